using System.Diagnostics;
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Boltstorm.Bench;

/// <summary>
/// Copies of a shot template: a mover, a damage component (numbers, a template outside the copy, a
/// list), a pool entry, a rigid body, a sphere collider, a trail and a light.
/// <list type="bullet">
/// <item>One copy, against building the same shot by hand (new object, components added, fields set).</item>
/// <item>A frame that fires ten shots with about 600 alive (each shot lives 60 frames), against raw
/// Jitter2 given the same spheres to make, fly and remove, and against the same load with shots that
/// carry no rigid body or collider; then 60 s of such frames for the collections they cause.</item>
/// </list>
/// Allocation counts every thread (the physics has workers); times are medians of interleaved rounds.
/// </summary>
internal static class CopyBench
{
    private const int ShotsPerFrame = 10;
    private const int LifeFrames = 60;
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 9;
    private const int ShotLayer = 8;

    /// <summary>Flies its object straight ahead: by its rigid body's velocity when it has one, else by its transform.</summary>
    private sealed class Mover : Behaviour
    {
        public float Speed = 30f;
        private RigidBody? body;

        protected internal override void OnFirstFrame()
        {
            body = Find<RigidBody>();
            if (body is not null)
            {
                body.Velocity = Transform.Forward * Speed;
            }
        }

        protected internal override void OnFrame()
        {
            if (body is null)
            {
                Transform.Position += Transform.Forward * (Speed * FrameTime);
            }
        }
    }

    private sealed class ShotDamage : Component
    {
        public int Damage = 25;
        public int Pierce = 1;
        public float Radius = 1.5f;
        public float Force = 200f;
        public SceneObject? Impact;
        public List<string> HitTags = new();
    }

    /// <summary>Returns its object after a fixed number of frames, as a pool would.</summary>
    private sealed class PoolEntry : Behaviour
    {
        public int LifeFrames;
        private int age;

        protected internal override void OnFrame()
        {
            if (++age == LifeFrames)
            {
                SceneObject.Destroy(SceneObject);
            }
        }
    }

    /// <summary>A world with the shot template in it and the means to keep ten shots a frame flying.</summary>
    private sealed class Range
    {
        private readonly HeadlessHost host = new();
        private readonly SceneObject template;
        private int fired;

        public Range(bool withBody)
        {
            var impact = SceneObject.CreateTemplate("impact");
            template = SceneObject.CreateTemplate("shot");
            // Shots pass through one another, as a game's shots do.
            template.Layer = ShotLayer;
            PhysicsScene.Current.SeparateLayers(ShotLayer, ShotLayer);
            Equip(template, impact, ["Enemy", "Prop"], withBody);
        }

        /// <summary>The shot's components with their settings, on the template or on a shot built by hand.</summary>
        private static void Equip(SceneObject shot, SceneObject impact, List<string> hitTags, bool withBody)
        {
            shot.AddComponent(new Mover());
            shot.AddComponent(new ShotDamage { Impact = impact, HitTags = hitTags });
            shot.AddComponent(new PoolEntry { LifeFrames = LifeFrames });
            if (withBody)
            {
                shot.AddComponent<RigidBody>().UseGravity = false;
                shot.AddComponent<SphereCollider>().Radius = 0.2f;
            }
            shot.AddComponent(new TrailDrawer { Time = 0.2f });
            shot.AddComponent(new Light { Kind = LightKind.Point, Range = 4f });
        }

        public HeadlessHost Host => host;

        public SceneObject Template => template;

        /// <summary>Fires a shot from each of ten muzzles in a row, each swinging slowly, so that shots rarely meet.</summary>
        public void Fire()
        {
            World.Current = host.World;
            fired++;
            for (int i = 0; i < ShotsPerFrame; i++)
            {
                float swing = MathF.Sin(fired * 0.05f + i) * 0.3f;
                var rotation = Quaternion.CreateFromYawPitchRoll(swing, 0f, 0f);
                SceneObject.Instantiate(template, new Vector3(i * 4f, 1f, 0f), rotation);
            }
        }

