using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>How a simulated ad load ended.</summary>
internal enum AdLoadOutcome
{
    Filled,
    NoFill,
    NetworkError,
    ForcedFailure,
}

/// <summary>
/// Decides how long a simulated load takes and how it ends, from <see cref="SimulationSettings.Current"/>:
/// no network fails every load, a forced format fails, otherwise the fill rate decides. The outcome
/// is decided when the load finishes, so going offline during a load fails it.
/// </summary>
internal sealed class AdLoadSimulator : IWorldService
{
    // A fixed seed keeps a run's latencies and fills repeatable; the game's own randomness is not touched.
    private const int Seed = 0x5D1;

    private readonly SeededRandom random = new(Seed);

    public static bool IsOnline => Application.Reachability != NetworkReach.NotReachable;

    /// <summary>Reports the outcome of a load of <paramref name="format"/> through the callback queue after the load latency.</summary>
    public void Load(AdFormat format, Action<AdLoadOutcome> finished)
    {
        World.Current.Service<SdkCallbacks>().Post(() => finished(Outcome(format)), NextLatency());
    }

    /// <summary>Real seconds a network round trip takes, within the configured latency range.</summary>
    public double NextLatency()
    {
        var settings = SimulationSettings.Current;
        float min = Math.Max(0f, settings.MinLatencySeconds);
        float max = Math.Max(min, settings.MaxLatencySeconds);
        return random.Range(min, max);
    }

    private AdLoadOutcome Outcome(AdFormat format)
    {
        var settings = SimulationSettings.Current;
        if (!IsOnline)
        {
            return AdLoadOutcome.NetworkError;
        }
        if (settings.FailingFormats.Contains(format))
        {
            return AdLoadOutcome.ForcedFailure;
        }
        float rate = settings.FillRate;
        bool filled = rate >= 1f || (rate > 0f && random.Value < rate);
        return filled ? AdLoadOutcome.Filled : AdLoadOutcome.NoFill;
    }
}
