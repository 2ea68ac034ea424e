namespace Orsolo.Ironvale;

/// <summary>The kind of a hit in the droids' damage model.</summary>
public enum DamageType
{
    /// <summary>Fire zones.</summary>
    None = 0,
    Melee = 1,
    Bullet = 2,
    Laser = 3,
    Explosion = 4,
}
