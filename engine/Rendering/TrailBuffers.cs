using System.Numerics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Point rings of trails that were destroyed, kept for the next trails: a shot's trail lives a second
/// or so, and shots come by the hundred. Rings come in the sizes a trail grows through (16 points,
/// doubled up to <see cref="TrailDrawer.MaxPoints"/>); each thread keeps its own, as worlds run on one thread each.
/// </summary>
internal static class TrailBuffers
{
    public const int SmallestSize = 16;

    /// <summary>Enough for a burst of shots; beyond it rings are left to the collector.</summary>
    private const int KeptPerSize = 256;

    [ThreadStatic]
    private static Stack<TrailPoint[]>[]? kept;

    /// <summary>A ring of <paramref name="size"/> points (a size a trail grows through), kept or new; its contents are stale.</summary>
    public static TrailPoint[] Rent(int size)
    {
        var stack = StackFor(size);
        return stack is { Count: > 0 } ? stack.Pop() : new TrailPoint[size];
    }

    /// <summary>Keeps a ring that nothing reads any more.</summary>
    public static void Return(TrailPoint[] ring)
    {
        if (StackFor(ring.Length) is { Count: < KeptPerSize } stack)
        {
            stack.Push(ring);
        }
    }

    // One stack per size: 16, 32, ... up to the most points a trail keeps.
    private static Stack<TrailPoint[]>? StackFor(int size)
    {
        if (size < SmallestSize || size > TrailDrawer.MaxPoints || !BitOperations.IsPow2(size))
        {
            return null;
        }
        kept ??= new Stack<TrailPoint[]>[BitOperations.Log2(TrailDrawer.MaxPoints / SmallestSize) + 1];
        int index = BitOperations.Log2((uint)(size / SmallestSize));
        return kept[index] ??= new Stack<TrailPoint[]>();
    }
}
