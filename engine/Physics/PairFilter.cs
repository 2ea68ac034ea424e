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

    /// <summary>The trigger overlaps being tracked: the filter looks them up during the step, while nothing adds or removes any.</summary>
    public PairTracker<TriggerPair>? TrackedOverlaps { get; set; }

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

    /// <summary>Whether the two colliders may touch at all (layers, ignored pairs and the layers each trigger notices).</summary>
    public bool MayTouch(Collider a, Collider b) =>
        LayersCollide(a.Layer, b.Layer) && !IsIgnored(a, b) && Notices(a, b.Layer) && Notices(b, a.Layer);

    /// <summary>A trigger notices only colliders on the layers it senses; a solid collider notices every layer.</summary>
    private static bool Notices(Collider c, int otherLayer) => !c.IsTriggerFlag || (c.SensedMask & (1 << otherLayer)) != 0;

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
            if (!Notices(ca, cb.CachedLayer) || !Notices(cb, ca.CachedLayer))
            {
                return false;
            }
            // Overlaps count when at least one side has a rigid body, kinematic ones included.
            if (!(a.Owner.IsStatic && b.Owner.IsStatic))
            {
                NoteOverlap(a, b);
            }
            return false;
        }
        return true;
    }

    /// <summary>
    /// A pair already tracked is marked seen here, on whichever thread (every thread only ever sets
    /// the flag, and the step's end makes it visible); a new one goes to this thread's buffer, for
    /// the main thread to add after the step. A pair seen in an earlier substep needs no second test.
    /// </summary>
    private void NoteOverlap(ColliderShape a, ColliderShape b)
    {
        var tracked = TrackedOverlaps?.Find(Key(a.Collider.Id, b.Collider.Id));
        if (tracked is { Seen: true } || !Overlap(a, b))
        {
            return;
        }
        if (tracked is not null)
        {
            tracked.Seen = true;
        }
        else
        {
            Overlaps.Add(a, b);
        }
    }

    public static bool Overlap(ColliderShape a, ColliderShape b)
    {
        if (PrimitiveOverlap.TryTest(a, b, out bool overlap))
        {
            return overlap;
        }
        return GeneralOverlap(a, b);
    }

    /// <summary>The general convex test, for any two shapes.</summary>
    public static bool GeneralOverlap(ColliderShape a, ColliderShape b)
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
