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
/// Raw Jitter2 gets the least it needs for the same scene: a filter that keeps the zones from pushing.
/// </summary>
internal static class PhysicsBench
{
    public const int BodyCount = 500;
    public const int ZoneCount = 50;
    private const float Step = 0.02f;
    private const int Substeps = 2;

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

    private static void StepRaw(JWorld world, bool parallel)
    {
        for (int i = 0; i < Substeps; i++)
        {
            world.Step(Step / Substeps, parallel);
        }
    }

    public static void Run()
    {
        var host = BuildEngineScene();
        var raw = BuildRawScene();
        // Settle both piles first: the measurement is of steady state.
        for (int i = 0; i < 100; i++)
        {
            host.Step(Step);
            StepRaw(raw, parallel: true);
        }
        var (engine, baseline) = Measure.SideBySide(
            () => host.Step(Step),
            () => StepRaw(raw, parallel: true),
            warmup: 100,
            runs: 200,
            rounds: 9);
        var scene = PhysicsScene.Current;
        Console.WriteLine($"physics step, {BodyCount} awake bodies, {ZoneCount} trigger zones, {scene.ContactPairCount} contact pairs, " +
            $"{scene.WorkerThreads} threads:");
        Console.WriteLine($"  engine {engine.MillisecondsPerRun:0.000} ms/step, {engine.BytesPerRun:0.#} bytes/step; " +
            $"raw Jitter2 {baseline.MillisecondsPerRun:0.000} ms/step; ratio {engine.MillisecondsPerRun / baseline.MillisecondsPerRun:0.00} (goal ≤ 1.15)");
    }
}
