using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;

namespace Boltstorm.Bench;

/// <summary>
/// Navigation on the game's first open environment (100 m by 100 m: a kerb round the edge,
/// scattered cover blocks, pillars, domes and tanks): baking its walkable surface, one path across
/// it from corner to corner, paths between random points, and a frame of agents walking.
/// </summary>
internal static class NavigationBench
{
    private const int AgentCount = 20;
    private const int RandomPaths = 200;

    public static void Run()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        var level = LevelCatalog.OpenEnvironments[0];
        var root = LevelBuilder.Build(level, level.Name).Root;
        root.SetActive(true);

        NavigationSurface surface = null!;
        var bake = Measure.Run(() => surface = NavigationSurface.Bake(root), warmup: 1, runs: 5);
        NavigationScene.Current.Surface = surface;
        Console.WriteLine($"navigation bake of '{level.Name}' ({level.Size.X:0} m x {level.Size.Y:0} m, {surface.CellCount} walkable cells of " +
            $"{surface.Settings.CellSize} m): {bake.MillisecondsPerRun:0.0} ms (goal < 1000 ms)");

        var path = new NavigationPath();
        var from = new Vector3(-45f, 0f, -45f);
        var to = new Vector3(45f, 0f, 45f);
        // Long enough a warm-up for the optimising compiler to take over.
        var across = Measure.Run(() => surface.ComputePath(from, to, NavigationArea.AllAreas, path), warmup: 500, runs: 500);
        Console.WriteLine($"  path corner to corner: {across.MillisecondsPerRun:0.000} ms (goal < 1 ms), {path.Status}, " +
            $"{path.CornerCount} corners, {path.Length:0.0} m for {Vector3.Distance(from, to):0.0} m straight, {across.BytesPerRun:0} bytes");

        var random = new Random(11);
        var pairs = new (Vector3, Vector3)[RandomPaths];
        for (int i = 0; i < pairs.Length; i++)
        {
            pairs[i] = (RandomPoint(random), RandomPoint(random));
        }
        int partial = 0;
        var many = Measure.Run(() =>
        {
            partial = 0;
            foreach (var (a, b) in pairs)
            {
                surface.ComputePath(a, b, NavigationArea.AllAreas, path);
                partial += path.Status == PathStatus.Partial ? 1 : 0;
            }
        }, warmup: 2, runs: 10);
        double slowest = 0;
        foreach (var (a, b) in pairs)
        {
            slowest = Math.Max(slowest, Measure.Run(() => surface.ComputePath(a, b, NavigationArea.AllAreas, path), warmup: 0, runs: 3).MillisecondsPerRun);
        }
        Console.WriteLine($"  {RandomPaths} paths between random points: {many.MillisecondsPerRun / RandomPaths:0.000} ms each, " +
            $"slowest {slowest:0.000} ms ({partial} partial), {many.BytesPerRun / RandomPaths:0} bytes each");

        var agents = new NavigationAgent[AgentCount];
        for (int i = 0; i < agents.Length; i++)
        {
            var obj = new SceneObject("agent");
            obj.Transform.Position = RandomPoint(random);
            agents[i] = obj.AddComponent<NavigationAgent>();
        }
        var frame = Measure.Run(() =>
        {
            foreach (var agent in agents)
            {
                if (agent.RemainingDistance < 0.5f)
                {
                    agent.SetDestination(RandomPoint(random));
                }
            }
            host.Step(1f / 60f);
        }, warmup: 120, runs: 600);
        Console.WriteLine($"  frame with {AgentCount} agents walking: {frame.MillisecondsPerRun:0.000} ms, {frame.BytesPerRun:0} bytes per frame");
    }

    private static Vector3 RandomPoint(Random random) => new(random.NextSingle() * 90f - 45f, 0f, random.NextSingle() * 90f - 45f);
}
