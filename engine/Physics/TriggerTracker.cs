namespace Boltstorm.Engine.Physics;

/// <summary>Two colliders overlapping where at least one is a trigger.</summary>
internal sealed class TriggerPair
{
    public Collider A = null!;
    public Collider B = null!;
    public long Key;
    public int LastSeen;
    public bool IsNew;

    // The bodies each side belonged to when last seen: the exit still reaches them after a collider left.
    public RigidBody? BodyA;
    public RigidBody? BodyB;
}

/// <summary>
/// Turns the overlaps found during each step into enter, stay and exit. A pair whose bodies are
/// both asleep (or static) is not looked at by the simulation; it is kept while it still overlaps.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly Dictionary<long, TriggerPair> byKey = new();
    private readonly List<TriggerPair> active = new();
    private readonly List<TriggerPair> fresh = new();
    private readonly Stack<TriggerPair> spare = new();
    private readonly PairFilter filter;
    private int step;

    public TriggerTracker(PairFilter filter) => this.filter = filter;

    public int Count => active.Count + fresh.Count;

    public void BeginStep() => step++;

    public void Seen(Collider a, Collider b)
    {
        long key = PairFilter.Key(a.Id, b.Id);
        if (!byKey.TryGetValue(key, out var pair))
        {
            pair = spare.Count > 0 ? spare.Pop() : new TriggerPair();
            (pair.A, pair.B) = a.Id < b.Id ? (a, b) : (b, a);
            pair.Key = key;
            pair.IsNew = true;
            byKey.Add(key, pair);
            fresh.Add(pair);
        }
        pair.LastSeen = step;
    }

    /// <summary>Appends this step's moments to <paramref name="events"/> and forgets ended pairs.</summary>
    public void EndStep(List<(ContactKind, TriggerPair)> events, List<TriggerPair> ended)
    {
        if (fresh.Count > 0)
        {
            // New pairs were found on several threads: order them so that the moments come in a stable order.
            fresh.Sort(static (x, y) => x.Key.CompareTo(y.Key));
            active.AddRange(fresh);
            fresh.Clear();
        }
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var pair = active[i];
            if (pair.LastSeen != step && StillOverlapsUnseen(pair))
            {
                pair.LastSeen = step;
            }
            if (pair.LastSeen == step)
            {
                pair.BodyA = pair.A.AttachedRigidBody;
                pair.BodyB = pair.B.AttachedRigidBody;
                events.Add((pair.IsNew ? ContactKind.Enter : ContactKind.Stay, pair));
                pair.IsNew = false;
                active[kept++] = pair;
            }
            else
            {
                events.Add((ContactKind.Exit, pair));
                byKey.Remove(pair.Key);
                ended.Add(pair);
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    public void Recycle(TriggerPair pair)
    {
        pair.A = null!;
        pair.B = null!;
        pair.BodyA = pair.BodyB = null;
        spare.Push(pair);
    }

    /// <summary>Overlaps of sleeping or static bodies never reach the filter: test them here.</summary>
    private bool StillOverlapsUnseen(TriggerPair pair)
    {
        if (pair.A.Body is not { } bodyA || pair.B.Body is not { } bodyB)
        {
            return false;
        }
        if (bodyA.Jitter.IsActive || bodyB.Jitter.IsActive || (bodyA.IsStatic && bodyB.IsStatic) || bodyA == bodyB)
        {
            return false;
        }
        if ((!pair.A.IsTriggerFlag && !pair.B.IsTriggerFlag) || !filter.MayTouch(pair.A, pair.B))
        {
            return false;
        }
        foreach (var a in pair.A.Shapes)
        {
            foreach (var b in pair.B.Shapes)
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
