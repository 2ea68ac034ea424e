using Orsolo.Ironvale;
using Tarvik;

/// <summary>
/// The player robot's float hit points (the droids' guns, claws, blasts and fire zones hit these).
/// When they run out the robot dies the one death the level knows: its level hit points are spent
/// too, so the death pose, the end of input and the failed level follow as for any other death.
/// Without this, an emptied armour bar left a burning robot that played on and that droids ignored.
/// </summary>
public class PlayerHealth : Health
{
    public override void OnDeath()
    {
        base.OnDeath();
        if (Find<DamageManager>() is { isPlayer: true, HP: > 0 } levelHitPoints)
        {
            levelHitPoints.ApplyDamage(levelHitPoints.HP);
        }
    }
}
