using System.Diagnostics;

namespace Boltstorm.Engine.Core;

/// <summary>
/// The machine's clocks. Only hosts (to pace real frames) and file stamps (log lines, names of
/// set-aside files) read them; the simulation reads the world's <see cref="Clock"/>, so a seeded
/// headless run repeats exactly.
/// </summary>
public static class WallClock
{
#pragma warning disable RS0030 // the one place that may read the machine's clocks
    public static DateTime UtcNow => DateTime.UtcNow;

    /// <summary>Local time, for names a person reads (screenshots).</summary>
    public static DateTime LocalNow => DateTime.Now;

    /// <summary>Seconds on a monotonic clock with an arbitrary start.</summary>
    public static double Seconds => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;
#pragma warning restore RS0030
}
