using Jitter2.Collision;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Decides, for each pair of shapes whose bounds overlap, whether they collide: layers, ignored
/// collider pairs and joints that keep their bodies apart say no; a pair with a trigger is tested
/// exactly, recorded as an overlap and never pushed. Runs on worker threads during the step, so it
/// only reads: everything it reads is changed on the main thread between steps.
/// </summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly uint[] collidingLayers = new uint[32];
    private readonly HashSet<long> ignoredPairs = new();

    public PairFilter() => Array.Fill(collidingLayers, uint.MaxValue);

    /// <summary>The trigger overlaps this filter found during the step in progress.</summary>
    public OverlapBuffers Overlaps { get; } = new();

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    public bool LayersCollide(int a, int b) => (collidingLayers[a] & (1u << b)) != 0;

    public void SetLayersCollide(int a, int b, bool collide)
    {
        if (collide)
        {
            collidingLayers[a] |= 1u << b;
            collidingLayers[b] |= 1u << a;
        }
        else
        {
            collidingLayers[a] &= ~(1u << b);
            collidingLayers[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(Collider a, Collider b) => ignoredPairs.Count != 0 && ignoredPairs.Contains(Key(a.Id, b.Id));

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        long key = Key(a.Id, b.Id);
        if (ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key))
        {
            (a.IgnoredKeys ??= new()).Add(key);
            (b.IgnoredKeys ??= new()).Add(key);
        }
    }

    public void Forget(Collider c)
    {
        if (c.IgnoredKeys is { } keys)
        {
            foreach (long key in keys)
            {
                ignoredPairs.Remove(key);
            }
            c.IgnoredKeys = null;
        }
    }

    /// <summary>Whether the two colliders may touch at all (layers and ignored pairs).</summary>
    public bool MayTouch(Collider a, Collider b) => LayersCollide(a.Layer, b.Layer) && !IsIgnored(a, b);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }
        var ca = a.Collider;
        var cb = b.Collider;
        if (!LayersCollide(ca.CachedLayer, cb.CachedLayer) || IsIgnored(ca, cb) || JoinedApart(a.Owner, b.Owner))
        {
            return false;
        }
        if (ca.IsTriggerFlag || cb.IsTriggerFlag)
        {
            // Overlaps count when at least one side has a rigid body, kinematic ones included.
            if (!(a.Owner.IsStatic && b.Owner.IsStatic) && Overlap(a, b))
            {
                Overlaps.Add(a, b);
            }
            return false;
        }
        return true;
    }

    public static bool Overlap(ColliderShape a, ColliderShape b)
    {
        var bodyA = a.Owner.Jitter;
        var bodyB = b.Owner.Jitter;
        return NarrowPhase.Overlap(a, b, bodyA.Orientation, bodyB.Orientation, bodyA.Position, bodyB.Position);
    }

    /// <summary>Bodies held together by a joint that does not enable collision never touch.</summary>
    private static bool JoinedApart(PhysicsBody bodyA, PhysicsBody bodyB)
    {
        if (bodyA.Joints == 0 || bodyB.Joints == 0)
        {
            return false;
        }
        var b = bodyB.Jitter;
        foreach (var constraint in bodyA.Jitter.Constraints)
        {
            if ((constraint.Body1 == b || constraint.Body2 == b) && constraint.Tag is Joint { EnableCollision: false })
            {
                return true;
            }
        }
        return false;
    }
}
