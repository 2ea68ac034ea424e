using System.Diagnostics;

namespace Boltstorm.Engine.Platform;

/// <summary>One world's application flags and its last network answer: what <see cref="Application"/> reports while that world is current.</summary>
internal sealed class ApplicationState
{
    private readonly Lock gate = new();
    private NetworkReach cachedReachability;
    private double cachedAt = double.NegativeInfinity;
    private bool probeFailureLogged;

    public bool QuitRequested { get; internal set; }

    public bool IsPlaying { get; internal set; }

    public bool ForceOffline { get; set; }

    internal Action<ProcessStartInfo>? LaunchForTests { get; set; }

    internal Func<NetworkReach>? ProbeForTests { get; set; }

    /// <summary>The cached answer, probed again once it is older than the cache time (or the clock went back).</summary>
    internal NetworkReach Reachability(double now, Func<NetworkReach> probe)
    {
        lock (gate)
        {
            if (now - cachedAt >= Application.ReachabilityCacheSeconds || now < cachedAt)
            {
                cachedReachability = (ProbeForTests ?? probe)();
                cachedAt = now;
            }
            return cachedReachability;
        }
    }

    internal void ForgetReachability()
    {
        lock (gate)
        {
            cachedAt = double.NegativeInfinity;
        }
    }

    /// <summary>True the first time the probe fails in this world, so the failure is logged once.</summary>
    internal bool NoteProbeFailure()
    {
        bool first = !probeFailureLogged;
        probeFailureLogged = true;
        return first;
    }
}
