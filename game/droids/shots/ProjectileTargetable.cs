namespace Orsolo.Ironvale;

/// <summary>
/// A homing projectile: it speeds up from rest, turns towards the centre of its target's collider
/// (twice as fast once the target is within 90 degrees of its nose), weaves sideways by up to
/// half of <see cref="noise"/>, and dips when it is about to arrive. Without a target it flies straight.
/// </summary>
public class ProjectileTargetable : Projectile
{
    public const string EnemyTag = "Enemy";

    /// <summary>Candidates further than this are never chosen.</summary>
    public const float SearchLimit = 1000f;

    /// <summary>Within this distance of the aim point the shot steers down by <see cref="ArrivalDip"/>.</summary>
    public const float ArrivalDistance = 1f;

    public static readonly Vector3 ArrivalDip = new(0f, -0.25f, 0f);

    public float acceleration = 1f;
    public float seekPrecision = 1.3f;
    public float noise;

    /// <summary>Seeks droids when set, the player otherwise.</summary>
    public bool enemy;

    private Vector3 dir;
    private SceneObject? targetObject;
    private List<SceneObject> targetdistance = new(16);
    private Collider? targetCollider;
    private float currentSpeed;

    public ProjectileTargetable()
    {
        speed = 10f;
        lifeTime = 0.5f;
        dist = 10000f;
        radius = 1f;
    }

    protected override void OnCloned(ICloneMap map)
    {
        base.OnCloned(map);
        targetdistance = new List<SceneObject>(16);
    }

    /// <summary>The target being chased, if any.</summary>
    public SceneObject? Target => targetObject;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        dir = tr.Forward;
        currentSpeed = 0f;
        if (enemy)
        {
            ChooseNearestEnemy();
        }
        else
        {
            targetObject = SceneObject.FirstTagged(PlayerTag);
        }
        if (targetObject.Exists())
        {
            // A target without a collider counts as none.
            targetCollider = targetObject.Find<Collider>();
        }
    }

    // A reused shot that finds nobody nearer than the limit keeps the target of its last flight.
    private void ChooseNearestEnemy()
    {
        SceneObject.AllTagged(EnemyTag, targetdistance);
        float nearest = SearchLimit;
        foreach (var candidate in targetdistance)
        {
            float distance = Vector3.Distance(candidate.Transform.Position, tr.Position);
            if (distance < nearest)
            {
                nearest = distance;
                targetObject = candidate;
            }
        }
        targetdistance.Clear();
    }

    protected override void Move()
    {
        if (!targetObject.Exists() || !targetCollider.Exists())
        {
            base.Move();
            return;
        }
        float step = Time.DeltaTime;
        float sway = Scalar.PingPong(Time.Now, 1f) - 0.5f;
        Vector3 aim = targetCollider.Bounds.Center + tr.Right * (noise * sway);
        Vector3 toAim = aim - tr.Position;
        float length = toAim.Length();
        // A zero-length direction would give no heading: keep the previous one.
        if (length > 0f)
        {
            Vector3 wanted = toAim / length;
            if (length < ArrivalDistance)
            {
                wanted += ArrivalDip;
            }
            float turn = VectorMath.Angle(tr.Forward, wanted) > 90f ? 1f : 2f;
            dir = VectorMath.Slerp(dir, wanted, Scalar.Clamp01(turn * step * seekPrecision));
            tr.Rotation = Rotation.LookingAlong(dir);
        }
        currentSpeed = Scalar.Lerp(currentSpeed, speed, step * acceleration);
        float travel = currentSpeed * step;
        tr.Position += dir * travel;
        lifeDistance += travel;
    }
}
