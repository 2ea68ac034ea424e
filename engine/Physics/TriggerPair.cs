namespace Boltstorm.Engine.Physics;

/// <summary>
/// Two colliders overlapping where at least one is a trigger. A pair whose bodies are both asleep (or
/// static) is not looked at by the simulation; it is kept while it still overlaps.
/// </summary>
internal sealed class TriggerPair(PairFilter filter) : TrackedPair
{
    public Collider A = null!;
    public Collider B = null!;

    /// <summary>Found overlapping by the simulation during this step.</summary>
    public bool Seen;

    // The bodies each side belonged to when last touching: the exit still reaches them after a collider left.
    public RigidBody? BodyA;
    public RigidBody? BodyB;

    /// <summary>Records an overlap the simulation found between two colliders.</summary>
    public static void See(PairTracker<TriggerPair> pairs, Collider a, Collider b)
    {
        var pair = pairs.GetOrAdd(PairFilter.Key(a.Id, b.Id), out bool added);
        if (added)
        {
            (pair.A, pair.B) = a.Id < b.Id ? (a, b) : (b, a);
            pair.Begun = true;
        }
        pair.Seen = true;
    }

    public override bool TouchesAtStepEnd()
    {
        bool touching = Seen || StillOverlapsUnseen();
        Seen = false;
        if (touching)
        {
            BodyA = A.AttachedRigidBody;
            BodyB = B.AttachedRigidBody;
        }
        return touching;
    }

    public override void Clear()
    {
        A = B = null!;
        BodyA = BodyB = null;
        Seen = false;
    }

    /// <summary>Overlaps of sleeping or static bodies never reach the filter: test them here.</summary>
    private bool StillOverlapsUnseen()
    {
        if (A.Body is not { } bodyA || B.Body is not { } bodyB)
        {
            return false;
        }
        if (bodyA.Jitter.IsActive || bodyB.Jitter.IsActive || (bodyA.IsStatic && bodyB.IsStatic) || bodyA == bodyB)
        {
            return false;
        }
        if ((!A.IsTriggerFlag && !B.IsTriggerFlag) || !filter.MayTouch(A, B))
        {
            return false;
        }
        foreach (var a in A.Shapes)
        {
            foreach (var b in B.Shapes)
            {
                if (PairFilter.Overlap(a, b))
                {
                    return true;
                }
            }
        }
        return false;
    }
}
