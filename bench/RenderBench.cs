using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform;
using Raylib_cs;

namespace Boltstorm.Bench;

/// <summary>
/// Whole engine frames (the frame calls that move things, world matrices, collecting, culling,
/// batching, lighting, drawing) against a bare instanced loop drawing the same matrices in the
/// same mesh versions with the same shader, in one window, in interleaved rounds: a still grid of
/// 2,000 renderers, and fifty moving droids with the player's robot. A second bare loop draws
/// every instance in its full mesh, to show what the coarser versions save. The CPU-side run does
/// the same for the moving droids without a window: the engine's frame and batching against the
/// bare loop's arithmetic and batch filling, so that the engine's own share shows apart from the
/// rasteriser's.
/// </summary>
internal static class RenderBench
{
    private const int Warmup = 30;
    private const int FramesPerRound = 120;
    private const int Rounds = 9;
    private const float FrameTime = 1f / 60f;

    public static void Run()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"render: skipped. {problem}");
            return;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { Title = "Boltstorm render benchmark" });
        if (window is null)
        {
            Console.Error.WriteLine("render: skipped, no window.");
            return;
        }
        // Draw as fast as possible: no frame-rate cap.
        Raylib.SetTargetFPS(0);

        using (var grid = new StaticGrid())
        {
            Compare($"render, still grid of {grid.RendererCount} renderers of {grid.MeshCount} meshes ({grid.VertexCount} vertices), " +
                $"{StaticGrid.LightCount} point lights and a sun, {Screen.Width}x{Screen.Height}, " +
                $"{grid.Bare.Triangles} triangles a frame ({grid.BareFull.Triangles} in full meshes)",
                grid.EngineFrame, grid.Bare.Frame, grid.BareFull.Frame);
        }

        using var output = new SceneRenderer();
        var arena = new DroidArena(output);
        if (!SameMatrices(arena))
        {
            return;
        }
        using var bare = new BareInstancedLoop(arena.Scene, arena.Camera, arena.MakeBareBatches(arena.Gauge));
        using var bareFull = new BareInstancedLoop(arena.Scene, arena.Camera, arena.MakeBareBatches(null));
        Action Posed(BareInstancedLoop loop)
        {
            float time = 0f;
            return () =>
            {
                time += FrameTime;
                arena.Pose(time, loop.Matrices);
                loop.Frame();
            };
        }
        var bareFrame = Posed(bare);
        var bareFullFrame = Posed(bareFull);
        bareFrame();
        bareFullFrame();
        Compare($"{Describe(arena)}, {Screen.Width}x{Screen.Height}, {bare.Triangles} triangles a frame ({bareFull.Triangles} in full meshes)",
            arena.EngineFrame, bareFrame, bareFullFrame);
    }

    public static void RunCpuSide()
    {
        var arena = new DroidArena(null);
        if (!SameMatrices(arena))
        {
            return;
        }
        using var drawList = new DrawList();
        var camera = arena.Camera;
        var view = new ViewFrustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix(16f / 9f));
        var gauge = arena.Gauge;
        using var bare = arena.MakeBareBatches(gauge);
        float time = 0f;
        Compare($"{Describe(arena)}, CPU side: frame and batching", () =>
        {
            arena.EngineFrame();
            drawList.Collect(arena.Scene, view, gauge);
        }, () =>
        {
            time += FrameTime;
            arena.Pose(time, bare.Matrices);
            bare.Fill();
        });
    }

    private static string Describe(DroidArena arena) =>
        $"render, {DroidArena.DroidCount} moving droids of {DroidArena.PartsPerDroid} parts and the player " +
        $"({arena.RendererCount} renderers, {arena.MeshCount} meshes, {arena.MaterialCount} materials)";

    private static bool SameMatrices(DroidArena arena)
    {
        float worst = arena.CheckSameMatrices();
        if (worst > 1e-3f)
        {
            Console.Error.WriteLine($"render, droids: the bare loop's matrices differ from the engine's by up to {worst}; not comparable.");
            return false;
        }
        return true;
    }

    /// <summary>The engine against the bare loop and, where given, against the bare loop drawing full meshes.</summary>
    private static void Compare(string label, Action engine, Action bare, Action? bareFull = null)
    {
        Action[] actions = bareFull is null ? [engine, bare] : [engine, bare, bareFull];
        var times = Measure.Interleaved(actions, Warmup, FramesPerRound, Rounds);
        Console.WriteLine($"{label}, {Measure.MachineLoad()}:");
        Console.WriteLine($"  engine      {Spread(times[0])} ms/frame, {AllocatedPerFrame(engine)} bytes/frame (all threads)");
        Console.WriteLine($"  bare        {Spread(times[1])} ms/frame, {AllocatedPerFrame(bare)} bytes/frame (all threads)");
        if (bareFull is not null)
        {
            Console.WriteLine($"  bare, full  {Spread(times[2])} ms/frame, {AllocatedPerFrame(bareFull)} bytes/frame (all threads)");
        }
        Console.WriteLine($"  engine against bare {Measure.Compare(times[0], times[1])}");
        if (bareFull is not null)
        {
            Console.WriteLine($"  engine against bare with full meshes {Measure.Compare(times[0], times[2])}");
        }
    }

    private static string Spread(double[] values) =>
        $"{Measure.Median(values):0.000} (min {values.Min():0.000}, max {values.Max():0.000})";

    /// <summary>Bytes allocated on every thread per frame, in steady state.</summary>
    private static long AllocatedPerFrame(Action frame)
    {
        for (int i = 0; i < Warmup; i++)
        {
            frame();
        }
        long before = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < FramesPerRound; i++)
        {
            frame();
        }
        return (GC.GetTotalAllocatedBytes(true) - before) / FramesPerRound;
    }
}
