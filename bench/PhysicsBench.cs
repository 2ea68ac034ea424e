using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using MotionType = Jitter2.Dynamics.MotionType;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Boltstorm.Bench;

/// <summary>
/// The same scene stepped through the engine's physics layer and with raw Jitter2 in the same run:
/// a static ground, 500 dynamic boxes and spheres in two layers (kept awake, so every one rests on
/// and collides with its neighbours each step), and 50 trigger zones with a listener each.
/// Raw Jitter2 gets the least it needs for the same scene (a filter that keeps the zones from pushing)
/// and its best settings for the same stepping: the regular solver on every worker thread, a step per
/// substep. The run also prices the choices behind the engine's step: the deterministic solver
/// against one thread, and Jitter2's own substeps against a step per substep.
/// </summary>
internal static class PhysicsBench
{
    public const int BodyCount = 500;
    public const int ZoneCount = 50;
    private const float Step = 0.02f;
    private const int Substeps = 2;
    private const int Rounds = 31;
    private const int SettleSteps = 500;

    private static (float X, float Y, float Z, bool Sphere)[] Layout()
    {
        var items = new (float, float, float, bool)[BodyCount];
        for (int i = 0; i < BodyCount; i++)
        {
            int layer = i / 250;
            int cell = i % 250;
            float x = (cell % 25 - 12) * 1.1f + layer * 0.3f;
            float z = (cell / 25 - 5) * 1.1f;
            items[i] = (x, 0.5f + layer * 1.0f, z, i % 2 == 1);
        }
        return items;
    }

    private static Vector3 ZonePosition(int i) => new((i % 10 - 5) * 2.7f, 1f, (i / 10 - 2.5f) * 2.2f);

    /// <summary>Counts the stays it hears, so that the zones' moments are delivered and not skipped.</summary>
    private sealed class ZoneListener : Component
    {
        public int Stays;

        protected internal override void OnZoneStay(Collider other) => Stays++;
    }

