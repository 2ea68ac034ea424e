namespace Tarvik;

/// <summary>
/// An instant hit: when spawned (and again at each reuse) it casts its ray, damages the first thing
/// it meets other than its shooter, spawns its explosion at the end point — at full range when it
/// meets nothing — and stretches its beam there.
/// </summary>
public class RayShoot : DamageBase
{
    /// <summary>Length of the ray.</summary>
    public int Range = 10000;

    /// <summary>End point of the last ray.</summary>
    public Vector3 AimPoint;

    /// <summary>Spawned at the end point.</summary>
    public SceneObject? Explosion;

    public float LifeTime = 1f;

    /// <summary>The visible beam.</summary>
    public LineDrawer? Trail;

    public ObjectPool? objPool;

    /// <summary>The first shot has been made.</summary>
    public bool actived;

    private static readonly List<RayHit> Hits = new();

    protected override void OnCreated() => objPool = Find<ObjectPool>();

    protected override void OnFirstFrame()
    {
        // A new pooled copy is enabled before the pool spawns it, and the spawn clears what was
        // scheduled then; its life starts here.
        if (objPool.Exists() && WeaponSystem.Pool.Exists())
        {
            objPool.SetDestroy(LifeTime);
        }
        ShootRay();
        actived = true;
    }

    protected override void OnEnabled()
    {
        if (objPool.Exists())
        {
            objPool.SetDestroy(LifeTime);
        }
        if (actived)
        {
            ShootRay();
        }
    }

    /// <summary>Fires the ray now.</summary>
    public void ShootRay()
    {
        IgnoreSelf(Owner);
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var forward = Transform.Forward;
        SceneObject? blast = null;
        if (FirstHit(position, forward) is { } hit)
        {
            AimPoint = hit.Point;
            if (Explosion is not null)
            {
                blast = WeaponSystem.Spawn(Explosion, AimPoint, rotation);
            }
            // Whatever the ray meets takes the damage, whatever its tag.
            hit.Collider!.SceneObject.CallByName("ApplyDamage", new DamagePack(Damage, Owner));
        }
        else
        {
            AimPoint = position + forward * Range;
            if (Explosion is not null)
            {
                blast = WeaponSystem.Spawn(Explosion, AimPoint, rotation);
            }
        }
        if (blast is not null)
        {
            blast.Transform.Forward = forward;
            if (blast.Find<DamageBase>() is { } blastDamage)
            {
                blastDamage.TargetTag = TargetTag;
            }
        }
        if (Trail is not null)
        {
            Trail.SetPosition(0, position);
            Trail.SetPosition(1, AimPoint);
        }
        // A pooled shot expires through its pool; any other copy is gone after its lifetime.
        if (!WeaponSystem.Pool.Exists() || !objPool.Exists())
        {
            SceneObject.Destroy(SceneObject, LifeTime);
        }
    }

    // The nearest hit that is neither this shot nor anything of its shooter.
    private RayHit? FirstHit(Vector3 origin, Vector3 direction)
    {
        PhysicsQuery.CastRayAll(origin, direction, Hits, Range);
        var ownRoot = Transform.Root;
        var ownerRoot = Owner.Exists() ? Owner.Transform.Root : null;
        RayHit? first = null;
        foreach (var hit in Hits)
        {
            var root = hit.Collider?.Transform.Root;
            if (root is not null && root != ownRoot && root != ownerRoot)
            {
                first = hit;
                break;
            }
        }
        Hits.Clear();
        return first;
    }
}
