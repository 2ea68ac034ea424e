using System.Diagnostics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.App;

/// <summary>
/// Runs the game without a window. With a time limit it runs that much game time as fast as it
/// can; without one it keeps real-time pace until the game quits.
/// </summary>
internal static class HeadlessRunner
{
    public static int Run(Options options, Action<World> setUp)
    {
        var host = new HeadlessHost();
        setUp(host.World);
        Application.IsPlaying = true;
        try
        {
            if (options.Seconds is { } seconds)
            {
                int frames = (int)Math.Ceiling(seconds / HeadlessHost.DefaultFrameTime);
                for (int i = 0; i < frames && !Application.QuitRequested; i++)
                {
                    host.Step();
                }
            }
            else
            {
                var clock = Stopwatch.StartNew();
                double next = 0;
                while (!Application.QuitRequested)
                {
                    host.Step();
                    next += HeadlessHost.DefaultFrameTime;
                    double wait = next - clock.Elapsed.TotalSeconds;
                    if (wait > 0)
                    {
                        Thread.Sleep(TimeSpan.FromSeconds(wait));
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
            Console.WriteLine($"state-hash: {StateReport.Hash(host.World)}");
        }
        return 0;
    }
}
