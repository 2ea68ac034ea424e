using System.Diagnostics;
using Boltstorm.Engine.Audio;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.UI;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>Runs a world in a desktop window with real clocks until the window closes, the game quits or time is up.</summary>
public static class DesktopHost
{
    public const int ExitSuccess = 0;
    public const int ExitFailure = 1;
    public const int ExitBadOptions = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>The longest real time one frame may account for; a longer stall slows the game rather than piling up physics steps.</summary>
    public const float MaxFrameSeconds = 0.1f;

    public const KeyboardKey ScreenshotKey = KeyboardKey.F9;

    /// <summary>Shows or hides the frame-time display.</summary>
    public const KeyboardKey FrameTimeKey = KeyboardKey.F6;

    /// <summary>
    /// Opens the window, lets <paramref name="setUp"/> build the game in a fresh world, and runs
    /// frames. Returns the process exit code; problems are logged, never thrown.
    /// </summary>
    public static int Run(DesktopOptions options, Action<World> setUp)
    {
        if (options.FindProblem() is { } badOption)
        {
            Log.Error(badOption);
            return ExitBadOptions;
        }
        if (DisplayCheck.FindProblem() is { } noDisplay)
        {
            Log.Error(noDisplay);
            return ExitNoDisplay;
        }
        // The world is current before the window opens: the window reports its size to it, the renderer its font.
        var world = new World();
        World.Current = world;
        using var window = DesktopWindow.Open(options);
        DisplayCheck.ReleaseProbe();
        if (window is null)
        {
            return ExitFailure;
        }
        using var renderer = new SceneRenderer { FinalCapture = options.ScreenshotFile };
        using var audio = window.SoundReady ? new RaylibAudioOutput() : null;
        world.Output = renderer;
        using var frameLog = options.FrameLogFile is { } logFile ? FrameLog.Open(world, logFile) : null;
        if (options.FrameLogFile is not null && frameLog is null)
        {
            return ExitFailure;
        }
        world.AddService(new AudioMixer { Output = audio });
        try
        {
            setUp(world);
        }
        catch (Exception e)
        {
            Log.Error($"The game could not be set up: {e}");
            return ExitFailure;
        }

        Application.IsPlaying = true;
        try
        {
            RunFrames(world, window, renderer, options.Seconds, options.Stop);
        }
        catch (Exception e)
        {
            // Component faults are caught inside the frame; this is a fault of the host or the drawing.
            Log.Error($"The game stopped: {e}");
            return ExitFailure;
        }
        finally
        {
            Application.IsPlaying = false;
            world.Output = null;
        }
        if (options.ScreenshotFile is { } file && renderer.FinalCaptureSaved != true)
        {
            Log.Error($"No screenshot was saved to {file}.");
            return ExitFailure;
        }
        return ExitSuccess;
    }

    // Enough steps for the longest frame, plus one for the remainder carried over; the game may change the step length at any time.
    private static int PhysicsStepCap(float step) =>
        step > 0f ? (int)MathF.Min(MathF.Ceiling(MaxFrameSeconds / step) + 1f, 1000f) : 1;

    private static void RunFrames(World world, DesktopWindow window, SceneRenderer renderer, float? seconds, CancellationToken stop)
    {
        var keys = new PressedKeys();
        world.Service<InputService>().Device = new RaylibInputDevice(keys.Contains);
        world.AddService(new PointerFeed());
        var frameTimes = world.Service<FrameTimeDisplay>();
        double start = WallClock.Seconds;
        double previous = 0;
        while (true)
        {
            double now = WallClock.Seconds - start;
            float delta = (float)Math.Min(now - previous, MaxFrameSeconds);
            previous = now;
            // A closed window or a stop still shows one more frame, so that the final screenshot has one to take.
            bool closed = window.CloseRequested;
            bool last = closed || stop.IsCancellationRequested || now >= seconds;
            if (closed)
            {
                Log.Info("The window was closed; the run ends.");
            }
            renderer.IsFinalFrame = last;

            window.UpdateScreen();
            keys.Read();
            if (keys.Contains(ScreenshotKey))
            {
                renderer.CaptureThisFrame(Path.Combine(DataDirectory.Ensure(), ScreenCapture.FileNameFor(WallClock.LocalNow)));
            }
            if (keys.Contains(FrameTimeKey))
            {
                frameTimes.Toggle();
            }
            world.MaxPhysicsStepsPerFrame = PhysicsStepCap(world.Clock.PhysicsStepLength);
            world.Frame(delta);
            if (last || Application.QuitRequested)
            {
                return;
            }
        }
    }
}
