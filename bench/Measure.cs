using System.Diagnostics;

namespace Boltstorm.Bench;

/// <summary>Times repeated runs of an action and the bytes it allocates on this thread.</summary>
internal static class Measure
{
    public readonly record struct Result(double MillisecondsPerRun, double BytesPerRun);

    public static Result Run(Action action, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++)
        {
            action();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Timestamps rather than a stopwatch object, so that the measurement itself allocates nothing.
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++)
        {
            action();
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return new Result(elapsed.TotalMilliseconds / runs, (double)bytes / runs);
    }

    /// <summary>Alternates two measurements a few times and keeps each one's best, so drift hits both alike.</summary>
    public static (Result Subject, Result Baseline) SideBySide(Action subject, Action baseline, int warmup, int runs, int rounds = 5)
    {
        Result bestSubject = new(double.MaxValue, 0), bestBaseline = new(double.MaxValue, 0);
        for (int r = 0; r < rounds; r++)
        {
            var s = Run(subject, warmup, runs);
            var b = Run(baseline, warmup, runs);
            if (s.MillisecondsPerRun < bestSubject.MillisecondsPerRun)
            {
                bestSubject = s;
            }
            if (b.MillisecondsPerRun < bestBaseline.MillisecondsPerRun)
            {
                bestBaseline = b;
            }
        }
        return (bestSubject, bestBaseline);
    }
}
