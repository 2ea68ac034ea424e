using System.Diagnostics;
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
        var host = new HeadlessHost();
        var (level, root) = BuildLevel();

        NavigationSurface surface = null!;
        // Baked as the level bakes itself when played: its scenery, not the invisible walls and ceiling.
        var walkable = root.Find<LevelRoot>()!.Walkable;
        var bake = Measure.Run(() => surface = NavigationSurface.Bake(root, walkable), warmup: 1, runs: 5);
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

    /// <summary>The first open environment, built and active in the current world.</summary>
    private static (LevelDefinition Level, SceneObject Root) BuildLevel()
    {
        Log.EchoToConsole = false;
        var level = LevelCatalog.OpenEnvironments[0];
        var root = LevelBuilder.Build(level, level.Name).Root;
        root.SetActive(true);
        return (level, root);
    }

    private static Vector3 RandomPoint(Random random) => new(random.NextSingle() * 90f - 45f, 0f, random.NextSingle() * 90f - 45f);

    private static readonly int[] Crowds = [10, 50, 100, 200, 500];
    private const int ChaseWarmupFrames = 120;
    private const int ChaseFrames = 240;
    private const int ChaseRounds = 5;

    /// <summary>
    /// Crowds of 10 to 500 agents on the same level chasing a target that circles the middle of it,
    /// every agent asking for a way to the target every frame. Each crowd lives in a world of its own
    /// and the worlds take turns, round after round; the baseline is the same world without agents,
    /// so that what the agents cost per head shows whether it grows with the crowd.
    /// </summary>
    public static void RunChase()
    {
        var bakeHost = new HeadlessHost();
        var (level, root) = BuildLevel();
        var surface = NavigationSurface.Bake(root, root.Find<LevelRoot>()!.Walkable);

        var worlds = new HeadlessHost[Crowds.Length + 1];
        var servings = new QueueServing[worlds.Length];
        for (int w = 0; w < worlds.Length; w++)
        {
            (worlds[w], servings[w]) = ChaseWorld(surface, w == 0 ? 0 : Crowds[w - 1], new Random(20 + w));
        }
        var frameTimes = new double[ChaseFrames];
        var p50 = new double[worlds.Length][];
        var p99 = new double[worlds.Length][];
        var mean = new double[worlds.Length][];
        var bytes = new double[worlds.Length];
        var searching = new double[worlds.Length][];
        for (int w = 0; w < worlds.Length; w++)
        {
            p50[w] = new double[ChaseRounds];
            p99[w] = new double[ChaseRounds];
            mean[w] = new double[ChaseRounds];
            searching[w] = new double[ChaseRounds];
            for (int i = 0; i < ChaseWarmupFrames; i++)
            {
                worlds[w].Step(1f / 60f);
            }
        }
        for (int r = 0; r < ChaseRounds; r++)
        {
            for (int w = 0; w < worlds.Length; w++)
            {
                var host = worlds[w];
                GC.Collect();
                GC.WaitForPendingFinalizers();
                long allocated = GC.GetTotalAllocatedBytes(true);
                servings[w].Reset();
                for (int i = 0; i < frameTimes.Length; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    host.Step(1f / 60f);
                    frameTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                bytes[w] = (double)(GC.GetTotalAllocatedBytes(true) - allocated) / frameTimes.Length;
                Array.Sort(frameTimes);
                p50[w][r] = frameTimes[frameTimes.Length / 2];
                p99[w][r] = frameTimes[(int)(frameTimes.Length * 0.99)];
                mean[w][r] = frameTimes.Average();
                searching[w][r] = servings[w].Milliseconds / frameTimes.Length;
            }
        }

        Console.WriteLine($"agents chasing a moving target on '{level.Name}', every agent re-planning every frame, " +
            $"{ChaseRounds} interleaved rounds of {ChaseFrames} frames (median of rounds, min to max):");
        Console.WriteLine($"  no agents (baseline): p50 {Spread(p50[0])} ms, p99 {Spread(p99[0])} ms, {bytes[0]:0} bytes per frame");
        var perAgent = new double[worlds.Length][];
        for (int w = 1; w < worlds.Length; w++)
        {
            int count = Crowds[w - 1];
            // What the agents themselves cost: the frame less the empty world's and less the path searching.
            perAgent[w] = new double[ChaseRounds];
            for (int r = 0; r < ChaseRounds; r++)
            {
                perAgent[w][r] = (mean[w][r] - searching[w][r] - mean[0][r]) / count;
            }
        }
        for (int w = 1; w < worlds.Length; w++)
        {
            Console.WriteLine($"  {Crowds[w - 1],3} agents: p50 {Spread(p50[w])} ms, p99 {Spread(p99[w])} ms, " +
                $"searching {Spread(searching[w])} ms per frame, {bytes[w]:0} bytes per frame (last round)");
            Console.WriteLine($"       besides searching {Measure.Median(perAgent[w]) * 1000:0.00} us per agent; per agent against {Crowds[0]} agents: " +
                $"{Measure.Compare(perAgent[w], perAgent[1])}");
        }
        GC.KeepAlive(bakeHost);
    }

    /// <summary>A world on the baked surface with a target circling the middle and <paramref name="count"/> agents chasing it.</summary>
    private static (HeadlessHost, QueueServing) ChaseWorld(NavigationSurface surface, int count, Random random)
    {
        var host = new HeadlessHost();
        NavigationScene.Current.Surface = surface;
        var serving = new QueueServing();
        host.World.AddService(serving.Start);
        host.World.AddService(serving.End);
        var target = new SceneObject("target").AddComponent<CirclingTarget>();
        target.Surface = surface;
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("chaser");
            surface.FindNearestPoint(RandomPoint(random), 10f, NavigationArea.AllAreas, out var start);
            obj.Transform.Position = start.Position;
            var agent = obj.AddComponent<NavigationAgent>();
            agent.Speed = 3.5f;
            agent.StoppingDistance = 1.5f;
            var chaser = obj.AddComponent<Chaser>();
            chaser.Target = target.Transform;
            chaser.Serving = serving;
        }
        host.Step(1f / 60f);
        return (host, serving);
    }

    /// <summary>
    /// Times the navigation's path searching: the serving of waiting requests at the start of each
    /// frame (one service reads the clock before it, at the input stage, one after it, added to the
    /// world after it), and the requests served at once (<see cref="Add"/>).
    /// </summary>
    private sealed class QueueServing
    {
        private long started;

        public QueueServing()
        {
            Start = new StartMark(this);
            End = new EndMark(this);
        }

        public StartMark Start { get; }

        public EndMark End { get; }

        public double Milliseconds { get; private set; }

        public void Reset() => Milliseconds = 0;

        public void Add(double milliseconds) => Milliseconds += milliseconds;

        public sealed class StartMark(QueueServing owner) : IWorldService
        {
            public ServiceStage Stage => ServiceStage.Input;

            public void BeforeFrame() => owner.started = Stopwatch.GetTimestamp();
        }

        public sealed class EndMark(QueueServing owner) : IWorldService
        {
            public void BeforeFrame() => owner.Milliseconds += Stopwatch.GetElapsedTime(owner.started).TotalMilliseconds;
        }
    }

    private static string Spread(double[] values) => $"{Measure.Median(values):0.000} ({values.Min():0.000} to {values.Max():0.000})";

    /// <summary>Walks a 30 m circle round the middle of the level at 5 m/s, kept on the walkable surface.</summary>
    private sealed class CirclingTarget : Behaviour
    {
        public NavigationSurface? Surface { get; set; }

        protected internal override void OnFrame()
        {
            float angle = Time.Now * 5f / 30f;
            var onCircle = new Vector3(30f * MathF.Cos(angle), 0f, 30f * MathF.Sin(angle));
            if (Surface!.FindNearestPoint(onCircle, 10f, NavigationArea.AllAreas, out var point))
            {
                Transform.Position = point.Position;
            }
        }
    }

    /// <summary>
    /// Sends its agent towards the target every frame, as a droid hunting the player does. A call that
    /// spent search budget (a request served at once) counts as searching, the rest as the agent's own work.
    /// </summary>
    private sealed class Chaser : Behaviour
    {
        private NavigationAgent? agent;

        public Transform? Target { get; set; }

        public QueueServing? Serving { get; set; }

        protected internal override void OnFrame()
        {
            agent ??= SceneObject.Find<NavigationAgent>();
            var requests = NavigationScene.Current.Requests;
            int budgetBefore = requests.BudgetLeft;
            long start = Stopwatch.GetTimestamp();
            agent!.SetDestination(Target!.Position);
            if (requests.BudgetLeft != budgetBefore)
            {
                Serving!.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            }
        }
    }
}
