namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Particle buffers that systems left behind as they left the scene, for the next system that needs
/// one: an effect copied for every hit then takes over the buffer of an earlier copy instead of
/// allocating its own. Buffers are sorted by size class (each a power of two wide) and a few are
/// kept in each, so that what is kept stays bounded by what the scene had out at once.
/// </summary>
internal sealed class ParticleBuffers
{
    /// <summary>The most buffers kept in one size class; more are left to the collector.</summary>
    private const int KeptPerClass = 64;

    private const int Classes = 31;

    private readonly Stack<Particle[]>[] byClass = new Stack<Particle[]>[Classes];

    /// <summary>A buffer of at least <paramref name="needed"/> particles, kept or new; a new one has <paramref name="length"/>.</summary>
    public Particle[] Take(int needed, int length)
    {
        for (int c = ClassOf(needed); c < Classes; c++)
        {
            if (byClass[c] is { Count: > 0 } kept && kept.Peek().Length >= needed)
            {
                return kept.Pop();
            }
        }
        return new Particle[Math.Max(needed, length)];
    }

    /// <summary>Keeps a buffer nobody uses any more; its contents are never read again.</summary>
    public void Give(Particle[] buffer)
    {
        if (buffer.Length == 0)
        {
            return;
        }
        int c = ClassOf(buffer.Length);
        var kept = byClass[c] ??= new Stack<Particle[]>(KeptPerClass);
        if (kept.Count < KeptPerClass)
        {
            kept.Push(buffer);
        }
    }

    /// <summary>The size class of a buffer of <paramref name="length"/>: the power of two at or below it.</summary>
    private static int ClassOf(int length) => 31 - System.Numerics.BitOperations.LeadingZeroCount((uint)Math.Max(length, 1));
}
