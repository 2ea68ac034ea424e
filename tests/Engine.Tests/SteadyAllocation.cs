namespace Boltstorm.Engine.Tests;

/// <summary>
/// What steady play allocates on the test's own thread: the least over a few equal stretches of
/// it. A hot path that allocates every frame shows in every stretch; a one-off of the runtime
/// (a method compiled anew, a type loaded late under a loaded machine) shows in one at most.
/// </summary>
internal static class SteadyAllocation
{
    public static long Least(int stretches, Action play)
    {
        long least = long.MaxValue;
        for (int i = 0; i < stretches; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            play();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
