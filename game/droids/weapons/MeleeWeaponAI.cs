namespace Orsolo.Ironvale;

/// <summary>
/// Contact damage: while the target stands within <see cref="WeaponAI.rangeMax"/>, every call of
/// <see cref="Fire"/> strikes whatever on it takes the droids' float damage, at most once per
/// <see cref="damageInterval"/>; the first blow after coming into range lands at once.
/// </summary>
public class MeleeWeaponAI : WeaponAI
{
    public float damage;

    /// <summary>Seconds from one blow to the next.</summary>
    public float damageInterval;

    private IHealth? health;
    private float lastDamage;
    private DamageInfo blow = new(DamageType.Melee, 0f);

    // The first blow lands at once.
    protected override void OnAwake() => lastDamage = -damageInterval;

    protected override void OnCloned(ICloneMap map)
    {
        base.OnCloned(map);
        blow = new DamageInfo(DamageType.Melee, 0f);
        health = null;
    }

    /// <summary>
    /// Without a target, whether a receiver is remembered. Otherwise by distance alone: out of reach
    /// forgets the receiver, within reach remembers the first one on the target or below it.
    /// </summary>
    public override bool IsInRange(Transform? target)
    {
        if (target is null)
        {
            return Receiver is not null;
        }
        if (Vector3.Distance(target.Position, Aim.Position) > rangeMax)
        {
            health = null;
            lastDamage = -damageInterval;
            return false;
        }
        health = target.SceneObject.FindBelow<IHealth>();
        return health is not null;
    }

    public override void Fire()
    {
        base.Fire();
        if (Receiver is not { } receiver || Time.Now <= lastDamage + damageInterval)
        {
            return;
        }
        blow.amount = damage;
        blow.direction = Transform.Position;
        receiver.OnDamage(blow);
        lastDamage = Time.Now;
    }

    // A receiver destroyed since it was found counts as none.
    private IHealth? Receiver => health is Component component && !component.Exists() ? null : health;
}
