namespace Boltstorm.Engine.Physics;

/// <summary>Two things in contact, tracked by <see cref="PairTracker{TPair}"/> from the first touch to the exit.</summary>
internal abstract class TrackedPair
{
    public long Key;

    /// <summary>Began to touch during this step.</summary>
    public bool Begun;

    /// <summary>Touching when the last moments were delivered.</summary>
    public bool WasTouching;

    /// <summary>Whether the pair still touches as the step ends; asked once per step.</summary>
    public abstract bool TouchesAtStepEnd();

    /// <summary>Whether either side has a contact moment: moments nobody hears are not delivered.</summary>
    public virtual bool Heard => true;

    /// <summary>The pair has ended: it lets go of what refers to it.</summary>
    public virtual void Ended()
    {
    }

    /// <summary>Drops the pair's references before it is kept for reuse.</summary>
    public abstract void Clear();
}

/// <summary>
/// Turns what touched during each step into one enter, stay or exit per pair: pairs are found by key,
/// new ones are ordered by key so that the moments come in the same order however many threads found
/// them, and ended pairs are recycled once their moments were delivered. When no recycled pair is left,
/// it makes half as many again as it has made so far, so that a scene whose contacts rise to a new
/// peak now and then stops allocating after a few such rises instead of at every one.
/// </summary>
internal sealed class PairTracker<TPair> where TPair : TrackedPair
{
    private readonly Dictionary<long, TPair> byKey = new(256);
    private readonly List<TPair> active = new(256);
    private readonly List<TPair> fresh = new(64);
    private readonly Stack<TPair> spare = new(64);
    private readonly Func<TPair> make;
    private int made;

    /// <summary>The fewest pairs made at once.</summary>
    private const int SmallestBatch = 8;

    public PairTracker(Func<TPair> make) => this.make = make;

    /// <summary>Pairs being tracked; <see cref="this[int]"/> reaches each of them.</summary>
    public int Count => active.Count + fresh.Count;

    public TPair this[int index] => index < active.Count ? active[index] : fresh[index - active.Count];

    public TPair? Find(long key) => byKey.GetValueOrDefault(key);

    /// <summary>The pair of <paramref name="key"/>; a new one (<paramref name="added"/>) has only its key set.</summary>
    public TPair GetOrAdd(long key, out bool added)
    {
        if (byKey.TryGetValue(key, out var pair))
        {
            added = false;
            return pair;
        }
        if (spare.Count == 0)
        {
            MakeSpares();
        }
        pair = spare.Pop();
        pair.Key = key;
        pair.Begun = false;
        pair.WasTouching = false;
        byKey.Add(key, pair);
        fresh.Add(pair);
        added = true;
        return pair;
    }

    /// <summary>Appends this step's moments to <paramref name="events"/> and moves the pairs that ended to <paramref name="ended"/>.</summary>
    public void EndStep(List<(ContactKind, TPair)> events, List<TPair> ended)
    {
        if (fresh.Count > 0)
        {
            fresh.Sort(static (x, y) => x.Key.CompareTo(y.Key));
            active.AddRange(fresh);
            fresh.Clear();
        }
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var pair = active[i];
            bool touching = pair.TouchesAtStepEnd();
            bool heard = pair.Heard;
            if (!pair.WasTouching)
            {
                // A touch that began and ended within the step still enters and exits.
                if (pair.Begun && heard)
                {
                    events.Add((ContactKind.Enter, pair));
                    if (!touching)
                    {
                        events.Add((ContactKind.Exit, pair));
                    }
                }
            }
            else if (heard)
            {
                events.Add((touching ? ContactKind.Stay : ContactKind.Exit, pair));
            }
            pair.Begun = false;
            pair.WasTouching = touching;
            if (touching)
            {
                active[kept++] = pair;
            }
            else
            {
                byKey.Remove(pair.Key);
                pair.Ended();
                ended.Add(pair);
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private void MakeSpares()
    {
        int batch = Math.Max(SmallestBatch, made / 2);
        for (int i = 0; i < batch; i++)
        {
            spare.Push(make());
        }
        made += batch;
    }

    public void Recycle(TPair pair)
    {
        pair.Clear();
        spare.Push(pair);
    }
}
