namespace Boltstorm.Game.Tests;

/// <summary>What a piece of steady play allocates on the test's own thread.</summary>
internal static class Allocations
{
    public static long During(Action play)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        play();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
