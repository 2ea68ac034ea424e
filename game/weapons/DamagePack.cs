namespace Tarvik;

/// <summary>What an "ApplyDamage" message carries: the hit points to take and who fired.</summary>
public struct DamagePack
{
    public int Damage;

    /// <summary>The shooter's root object, or null.</summary>
    public SceneObject? Owner;

    public DamagePack(int damage, SceneObject? owner)
    {
        Damage = damage;
        Owner = owner;
    }
}
