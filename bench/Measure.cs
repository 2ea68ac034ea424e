using System.Diagnostics;

namespace Boltstorm.Bench;

/// <summary>
/// Times repeated runs of actions and the bytes allocated meanwhile on every thread of the process
/// (worker threads included), in interleaved rounds so that drift in the machine's load hits every
/// action alike.
/// </summary>
internal static class Measure
{
    public readonly record struct Result(double MillisecondsPerRun, double BytesPerRun);

    /// <summary>How one subject fared against a baseline over interleaved rounds.</summary>
    public readonly record struct Ratio(double Median, double Min, double Max)
    {
        public override string ToString() => $"ratio {Median:0.00} (min {Min:0.00}, max {Max:0.00})";
    }

    /// <summary>A subject and its baseline measured in paired rounds: the median of each side and the ratio over the rounds.</summary>
    public readonly record struct Pairing(Result Subject, Result Baseline, Ratio Ratio);

    /// <summary>Every round's milliseconds and bytes per run of each action.</summary>
    public sealed record RoundResults(double[][] Milliseconds, double[][] Bytes)
    {
        /// <summary>Each action's bytes per run over all its rounds.</summary>
        public double[] BytesPerRun => Bytes.Select(rounds => rounds.Average()).ToArray();

        /// <summary>
        /// In how many rounds the action allocated at all: a pool growing to a new peak shows in a
        /// round or two, an allocation in every run shows in every round.
        /// </summary>
        public int AllocatingRounds(int action) => Bytes[action].Count(b => b > 0);
    }

    public static Result Run(Action action, int warmup, int runs)
    {
        for (int i = 0; i < warmup; i++)
        {
            action();
        }
        // Garbage left by others is collected first, so that its collection is not timed here.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Timestamps rather than a stopwatch object, so that the measurement itself allocates nothing.
        long bytesBefore = GC.GetTotalAllocatedBytes(precise: true);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++)
        {
            action();
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetTotalAllocatedBytes(precise: true) - bytesBefore;
        return new Result(elapsed.TotalMilliseconds / runs, (double)bytes / runs);
    }

    /// <summary>
    /// Times every action once per round, round after round; every other round takes them in the
    /// reverse order, so that no action always runs right after the same neighbour.
    /// </summary>
    public static RoundResults Rounds(IReadOnlyList<Action> actions, int warmup, int runs, int rounds)
    {
        var times = new double[actions.Count][];
        var bytes = new double[actions.Count][];
        for (int a = 0; a < actions.Count; a++)
        {
            times[a] = new double[rounds];
            bytes[a] = new double[rounds];
        }
        for (int r = 0; r < rounds; r++)
        {
            for (int k = 0; k < actions.Count; k++)
            {
                int a = r % 2 == 0 ? k : actions.Count - 1 - k;
                var result = Run(actions[a], warmup, runs);
                times[a][r] = result.MillisecondsPerRun;
                bytes[a][r] = result.BytesPerRun;
            }
        }
        return new RoundResults(times, bytes);
    }

    /// <summary>The milliseconds per run of each action in each round (see <see cref="Rounds"/>).</summary>
    public static double[][] Interleaved(IReadOnlyList<Action> actions, int warmup, int runs, int rounds) =>
        Rounds(actions, warmup, runs, rounds).Milliseconds;

    /// <summary>A subject against its baseline in paired rounds: medians, the per-round ratio and the bytes of each.</summary>
    public static Pairing Pair(Action subject, Action baseline, int warmup, int runs, int rounds = 15)
    {
        var results = Rounds([subject, baseline], warmup, runs, rounds);
        return PairOf(results, 0, 1);
    }

    /// <summary>Action <paramref name="subject"/> of <paramref name="results"/> against action <paramref name="baseline"/>.</summary>
    public static Pairing PairOf(RoundResults results, int subject, int baseline) => new(
        new Result(Median(results.Milliseconds[subject]), results.Bytes[subject].Average()),
        new Result(Median(results.Milliseconds[baseline]), results.Bytes[baseline].Average()),
        Compare(results.Milliseconds[subject], results.Milliseconds[baseline]));

    /// <summary>The medians of a subject and a baseline over paired rounds.</summary>
    public static (Result Subject, Result Baseline) SideBySide(Action subject, Action baseline, int warmup, int runs, int rounds = 5)
    {
        var pairing = Pair(subject, baseline, warmup, runs, rounds);
        return (pairing.Subject, pairing.Baseline);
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

    /// <summary>The machine's load averages over 1, 5 and 15 minutes, and its cores: other work running beside a benchmark.</summary>
    public static string MachineLoad()
    {
        string averages;
        try
        {
            var parts = File.ReadAllText("/proc/loadavg").Split(' ');
            averages = $"{parts[0]} / {parts[1]} / {parts[2]}";
        }
        catch (IOException)
        {
            averages = "unknown";
        }
        catch (UnauthorizedAccessException)
        {
            averages = "unknown";
        }
        return $"load {averages} on {Environment.ProcessorCount} cores";
    }
}
