namespace Boltstorm.Engine.Physics;

/// <summary>
/// The trigger overlaps found during one Jitter2 step, one buffer per thread that ran the pair
/// filter: the filter appends on its own thread, and the engine drains every buffer after the step.
/// </summary>
internal sealed class OverlapBuffer
{
    private static readonly Lock Gate = new();
    private static readonly List<OverlapBuffer> All = new();

    [ThreadStatic]
    private static OverlapBuffer? current;

    private (ColliderShape A, ColliderShape B)[] items = new (ColliderShape, ColliderShape)[64];
    private int count;

    /// <summary>The calling thread's buffer, made on its first use.</summary>
    public static OverlapBuffer ForThisThread
    {
        get
        {
            if (current is null)
            {
                current = new OverlapBuffer();
                lock (Gate)
                {
                    All.Add(current);
                }
            }
            return current;
        }
    }

    public void Add(ColliderShape a, ColliderShape b)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count++] = (a, b);
    }

    /// <summary>Hands every recorded overlap of every thread to the trigger pairs and empties the buffers.</summary>
    public static void Drain(PairTracker<TriggerPair> triggers)
    {
        lock (Gate)
        {
            foreach (var buffer in All)
            {
                for (int i = 0; i < buffer.count; i++)
                {
                    TriggerPair.See(triggers, buffer.items[i].A.Collider, buffer.items[i].B.Collider);
                    buffer.items[i] = default;
                }
                buffer.count = 0;
            }
        }
    }
}
