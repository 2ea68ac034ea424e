using System.Runtime.InteropServices;
using Boltstorm.Engine.Core;

namespace Boltstorm.App;

/// <summary>
/// Turns SIGTERM and SIGINT (Ctrl+C) into a request to end the run after the frame in progress,
/// so that the run ends through its normal path and logs why. A second signal, while the first
/// is still being honoured, ends the process at once as it would without this class.
/// </summary>
internal sealed class StopSignals : IDisposable
{
    private readonly CancellationTokenSource stop = new();
    private readonly List<PosixSignalRegistration> registrations = [];

    private StopSignals()
    {
    }

    /// <summary>Cancelled once a stop signal has arrived.</summary>
    public CancellationToken Token => stop.Token;

    /// <summary>Starts listening; a platform that cannot deliver a signal simply does without it.</summary>
    public static StopSignals Listen()
    {
        var signals = new StopSignals();
        foreach (var signal in (ReadOnlySpan<PosixSignal>)[PosixSignal.SIGTERM, PosixSignal.SIGINT])
        {
            try
            {
                signals.registrations.Add(PosixSignalRegistration.Create(signal, signals.OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
            }
        }
        return signals;
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (stop.IsCancellationRequested)
        {
            return;
        }
        context.Cancel = true;
        Log.Info($"{context.Signal} received; the run ends after this frame.");
        stop.Cancel();
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }
    }
}
