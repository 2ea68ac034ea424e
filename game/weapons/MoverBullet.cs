namespace Tarvik;

/// <summary>
/// A straight shot: driven along its forward axis (or, when physics drives it, turned along its
/// velocity), accelerating to its top speed, and gone after its lifetime. Its warhead does the damage.
/// </summary>
public class MoverBullet : WeaponBase
{
    /// <summary>Seconds the shot lives.</summary>
    public int Lifetime;

    public float Speed = 80f;
    public float SpeedMax = 80f;

    /// <summary>Acceleration per second.</summary>
    public float SpeedMult = 1f;

    /// <summary>The configured speed, restored at each use.</summary>
    public float speedTemp;

    public RigidBody? rigidBody;

    protected override void OnCreated()
    {
        speedTemp = Speed;
        objectPool = Find<ObjectPool>();
        rigidBody = Find<RigidBody>();
    }

    protected override void OnFirstFrame()
    {
        if (objectPool.Exists() && WeaponSystem.Pool.Exists())
        {
            objectPool.SetDestroy(Lifetime);
        }
        else
        {
            SceneObject.Destroy(SceneObject, Lifetime);
        }
    }

    protected override void OnEnabled()
    {
        Speed = speedTemp;
        if (objectPool.Exists() && WeaponSystem.Pool.Exists())
        {
            objectPool.SetDestroy(Lifetime);
        }
    }

    protected override void OnPhysicsStep()
    {
        if (IsIdleInPool || rigidBody is null)
        {
            return;
        }
        if (RigidbodyProjectile)
        {
            var heading = VectorMath.SafeNormalize(rigidBody.Velocity);
            if (heading != Vector3.Zero)
            {
                Transform.Forward = heading;
            }
        }
        else
        {
            rigidBody.Velocity = Transform.Forward * Speed;
        }
        if (Speed < SpeedMax)
        {
            Speed += SpeedMult * Time.PhysicsStepLength;
        }
    }
}
