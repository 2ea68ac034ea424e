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

    /// <summary>How one subject fared against a baseline over interleaved rounds.</summary>
    public readonly record struct Ratio(double Median, double Min, double Max)
    {
        public override string ToString() => $"ratio {Median:0.00} (min {Min:0.00}, max {Max:0.00})";
    }

    /// <summary>
    /// Times every action once per round, round after round, so that drift in the machine's load hits
    /// them all alike; returns the milliseconds per run of each action in each round.
    /// </summary>
    public static double[][] Interleaved(IReadOnlyList<Action> actions, int warmup, int runs, int rounds)
    {
        var times = new double[actions.Count][];
        for (int a = 0; a < actions.Count; a++)
        {
            times[a] = new double[rounds];
        }
        for (int r = 0; r < rounds; r++)
        {
            for (int a = 0; a < actions.Count; a++)
            {
                times[a][r] = Run(actions[a], warmup, runs).MillisecondsPerRun;
            }
        }
        return times;
    }

    /// <summary>The per-round ratios of <paramref name="subject"/> to <paramref name="baseline"/>: median, min and max.</summary>
    public static Ratio Compare(double[] subject, double[] baseline)
    {
        var ratios = subject.Zip(baseline, (s, b) => s / b).Order().ToArray();
        return new Ratio(Median(ratios), ratios[0], ratios[^1]);
    }

    public static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