    public static HeadlessHost BuildEngineScene()
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        var ground = new SceneObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        foreach (var (x, y, z, sphere) in Layout())
        {
            var obj = new SceneObject(sphere ? "ball" : "crate");
            obj.Transform.Position = new Vector3(x, y, z);
            if (sphere)
            {
                obj.AddComponent<SphereCollider>();
            }
            else
            {
                obj.AddComponent<BoxCollider>();
            }
            obj.AddComponent<Boltstorm.Engine.Physics.RigidBody>();
        }
        for (int i = 0; i < ZoneCount; i++)
        {
            var zone = new SceneObject("zone");
            zone.Transform.Position = ZonePosition(i);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(2f, 2f, 2f);
            box.IsTrigger = true;
            zone.AddComponent<ZoneListener>();
        }
        PhysicsScene.Current.SyncTransforms();
        PhysicsScene.Current.JitterWorld.AllowDeactivation = false;
        return host;
    }

    private sealed class ZoneFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) =>
            !((a is RigidBodyShape { RigidBody.Tag: "zone" }) || (b is RigidBodyShape { RigidBody.Tag: "zone" }));
    }

    public static JWorld BuildRawScene()
    {
        var world = new JWorld { BroadPhaseFilter = new ZoneFilter(), AllowDeactivation = false, Gravity = new JVector(0f, -9.81f, 0f) };
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(80f, 1f, 80f));
        ground.Position = new JVector(0f, -0.5f, 0f);
        ground.MotionType = MotionType.Static;
        foreach (var (x, y, z, sphere) in Layout())
        {
            var body = world.CreateRigidBody();
            body.AddShape(sphere ? new SphereShape(0.5f) : new BoxShape(1f));
            body.Position = new JVector(x, y, z);
            body.Damping = (0f, 0.0005f);
            body.SetMassInertia(1f);
        }
        for (int i = 0; i < ZoneCount; i++)
        {
            var zone = world.CreateRigidBody();
            zone.AddShape(new BoxShape(2f));
            var p = ZonePosition(i);
            zone.Position = new JVector(p.X, p.Y, p.Z);
            zone.MotionType = MotionType.Static;
            zone.Tag = "zone";
        }
        return world;
    }

    private static JWorld BuildRawScene(Jitter2.SolveMode mode, int substepCount = 1)
    {
        var world = BuildRawScene();
        world.SolveMode = mode;
        world.SubstepCount = substepCount;
        return world;
    }

    private static HeadlessHost BuildEngineScene(bool repeatable)
    {
        var host = BuildEngineScene();
        host.World.Repeatable = repeatable;
        return host;
    }

    /// <summary>A step per substep, as the engine steps.</summary>
    private static void StepRaw(JWorld world, bool parallel)
    {
        for (int i = 0; i < Substeps; i++)
        {
            world.Step(Step / Substeps, parallel);
        }
    }

    public static void Run()
    {
        var engine = BuildEngineScene(repeatable: false);
        var repeatable = BuildEngineScene(repeatable: true);
        var raw = BuildRawScene(Jitter2.SolveMode.Regular);
        var rawDeterministic = BuildRawScene(Jitter2.SolveMode.Deterministic);
        var rawOneThread = BuildRawScene(Jitter2.SolveMode.Regular);
        var rawOwnSubsteps = BuildRawScene(Jitter2.SolveMode.Regular, Substeps);
        Action[] steps =
        [
            () => engine.Step(Step),
            () => repeatable.Step(Step),
            () => StepRaw(raw, parallel: true),
            () => StepRaw(rawDeterministic, parallel: true),
            () => StepRaw(rawOneThread, parallel: false),
            () => rawOwnSubsteps.Step(Step, true),
        ];
        // Settle every pile first, until the engine's and Jitter2's pools of pairs and contacts
        // stop growing: the measurement is of steady state.
        foreach (var step in steps)
        {
            for (int i = 0; i < SettleSteps; i++)
            {
                step();
            }
        }
        var results = Measure.Rounds(steps, warmup: 5, runs: 20, rounds: Rounds);
        var times = results.Milliseconds;
        double Ms(int i) => Measure.Median(times[i]);

        World.Current = engine.World;
        var scene = PhysicsScene.Current;
        var engineAgainstRaw = Measure.PairOf(results, 0, 2);
        Console.WriteLine($"physics step, {BodyCount} awake bodies, {ZoneCount} trigger zones, {scene.ContactPairCount} contact pairs, " +
            $"{scene.WorkerThreads} threads, {Measure.MachineLoad()} (medians of {Rounds} interleaved rounds):");
        Console.WriteLine($"  engine {Ms(0):0.000} ms/step, {Bytes(results, 0)}; raw Jitter2 {Ms(2):0.000} ms/step, " +
            $"{Bytes(results, 2)}; {engineAgainstRaw.Ratio} (goal ≤ 1.15)");
        Console.WriteLine($"  repeatable engine (headless) {Ms(1):0.000} ms/step, {Bytes(results, 1)}; raw deterministic {Ms(3):0.000} ms/step; " +
            $"{Measure.Compare(times[1], times[3])}; against the regular engine {Measure.Compare(times[1], times[0])}");
        Console.WriteLine($"  raw Jitter2 against its regular solver on {scene.WorkerThreads} threads: deterministic solver " +
            $"{Measure.Compare(times[3], times[2])}; one thread {Measure.Compare(times[4], times[2])}");
        Console.WriteLine($"  raw Jitter2 with its own {Substeps} substeps (contacts found once a step) against a step per substep: " +
            $"{Measure.Compare(times[5], times[2])}");
    }

    private static string Bytes(Measure.RoundResults results, int action) =>
        $"{results.BytesPerRun[action]:0.#} bytes/step over all threads (allocating in {results.AllocatingRounds(action)} of {Rounds} rounds)";
}
