using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Storage;
using Orsolo.Ironvale;
using Raylib_cs;
using Tarvik;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Bench;

/// <summary>
/// A level fight: the armed droids of every family (hover, wheeled, walking, turret in turn) on a
/// grid round the player's robot in an open level, all awake and attacking him for a minute of
/// game time (one that loses him is sent at him again), neither side able to die. Headless, each count (10, 50, 200) is measured in paired
/// rounds against the same level and robot without droids: milliseconds per frame of both, the
/// split of the droids' level into physics, behaviours, animation and drawing, the droids' share
/// per frame and per droid, and the bytes allocated per frame after the warm-up. In a window at
/// 1280×720 the fifty are drawn under a camera that sees them all, in turns with the empty level,
/// and the frame time's median and 95th percentile and its split are printed, with the draws of
/// one frame with the droids' parts as they are and with each droid's model merged.
/// </summary>
internal static class LevelFightBench
{
    private static readonly int[] Counts = [10, 50, 200];
    private const float FrameTime = 1f / 60f;
    private const float WarmupSeconds = 5f;
    private const float FightSeconds = 60f;
    private const int Rounds = 9;
    private const int WindowCount = 50;
    private const float WindowSeconds = 12f;
    private const float TurnSeconds = 0.5f;

    private static readonly DroidFamily[] Families = [DroidFamily.Hover, DroidFamily.Wheeled, DroidFamily.Walking, DroidFamily.Turret];

    public static void Run()
    {
        Log.EchoToConsole = false;
        int frames = (int)(FightSeconds / FrameTime);
        Console.WriteLine($"level fight: armed droids attacking the robot in an open level, {FightSeconds:0} s of game time in {FrameTime * 1000f:0.0} ms frames, {Measure.MachineLoad()}");
        Console.WriteLine("  count   fight ms   empty ms   ratio                          droids ms   per droid µs   physics   behaviours   animation   bytes/frame");
        foreach (int count in Counts)
        {
            var fight = new Fight(count, output: null);
            var empty = new Fight(0, output: null);
            fight.ResetSplit();
            var results = Measure.Rounds([fight.Frame, empty.Frame], warmup: 10, frames / Rounds, Rounds);
            var pairing = Measure.PairOf(results, 0, 1);
            double share = pairing.Subject.MillisecondsPerRun - pairing.Baseline.MillisecondsPerRun;
            Console.WriteLine(
                $"  {count,5}   {pairing.Subject.MillisecondsPerRun,8:0.000}   {pairing.Baseline.MillisecondsPerRun,8:0.000}   {pairing.Ratio,-30} {share,9:0.000}   {share * 1000.0 / count,12:0.0}" +
                $"   {fight.MeanPhysics,7:0.000}   {fight.MeanCalls,10:0.000}   {fight.MeanAnimation,9:0.000}   {pairing.Subject.BytesPerRun,11:0} in {results.AllocatingRounds(0)} of {Rounds} rounds");
            Console.WriteLine($"          at the end: {fight.Awake()}");
        }
        RunInWindow();
    }

