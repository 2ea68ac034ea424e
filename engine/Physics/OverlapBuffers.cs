namespace Boltstorm.Engine.Physics;

/// <summary>
/// The trigger overlaps one scene's pair filter found during one Jitter2 step, one buffer per thread
/// that ran the filter: the filter appends on its own thread, and the scene drains every buffer after
/// the step. Scenes of different worlds never share a buffer, even on the same thread.
/// </summary>
internal sealed class OverlapBuffers
{
    // The buffer this thread appended to last; a thread that moves to another scene looks its buffer up again.
    [ThreadStatic]
    private static Buffer? threadBuffer;

    private readonly Lock gate = new();
    private readonly List<Buffer> buffers = new();

    public void Add(ColliderShape a, ColliderShape b)
    {
        var buffer = threadBuffer;
        if (buffer is null || buffer.Owner != this)
        {
            buffer = threadBuffer = BufferOfThisThread();
        }
        buffer.Add(a, b);
    }

    /// <summary>Hands every recorded overlap of every thread to the trigger pairs and empties the buffers.</summary>
    public void Drain(PairTracker<TriggerPair> triggers)
    {
        lock (gate)
        {
            foreach (var buffer in buffers)
            {
                buffer.DrainInto(triggers);
            }
        }
    }

    private Buffer BufferOfThisThread()
    {
        int thread = Environment.CurrentManagedThreadId;
        lock (gate)
        {
            foreach (var buffer in buffers)
            {
                if (buffer.Thread == thread)
                {
                    return buffer;
                }
            }
            var made = new Buffer(this, thread);
            buffers.Add(made);
            return made;
        }
    }

    private sealed class Buffer(OverlapBuffers owner, int thread)
    {
        private (ColliderShape A, ColliderShape B)[] items = new (ColliderShape, ColliderShape)[64];
        private int count;

        public OverlapBuffers Owner { get; } = owner;

        public int Thread { get; } = thread;

        public void Add(ColliderShape a, ColliderShape b)
        {
            if (count == items.Length)
            {
                Array.Resize(ref items, items.Length * 2);
            }
            items[count++] = (a, b);
        }

        public void DrainInto(PairTracker<TriggerPair> triggers)
        {
            for (int i = 0; i < count; i++)
            {
                TriggerPair.See(triggers, items[i].A.Collider, items[i].B.Collider);
                items[i] = default;
            }
            count = 0;
        }
    }
}
