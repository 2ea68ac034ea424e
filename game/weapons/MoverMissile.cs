namespace Tarvik;

/// <summary>
/// A missile: it flies with random jitter, turns towards the target its launcher handed it while
/// that stays in front, may find a target of its own, and sets off its warhead half a second before
/// its lifetime ends.
/// </summary>
public class MoverMissile : WeaponBase
{
    /// <summary>Turning rate towards the target.</summary>
    public float Damping = 3f;

    public float Speed = 80f;
    public float SpeedMax = 80f;
    public float SpeedMult = 1f;

    /// <summary>Random velocity jitter per axis.</summary>
    public Vector3 Noise = new(20f, 20f, 20f);

    /// <summary>Minimum cosine between the forward axis and the direction to the target.</summary>
    public float TargetLockDirection = 0.5f;

    /// <summary>Search radius of its own seeking.</summary>
    public int DistanceLock = 70;

    /// <summary>Frames between searches.</summary>
    public int DurationLock = 40;

    /// <summary>Searches for targets itself.</summary>
    public bool Seeker;

    public float LifeTime = 5f;

    public bool locked;

    /// <summary>Frames since the last search.</summary>
    public int timetorock;

    /// <summary>When the fuse was last set.</summary>
    public float timeCount;

    public float speedTemp;
    public RigidBody? rigidBody;

    /// <summary>How far before the end of its life the fuse fires.</summary>
    public const float FuseLead = 0.5f;

    private Damage? warhead;

    protected override void OnCreated()
    {
        speedTemp = Speed;
        objectPool = Find<ObjectPool>();
        rigidBody = Find<RigidBody>();
        warhead = Find<Damage>();
        if (objectPool.Exists() && WeaponSystem.Pool.Exists())
        {
            objectPool.LifeTime = LifeTime;
        }
    }

    protected override void OnFirstFrame()
    {
        if (objectPool.Exists() && WeaponSystem.Pool.Exists())
        {
            objectPool.LifeTime = LifeTime;
            objectPool.SetDestroy(LifeTime);
        }
        else
        {
            SceneObject.Destroy(SceneObject, LifeTime);
        }
        timeCount = Time.Now;
    }

    protected override void OnEnabled()
    {
        Target = null;
        Speed = speedTemp;
        timeCount = Time.Now;
        if (objectPool.Exists())
        {
            objectPool.LifeTime = LifeTime;
            objectPool.SetDestroy(LifeTime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (IsIdleInPool || rigidBody is null)
        {
            return;
        }
        var random = SeededRandom.Shared;
        float step = Time.PhysicsStepLength;
        rigidBody.Velocity = Transform.Forward * Speed * step + new Vector3(
            random.Range(-Noise.X, Noise.X), random.Range(-Noise.Y, Noise.Y), random.Range(-Noise.Z, Noise.Z));
        if (Speed < SpeedMax)
        {
            Speed += SpeedMult * step;
        }
    }

    protected override void OnFrame()
    {
        if (IsIdleInPool)
        {
            return;
        }
        if (Time.Now >= timeCount + LifeTime - FuseLead && warhead.Exists())
        {
            warhead.Active(Transform.Position);
            timeCount = Time.Now;
        }
        if (Target.Exists())
        {
            Home(Target);
        }
        if (Seeker)
        {
            SeekNow();
        }
    }

    private void Home(SceneObject aimed)
    {
        var toTarget = aimed.Transform.Position - Transform.Position;
        Transform.Rotation = Rotation.Slerp(Transform.Rotation, Rotation.LookingAlong(toTarget), Time.DeltaTime * Damping);
        if (Bearing(aimed.Transform.Position).Dot < TargetLockDirection)
        {
            Target = null;
        }
    }

    // The search itself runs on one frame in every DurationLock + 2.
    private void SeekNow()
    {
        if (timetorock > DurationLock)
        {
            if (!locked && !Target.Exists())
            {
                Search();
            }
            timetorock = 0;
        }
        else
        {
            timetorock++;
        }
        if (!Target.Exists())
        {
            locked = false;
        }
    }

    private void Search()
    {
        float best = 2147483648f;
        foreach (var candidate in new LiveTargets(TargetTag))
        {
            var (dot, distance) = Bearing(candidate.Transform.Position);
            if (dot >= TargetLockDirection && distance < DistanceLock)
            {
                locked = true;
                if (distance < best)
                {
                    Target = candidate;
                    best = distance;
                }
            }
        }
    }
}