        public void Frame()
        {
            Fire();
            host.Step(FrameTime);
        }

        /// <summary>Builds what a copy of the template builds, by hand.</summary>
        public SceneObject BuildByHand(Vector3 position, Quaternion rotation)
        {
            var shot = new SceneObject("shot(Clone)") { Layer = template.Layer };
            shot.SetActive(false);
            shot.Transform.SetWorldPose(position, rotation);
            var damage = template.Find<ShotDamage>()!;
            Equip(shot, damage.Impact!, [.. damage.HitTags], withBody: true);
            shot.SetActive(true);
            return shot;
        }
    }

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine($"copies of a shot template, {Environment.ProcessorCount} cores, load {Load()}:");
        MeasureOneCopy();
        MeasureFrames();
        MeasureCollections();
    }

    // ---- One copy

    private const int CopiesPerBatch = 10;
    private const int BatchesPerRound = 400;

    private static void MeasureOneCopy()
    {
        var range = new Range(withBody: true);
        var copy = new CopyTimer(range, (r, p, q) => SceneObject.Instantiate(r.Template, p, q));
        var byHand = new CopyTimer(range, (r, p, q) => r.BuildByHand(p, q));
        for (int i = 0; i < 3; i++)
        {
            copy.Round();
            byHand.Round();
        }
        var copyTimes = new double[Rounds];
        var handTimes = new double[Rounds];
        var copyBytes = new double[Rounds];
        var handBytes = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            (copyTimes[r], copyBytes[r]) = copy.Round();
            (handTimes[r], handBytes[r]) = byHand.Round();
        }
        Console.WriteLine($"  one copy: {Spread(copyTimes, "µs")}, {Spread(copyBytes, "B")} (goal ≤ 3 µs, ≤ 512 B); " +
            $"by hand {Spread(handTimes, "µs")}, {Spread(handBytes, "B")}; copy/by hand {Measure.Compare(copyTimes, handTimes)}");
    }

    /// <summary>Times making copies in batches of ten; each batch is destroyed and a frame run between batches, untimed.</summary>
    private sealed class CopyTimer(Range range, Func<Range, Vector3, Quaternion, SceneObject> make)
    {
        private readonly SceneObject[] batch = new SceneObject[CopiesPerBatch];

        public (double Microseconds, double Bytes) Round()
        {
            World.Current = range.Host.World;
            long ticks = 0;
            long bytes = 0;
            for (int b = 0; b < BatchesPerRound; b++)
            {
                long bytesBefore = GC.GetTotalAllocatedBytes(true);
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < CopiesPerBatch; i++)
                {
                    batch[i] = make(range, new Vector3(i * 3f, 1f, 0f), Quaternion.Identity);
                }
                ticks += Stopwatch.GetTimestamp() - start;
                bytes += GC.GetTotalAllocatedBytes(true) - bytesBefore;
                // Into the simulation and out again, so that the next batch meets a warm world.
                range.Host.Step(FrameTime);
                foreach (var shot in batch)
                {
                    SceneObject.Destroy(shot);
                }
                range.Host.Step(FrameTime);
            }
            double copies = CopiesPerBatch * BatchesPerRound;
            return (ticks * 1e6 / Stopwatch.Frequency / copies, bytes / copies);
        }
    }

    // ---- Frames

    private const int FramesPerRound = 300;

    private static void MeasureFrames()
    {
        var full = new Range(withBody: true);
        var raw = new RawRange();
        var bodiless = new Range(withBody: false);
        Action[] frames = [full.Frame, raw.Frame, bodiless.Frame];
        // Reach the steady state: 600 alive, every list and pool at its working size.
        for (int i = 0; i < 4 * LifeFrames; i++)
        {
            foreach (var frame in frames)
            {
                frame();
            }
        }
        var times = new double[frames.Length][];
        var bytes = new double[frames.Length][];
        for (int f = 0; f < frames.Length; f++)
        {
            times[f] = new double[Rounds];
            bytes[f] = new double[Rounds];
        }
        for (int r = 0; r < Rounds; r++)
        {
            for (int f = 0; f < frames.Length; f++)
            {
                (times[f][r], bytes[f][r]) = TimeFrames(frames[f]);
            }
        }
        World.Current = full.Host.World;
        int alive = SceneObject.AllOfType<Mover>().Length;
        Console.WriteLine($"  frame, {ShotsPerFrame} shots fired, {alive} alive: {Spread(times[0], "ms")}, {Spread(bytes[0], "B")} per frame (goal ≤ 1 ms)");
        Console.WriteLine($"    raw Jitter2, same spheres: {Spread(times[1], "ms")}, {Spread(bytes[1], "B")}; engine/raw {Measure.Compare(times[0], times[1])}");
        Console.WriteLine($"    shots without bodies: {Spread(times[2], "ms")}, {Spread(bytes[2], "B")}; with/without {Measure.Compare(times[0], times[2])}");
    }

    private static (double Milliseconds, double Bytes) TimeFrames(Action frame)
    {
        long bytesBefore = GC.GetTotalAllocatedBytes(true);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < FramesPerRound; i++)
        {
            frame();
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / FramesPerRound;
        return (ms, (double)(GC.GetTotalAllocatedBytes(true) - bytesBefore) / FramesPerRound);
    }

    /// <summary>
    /// The shots' physics alone in raw Jitter2: the same spheres made, flown and removed on the same
    /// frames, stepped as the engine steps headless (fixed steps in two substeps, the deterministic solver).
    /// </summary>
    private sealed class RawRange
    {
        private const float PhysicsStep = 0.02f;
        private readonly JWorld world = new() { BroadPhaseFilter = new ShotsPassThrough(), SolveMode = Jitter2.SolveMode.Deterministic };
        private readonly Queue<(JBody Body, int Due)> flying = new();
        private int frame;
        private double physicsTime;

        private sealed class ShotsPassThrough : IBroadPhaseFilter
        {
            public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b) => false;
        }

        public void Frame()
        {
            frame++;
            for (int i = 0; i < ShotsPerFrame; i++)
            {
                var body = world.CreateRigidBody();
                body.AddShape(new SphereShape(0.2f));
                body.SetMassInertia(1f);
                body.AffectedByGravity = false;
                float swing = MathF.Sin(frame * 0.05f + i) * 0.3f;
                body.Position = new JVector(i * 4f, 1f, 0f);
                body.Velocity = new JVector(MathF.Sin(swing), 0f, MathF.Cos(swing)) * 30f;
                flying.Enqueue((body, frame + LifeFrames));
            }
            while (flying.Peek().Due <= frame)
            {
                world.Remove(flying.Dequeue().Body);
            }
            physicsTime += FrameTime;
            while (physicsTime >= PhysicsStep - 1e-6)
            {
                physicsTime -= PhysicsStep;
                bool parallel = world.RigidBodies.ActiveCount >= 64;
                world.Step(PhysicsStep / 2, parallel);
                world.Step(PhysicsStep / 2, parallel);
            }
        }
    }

    // ---- Collections over a minute of frames

    private static void MeasureCollections()
    {
        var full = new Range(withBody: true);
        for (int i = 0; i < 4 * LifeFrames; i++)
        {
            full.Frame();
        }
        int frames = (int)(60f / FrameTime);
        // The earlier measurements' worlds are garbage by now: collect them first, so that the
        // minute counts only what its own frames cause.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1), gen2 = GC.CollectionCount(2);
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++)
        {
            full.Frame();
        }
        var elapsed = Stopwatch.GetElapsedTime(start);
        Console.WriteLine($"  60 s of frames ({frames} frames, {elapsed.TotalSeconds:0.0} s of machine time): " +
            $"{GC.CollectionCount(0) - gen0} gen-0, {GC.CollectionCount(1) - gen1} gen-1 (goal 0), {GC.CollectionCount(2) - gen2} gen-2 collections");
    }

    private static string Spread(double[] values, string unit) =>
        $"{Measure.Median(values):0.###} {unit} (min {values.Min():0.###}, max {values.Max():0.###})";

    private static string Load()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }
}
