using Boltstorm.Content;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Storage;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Bench;

/// <summary>
/// Every open level of the timed mode in the window, uncapped, with the robot walking a weaving
/// line, against the floor of the window itself: an empty world that only clears and shows its
/// frame. The two take turns every half second in one window, so both meet the same machine load.
/// Prints per level the frame time's p50, p95 and p99 of each, the per-round ratio of their medians,
/// what the level's slowest frames spent their time on (the frame timing's split), the bytes
/// allocated over all threads per frame and the collections.
/// </summary>
internal static class OpenLevelsBench
{
    private const int TimedMode = 1;
    private const float WarmupSeconds = 3f;
    private const float MeasuredSeconds = 12f;
    private const float TurnSeconds = 0.5f;

    public static void Run()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"openlevels: skipped. {problem}");
            return;
        }
        string data = Directory.CreateTempSubdirectory("boltstorm-bench-").FullName;
        DataDirectory.Override(data);
        using var window = DesktopWindow.Open(new DesktopOptions { Title = "Boltstorm open levels benchmark" });
        if (window is null)
        {
            Console.Error.WriteLine("openlevels: skipped, no window.");
            return;
        }
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"openlevels: {Screen.Width}x{Screen.Height} uncapped, {MeasuredSeconds} s per level after {WarmupSeconds} s, ms per frame; load {Load()}");
        if (ChosenLevels() is not { } levels)
        {
            return;
        }
        foreach (int level in levels)
        {
            var run = RunLevel(level);
            var ratio = Measure.Compare(run.LevelMedians, run.FloorMedians);
            Console.WriteLine($"  level {level,2}: {Percentiles(run.Level)} | empty window {Percentiles(run.Floor)} | p50 {ratio}");
            Console.WriteLine($"            slowest 1%: {SplitOfSlowest(run.Level)} | {run.BytesPerFrame:0} B/frame over all threads ({run.Level.Average(f => f.AllocatedBytes):0} on the game thread), {run.Collections} collections");
        }
        Console.WriteLine($"  load {Load()}");
        DataDirectory.Override(null);
        Directory.Delete(data, recursive: true);
    }

    private sealed record LevelRun(List<FrameTimes> Level, List<FrameTimes> Floor, double[] LevelMedians, double[] FloorMedians, double BytesPerFrame, int Collections);

    /// <summary>A world with its own renderer, run frame by frame with the real time since its own last frame.</summary>
    private sealed class Turn : IDisposable
    {
        private readonly SceneRenderer renderer = new();
        private double previous = WallClock.Seconds;

        public Turn() => World = new World { Output = renderer };

        public World World { get; }

        public FrameTimes Frame()
        {
            World.Current = World;
            double now = WallClock.Seconds;
            World.Frame((float)Math.Min(now - previous, DesktopHost.MaxFrameSeconds));
            previous = now;
            return World.Timing.Last;
        }

        public void Dispose()
        {
            World.Output = null;
            renderer.Dispose();
        }
    }

    private static LevelRun RunLevel(int level)
    {
        using var floor = new Turn();
        World.Current = floor.World;
        new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });

        using var game = new Turn();
        World.Current = game.World;
        SettingsStore.Current = SettingsStore.InMemory();
        DesktopPlatform.Install(game.World);
        GameScenes.RegisterAll();
        MainManeHandler.modeIndex = TimedMode;
        MainManeHandler.levelIndex = level - 1;
        SplashServices.Build();
        game.World.LoadSceneNow(GameplayScene.BuildIndex);
        var script = ScriptedInput.For(game.World);

        var levelFrames = new List<FrameTimes>(16384);
        var floorFrames = new List<FrameTimes>(16384);
        // Where each turn's frames start; the medians are taken after the run, so that the measuring allocates nothing in it.
        var levelTurns = new List<int>(64);
        var floorTurns = new List<int>(64);
        double start = WallClock.Seconds;
        while (WallClock.Seconds - start < WarmupSeconds)
        {
            Walk(script, WallClock.Seconds - start);
            game.Frame();
        }
        long bytes = GC.GetTotalAllocatedBytes(true);
        int collections = GC.CollectionCount(0);
        for (int round = 0; round < MeasuredSeconds / (2 * TurnSeconds); round++)
        {
            foreach (bool onLevel in (bool[])[true, false])
            {
                var frames = onLevel ? levelFrames : floorFrames;
                (onLevel ? levelTurns : floorTurns).Add(frames.Count);
                double turnStart = WallClock.Seconds;
                while (WallClock.Seconds - turnStart < TurnSeconds)
                {
                    if (onLevel)
                    {
                        Walk(script, WallClock.Seconds - start);
                    }
                    frames.Add((onLevel ? game : floor).Frame());
                }
            }
        }
        bytes = GC.GetTotalAllocatedBytes(true) - bytes;
        collections = GC.CollectionCount(0) - collections;
        return new LevelRun(levelFrames, floorFrames, TurnMedians(levelFrames, levelTurns), TurnMedians(floorFrames, floorTurns),
            bytes / (double)(levelFrames.Count + floorFrames.Count), collections);
    }

    private static double[] TurnMedians(List<FrameTimes> frames, List<int> turnStarts) =>
        [.. turnStarts.Select((first, i) => Measure.Median(frames.Take(i + 1 < turnStarts.Count ? turnStarts[i + 1] : frames.Count).Skip(first).Select(f => f.Total)))];

    // Walks on, weaving left and right.
    private static void Walk(ScriptedInput script, double seconds)
    {
        script.SetAxis("Vertical", 1f);
        script.SetAxis("Horizontal", MathF.Sin((float)seconds * 0.8f) * 0.7f);
    }

    private static string Percentiles(List<FrameTimes> frames)
    {
        var totals = frames.Select(f => f.Total).Order().ToArray();
        double At(double p) => totals[Math.Min(totals.Length - 1, (int)(p * totals.Length))];
        return $"p50 {At(0.5):0.0} p95 {At(0.95):0.0} p99 {At(0.99):0.0} ({totals.Length} frames)";
    }

    private static string SplitOfSlowest(List<FrameTimes> frames)
    {
        double p99 = frames.Select(f => f.Total).Order().ElementAt((int)(0.99 * frames.Count));
        var slow = frames.Where(f => f.Total >= p99).ToArray();
        string Mean(Func<FrameTimes, double> of) => $"{slow.Average(of):0.0}";
        return $"physics {Mean(f => f.Physics)} calls {Mean(f => f.Calls)} animation {Mean(f => f.Animation)} drawing {Mean(f => f.Drawing)} " +
            $"present {Mean(f => f.Present)} other {Mean(f => f.Other)}, {slow.Average(f => f.AllocatedBytes):0} B";
    }

    private static string Load() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";

    /// <summary>The levels named by BENCH_LEVELS (e.g. "1,7"), all of them when it is unset or empty; null after a message when it names no level.</summary>
    private static int[]? ChosenLevels()
    {
        string? list = Environment.GetEnvironmentVariable("BENCH_LEVELS");
        if (string.IsNullOrWhiteSpace(list))
        {
            return Enumerable.Range(1, LevelCatalog.LevelsPerMode).ToArray();
        }
        var levels = new List<int>();
        foreach (string item in list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!int.TryParse(item, out int level) || level < 1 || level > LevelCatalog.LevelsPerMode)
            {
                Console.Error.WriteLine($"openlevels: BENCH_LEVELS names '{item}'; give level numbers from 1 to {LevelCatalog.LevelsPerMode}, separated by commas.");
                return null;
            }
            levels.Add(level);
        }
        return levels.ToArray();
    }
}
