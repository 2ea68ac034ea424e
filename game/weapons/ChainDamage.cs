namespace Tarvik;

/// <summary>
/// Spawns chain shots from its position at targets in front of it: walking each tag's targets in
/// order, it fires at every one nearer than all seen before it, up to <see cref="NumberChain"/> + 1 shots.
/// </summary>
public class ChainDamage : DamageBase
{
    /// <summary>The chain shot.</summary>
    public SceneObject? ChainObject;

    public int NumberChain = 5;

    /// <summary>Targets farther than this are not chained to.</summary>
    public int Distance = 100;

    /// <summary>Minimum cosine between this object's forward axis and the direction to a target.</summary>
    public float Direction = 0.5f;

    public bool actived;

    protected override void OnFirstFrame()
    {
        chainDamage();
        actived = true;
    }

    protected override void OnEnabled()
    {
        if (actived)
        {
            chainDamage();
        }
    }

    public void chainDamage()
    {
        int count = 0;
        var position = Transform.Position;
        var forward = Transform.Forward;
        foreach (var tag in TargetTag)
        {
            float nearest = Distance;
            foreach (var target in new LiveTargets(WeaponSystem.TargetsTagged(tag)))
            {
                var toTarget = target.Transform.Position - position;
                float d = toTarget.Length();
                if (d >= nearest)
                {
                    continue;
                }
                nearest = d;
                if (Vector3.Dot(VectorMath.SafeNormalize(toTarget), forward) >= Direction && ChainObject is not null && count <= NumberChain)
                {
                    var chain = WeaponSystem.Spawn(ChainObject, position, Rotation.LookingAlong(toTarget));
                    if (chain.Find<DamageBase>() is { } damage)
                    {
                        damage.TargetTag = TargetTag;
                    }
                    count++;
                }
            }
        }
    }
}