    private static void RunInWindow()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"level fight window: skipped. {problem}");
            return;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { Title = "Boltstorm level fight benchmark" });
        if (window is null)
        {
            Console.Error.WriteLine("level fight window: skipped, no window.");
            return;
        }
        Raylib.SetTargetFPS(0);
        using var fightOutput = new SceneRenderer();
        using var emptyOutput = new SceneRenderer();
        var fight = new Fight(WindowCount, fightOutput);
        var empty = new Fight(0, emptyOutput);
        Console.WriteLine($"  drawn in the window at {Screen.Width}x{Screen.Height}, uncapped, {WindowSeconds:0} s in turns of {TurnSeconds} s with the empty level:");
        var fightFrames = new List<FrameTimes>(16384);
        var emptyFrames = new List<FrameTimes>(16384);
        for (int turn = 0; turn < WindowSeconds / TurnSeconds; turn++)
        {
            var (world, frames) = turn % 2 == 0 ? (fight, fightFrames) : (empty, emptyFrames);
            double start = WallClock.Seconds;
            while (WallClock.Seconds - start < TurnSeconds)
            {
                world.Frame();
                frames.Add(world.Last);
            }
        }
        Console.WriteLine($"    {WindowCount} droids: {Percentiles(fightFrames)}; split {Split(fightFrames)}; {fight.Awake()}");
        Console.WriteLine($"    empty level: {Percentiles(emptyFrames)}; split {Split(emptyFrames)}");
        using var counter = new DrawCounter();
        var (draws, instances) = counter.Count(fight.World, fight.Camera);
        var merged = new Fight(WindowCount, fightOutput, merge: true);
        var (mergedDraws, mergedInstances) = counter.Count(merged.World, merged.Camera);
        var (emptyDraws, _) = counter.Count(empty.World, empty.Camera);
        Console.WriteLine($"    draws of one frame: {draws} ({instances} instances) with the droids' parts as they are, {mergedDraws} ({mergedInstances}) with each droid's model merged, {emptyDraws} for the empty level");
    }

    private static string Percentiles(List<FrameTimes> frames)
    {
        var totals = frames.Select(f => f.Total).Order().ToArray();
        return $"p50 {totals[totals.Length / 2]:0.00} ms, p95 {totals[(int)(totals.Length * 0.95)]:0.00} ms ({totals.Length} frames)";
    }

    private static string Split(List<FrameTimes> frames) =>
        $"physics {frames.Average(f => f.Physics):0.00} behaviours {frames.Average(f => f.Calls):0.00} animation {frames.Average(f => f.Animation):0.00} " +
        $"drawing {frames.Average(f => f.Drawing):0.00} present {frames.Average(f => f.Present):0.00} other {frames.Average(f => f.Other):0.00} ms";

    /// <summary>One fight's world: the level, the robot and the droids, stepped a frame at a time.</summary>
    private sealed class Fight
    {
        private readonly AI[] brains;
        private readonly IFrameOutput? output;
        private double previous;
        private int measured;
        private double physics, calls, animation;

        public Fight(int count, IFrameOutput? output, bool merge = false)
        {
            this.output = output;
            // Headless the world is repeatable, as the tests run it; in the window it runs as the game does.
            World = output is null ? new HeadlessHost(settings: SettingsStore.InMemory()).World : new World { Output = output };
            World.Current = World;
            if (output is not null)
            {
                SettingsStore.Current = SettingsStore.InMemory();
            }
            GameStatics.ResetAll();
            GameLayers.Apply(PhysicsScene.Current);
            var level = LevelCatalog.OpenEnvironments[4] with { Droids = [] };
            var built = LevelBuilder.Build(level, level.Name);
            built.Root.SetActive(true);
            new SceneObject("Sun").AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f }).Transform.EulerAngles = new Vector3(50f, 30f, 0f);
            WeaponServices.Build().AddComponent(new CameraShaker());

            var robot = PlayerRobotBuilder.Build(RobotCatalog.All[0]);
            robot.Transform.SetWorldPose(Vector3.Zero, Quaternion.Identity);
            robot.SetActive(true);
            // The robot stands the whole fight out.
            robot.Find<DamageManager>()!.HP = int.MaxValue / 2;

            Camera = new SceneObject("Overview").AddComponent(new Camera { Role = CameraRole.Player, FieldOfView = 60f, ClearColor = level.Sky });
            Camera.Transform.Position = new Vector3(0f, 34f, -46f);
            Camera.Transform.LookAt(new Vector3(0f, 0f, 4f));

            var templates = Families.Select(family =>
            {
                var kind = DroidTemplates.Of(family);
                var template = DroidArming.Armed(kind);
                // Awake however far out it stands, and never killed by a neighbour's rocket.
                template.Transform.ChildAtPath(DroidFrame.ActivatorName)!.SceneObject.SetActive(false);
                var health = template.Find<DroidHealth>()!;
                health.maxHealth = health.health = float.MaxValue;
                if (merge)
                {
                    template.Transform.ChildAtPath(DroidFrame.ModelName)!.SceneObject.AddComponent(new Combiner { combineToSkinned = true });
                }
                return (kind, template);
            }).ToArray();
            brains = new AI[count];
            for (int i = 0; i < count; i++)
            {
                var (kind, template) = templates[i % templates.Length];
                var ground = DroidSwarmBench.GridSpot(i);
                brains[i] = DroidTemplates.Place(kind, template, ground, -ground).FindBelow<AI>()!;
            }
            Frame();
            foreach (var ai in brains)
            {
                ai.OnSpotted();
            }
            for (int i = 0; i < WarmupSeconds / FrameTime; i++)
            {
                Frame();
            }
        }

        public World World { get; }

        public Camera Camera { get; }

        public FrameTimes Last => World.Timing.Last;

        /// <summary>One frame: of fixed game time headless, of the real time since the last in the window.</summary>
        public void Frame()
        {
            World.Current = World;
            // A droid that has lost the robot and gone home is sent at him again: every droid keeps fighting.
            foreach (var ai in brains)
            {
                if (!ai.IsAttacking())
                {
                    ai.OnSpotted();
                }
            }
            float delta = FrameTime;
            if (output is not null)
            {
                double now = WallClock.Seconds;
                delta = previous == 0 ? FrameTime : (float)Math.Min(now - previous, DesktopHost.MaxFrameSeconds);
                previous = now;
            }
            World.Frame(delta);
            var last = World.Timing.Last;
            physics += last.Physics;
            calls += last.Calls;
            animation += last.Animation;
            measured++;
        }

        public void ResetSplit() => (physics, calls, animation, measured) = (0, 0, 0, 0);

        public double MeanPhysics => physics / Math.Max(1, measured);

        public double MeanCalls => calls / Math.Max(1, measured);

        public double MeanAnimation => animation / Math.Max(1, measured);

        /// <summary>How many droids are awake and how many of them are still attacking rather than gone home after losing sight of the robot.</summary>
        public string Awake()
        {
            int awake = brains.Count(ai => ai.SceneObject.IsActiveInTree && ai.IsReady());
            int attacking = brains.Count(ai => ai.SceneObject.IsActiveInTree && ai.IsAttacking());
            return $"{awake} of {brains.Length} awake, {attacking} attacking";
        }
    }
}
