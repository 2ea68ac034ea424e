namespace Tarvik;

/// <summary>
/// A shot's warhead. It detonates on collision, on a sweep ray over the distance it moved (for
/// fast shots), on a timer, or when its missile's fuse calls <see cref="Active"/>; detonation
/// spawns the hit effect, deals area damage when explosive, and ends the shot. A direct hit on a
/// collision sends the damage to what was hit; an explosive shot deals area damage only.
/// </summary>
public class Damage : DamageBase
{
    public bool Explosive;
    public float DamageRadius = 20f;

    /// <summary>Sweep a ray over the distance moved each frame.</summary>
    public bool RayChecker;

    public float ExplosionRadius = 20f;
    public float ExplosionForce = 1000f;

    /// <summary>Detonate on collision.</summary>
    public bool HitedActive = true;

    /// <summary>Seconds after enabling at which a timed warhead detonates.</summary>
    public float TimeActive;

    public float timetemp;
    public ObjectPool? objPool;
    public Vector3 prevpos;

    private static readonly List<RayHit> SweepHits = new();

    // A warhead detonates once per use: collision, sweep, timer and fuse may all come due in one frame.
    private bool detonated;

    protected override void OnCreated() => objPool = Find<ObjectPool>();

    protected override void OnEnabled()
    {
        prevpos = Transform.Position - Transform.Forward;
        timetemp = Time.Now;
        detonated = false;
    }

    protected override void OnFirstFrame()
    {
        if (Owner.Exists() && Owner.Find<Collider>() is not null)
        {
            timetemp = Time.Now;
        }
    }

    protected override void OnFrame()
    {
        // A pooled shot waits for its spawn; without a pool its copies are never spawned, so they run at once.
        if (WeaponSystem.Pool.Exists() && objPool is { Active: false })
        {
            return;
        }
        var position = Transform.Position;
        float dist = Vector3.Distance(prevpos, position);
        if (RayChecker && dist > 0f)
        {
            Sweep(position, dist);
        }
        prevpos = position;
        if ((!HitedActive || TimeActive > 0f) && Time.Now >= timetemp + TimeActive)
        {
            Active(position);
        }
    }

    protected override void OnContactBegin(Collision collision)
    {
        Log.Info("ON Collsion Enter");
        var other = collision.SceneObject;
        if (!HitedActive || !DoDamageCheck(other) || other.Tag == Tag)
        {
            return;
        }
        Log.Info("Inside Damage Check");
        if (!Explosive)
        {
            other.CallByName("ApplyDamage", new DamagePack(Damage, Owner));
        }
        Active(collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position);
    }

    /// <summary>Detonates now, once per use. Everything happens at the shot's own position; the point is the caller's.</summary>
    public void Active(Vector3 point)
    {
        if (detonated)
        {
            return;
        }
        detonated = true;
        var position = Transform.Position;
        if (Effect is not null)
        {
            WeaponSystem.Spawn(Effect, position, Transform.Rotation, 3f);
        }
        if (Explosive)
        {
            AreaDamage(position);
        }
        if (objPool.Exists())
        {
            objPool.OnDestroyed();
        }
        else
        {
            SceneObject.Destroy(SceneObject);
        }
    }

    // The first thing the shot passed through since the last frame, other than itself and its shooter.
    private void Sweep(Vector3 position, float dist)
    {
        var forward = Transform.Forward;
        PhysicsQuery.CastRayAll(position - forward * dist, forward, SweepHits, dist);
        var ownRoot = Transform.Root;
        var ownerRoot = Owner.Exists() ? Owner.Transform.Root : null;
        foreach (var hit in SweepHits)
        {
            var root = hit.Collider?.Transform.Root;
            if (root is not null && root != ownRoot && root != ownerRoot)
            {
                Active(hit.Point);
                break;
            }
        }
        SweepHits.Clear();
    }

    private void AreaDamage(Vector3 position)
    {
        Blasts.Push(ExplosionForce, position, ExplosionRadius);
        var hits = ColliderBuffers.Overlap(position, DamageRadius);
        // One pack per collider in range: an object with several colliders takes several.
        foreach (var collider in hits)
        {
            var target = collider.SceneObject;
            if (DoDamageCheck(target) && (!Owner.Exists() || target != Owner))
            {
                target.CallByName("ApplyDamage", new DamagePack(Damage, Owner));
            }
        }
        ColliderBuffers.Return(hits);
    }
}
