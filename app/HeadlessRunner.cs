using System.Diagnostics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Hosting;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform;

namespace Boltstorm.App;

/// <summary>
/// Runs the game without a window. With a time limit it runs that much game time as fast as it
/// can; without one it keeps real-time pace until the game quits. A stop request ends it after
/// the frame in progress.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(Options options, Action<World> setUp, CancellationToken stop = default)
    {
        var host = new HeadlessHost(seed: options.Seed, simulation: options.Simulation);
        using var frameLog = options.FrameLog is { } logFile ? FrameLog.Open(host.World, logFile) : null;
        if (options.FrameLog is not null && frameLog is null)
        {
            return DesktopHost.ExitFailure;
        }
        setUp(host.World);
        Application.IsPlaying = true;
        try
        {
            if (options.Seconds is { } seconds)
            {
                int frames = (int)Math.Ceiling(seconds / HeadlessHost.DefaultFrameTime);
                for (int i = 0; i < frames && !Application.QuitRequested && !stop.IsCancellationRequested; i++)
                {
                    host.Step();
                }
            }
            else
            {
                double start = WallClock.Seconds;
                double next = 0;
                while (!Application.QuitRequested && !stop.IsCancellationRequested)
                {
                    host.Step();
                    next += HeadlessHost.DefaultFrameTime;
                    double wait = next - (WallClock.Seconds - start);
                    if (wait > 0)
                    {
                        // A stop cuts the pause short rather than waiting out the frame.
                        stop.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
                    }
                }
            }
        }
        finally
        {
            Application.IsPlaying = false;
        }
        Log.Info($"Headless run ended after {host.World.Clock.FrameCount} frames.");
        if (options.StateHash)
        {
            Log.ToTerminal($"state-hash: {StateReport.Hash(host.World)}");
        }
        return 0;
    }
}
