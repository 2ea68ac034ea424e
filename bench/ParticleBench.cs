using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Raylib_cs;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Bench;

/// <summary>
/// 20,000 live particles in 20 systems (half additive in world space, half covering in local
/// space, each streaming at its cap of 1,000) in one 1280×720 window. Interleaved, paired rounds of:
/// the engine's whole world frame (simulation and drawing); the engine's particle drawer alone; a
/// bare loop drawing the same particles, packed once, with the same shader and batches; the same
/// bare loop with every particle shrunk to cover no pixel, which leaves only what the rasteriser
/// spends per triangle (the floor that no choice of pixels can go under); the
/// particles drawn one quad at a time through raylib's immediate mode, as they were before; an
/// empty frame (clear and present), the floor under every drawn frame; and one step of the
/// particle simulation alone.
/// </summary>
internal static class ParticleBench
{
    private const int SystemCount = 20;
    private const int PerSystem = 1000;
    private const float FrameTime = 1f / 60f;
    private const int Rounds = 8;
    private const int Warmup = 20;
    private const int Runs = 100;

    public static void Run()
    {
        if (DisplayCheck.FindProblem() is { } problem)
        {
            Console.Error.WriteLine($"particles: skipped. {problem}");
            return;
        }
        using var window = DesktopWindow.Open(new DesktopOptions { Title = "Boltstorm particle benchmark" });
        if (window is null)
        {
            Console.Error.WriteLine("particles: skipped, no window.");
            return;
        }
        // Draw as fast as possible: no frame-rate cap.
        Raylib.SetTargetFPS(0);
        using var renderer = new SceneRenderer();
        var world = new World { Output = renderer };
        World.Current = world;
        var camera = BuildScene();
        // Long enough for every system to reach its cap and every buffer its steady size.
        for (int i = 0; i < 120; i++)
        {
            world.Frame(FrameTime);
        }
        var scene = world.Service<RenderScene>();
        int live = scene.ParticleSystems.Sum(s => s.ParticleCount);

        using var alone = new DrawOnly(scene, camera);
        using var bare = new BareLoop(scene, camera, sizeScale: 1f);
        using var pixelless = new BareLoop(scene, camera, sizeScale: 1e-4f);
        var names = new[] { "engine frame", "engine particle drawer", "bare loop", "one quad at a time", "empty frame", "simulation alone", "bare loop, no pixels" };
        // Each drawing made into a delegate once, so that the frames themselves allocate nothing.
        Action withEngine = alone.DrawWithEngine, withBareLoop = bare.Draw, withoutPixels = pixelless.Draw, quadByQuad = alone.DrawQuadByQuad, nothing = static () => { };
        var actions = new Action[]
        {
            () => world.Frame(FrameTime),
            () => alone.Frame(withEngine),
            () => alone.Frame(withBareLoop),
            () => alone.Frame(quadByQuad),
            () => alone.Frame(nothing),
            () => Simulate(scene),
            () => alone.Frame(withoutPixels),
        };
        var times = Measure.Interleaved(actions, Warmup, Runs, Rounds);
        var bytes = actions.Select(SteadyAllocation).ToArray();

        Console.WriteLine($"particles, {live} live in {SystemCount} systems, {Screen.Width}x{Screen.Height}, {Rounds} interleaved rounds of {Runs} frames, {Measure.MachineLoad()}:");
        for (int a = 0; a < actions.Length; a++)
        {
            Console.WriteLine($"  {names[a],-24} {Spread(times[a])} ms/frame, {bytes[a]:0.#} bytes/frame (all threads)");
        }
        var empty = times[4];
        double[] Above(double[] t) => t.Zip(empty, (x, e) => x - e).ToArray();
        Console.WriteLine($"  drawing 20,000 particles above an empty frame: engine drawer {Spread(Above(times[1]))} ms, " +
            $"bare loop {Spread(Above(times[2]))} ms, one quad at a time {Spread(Above(times[3]))} ms, " +
            $"bare loop covering no pixel {Spread(Above(times[6]))} ms");
        Console.WriteLine($"  engine drawer against the bare loop: {Measure.Compare(times[1], times[2])}");
        Console.WriteLine($"  engine drawer against one quad at a time: {Measure.Compare(times[1], times[3])}");
        Console.WriteLine($"  engine frame against the bare loop: {Measure.Compare(times[0], times[2])}");
    }

    // One frame's step of every system, as the render scene runs it, without drawing.
    private static void Simulate(RenderScene scene)
    {
        var systems = scene.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            systems[i].Simulate(FrameTime);
        }
    }

    private static string Spread(double[] values) =>
        $"{Measure.Median(values):0.00} (min {values.Min():0.00}, max {values.Max():0.00})";

    // Bytes per frame over every thread, once the frames are steady.
    private static double SteadyAllocation(Action frame)
    {
        for (int i = 0; i < Warmup; i++)
        {
            frame();
        }
        long before = GC.GetTotalAllocatedBytes(true);
        for (int i = 0; i < Runs; i++)
        {
            frame();
        }
        return (double)(GC.GetTotalAllocatedBytes(true) - before) / Runs;
    }

    private static Camera BuildScene()
    {
        var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 6f, -14f);
        camera.Transform.LookAt(new Vector3(0f, 1f, 6f));
        for (int i = 0; i < SystemCount; i++)
        {
            bool additive = i % 2 == 0;
            var obj = new SceneObject($"particles {i}");
            obj.Transform.Position = new Vector3((i % 5 - 2f) * 4f, 0.5f, i / 5 * 4f);
            obj.Transform.Rotation = Rotation.Euler(-90f, 0f, 0f); // forward is up
            obj.SetActive(false);
            var system = obj.AddComponent<ParticleSystem>();
            system.MaxParticles = PerSystem;
            // More is emitted than the cap lets live, so each system stays at its cap as particles die.
            system.EmissionRate = PerSystem;
            system.StartLifetime = new FloatRange(1.2f, 2f);
            system.StartSpeed = new FloatRange(0.5f, 2f);
            system.StartSize = new FloatRange(0.1f, 0.3f);
            system.ShapeAngle = 30f;
            system.ShapeRadius = 0.4f;
            system.Additive = additive;
            system.SimulationSpace = additive ? ParticleSpace.World : ParticleSpace.Local;
            system.GravityModifier = additive ? 0.2f : -0.05f;
            system.StartColor = additive ? new Color(1f, 0.6f, 0.15f) : new Color(0.4f, 0.4f, 0.45f, 0.6f);
            system.ColorOverLifetime = ColorGradient.TwoColor(Color.White, Color.Clear);
            system.SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 2f);
            obj.SetActive(true);
        }
        return camera;
    }

    /// <summary>Frames that draw the particles and nothing else, with the camera and depth state the scene renderer sets for them.</summary>
    private sealed class DrawOnly(RenderScene scene, Camera camera) : IDisposable
    {
        private readonly ParticleDrawer drawer = new();
        private readonly SoftDot dot = new();
        private readonly FrameLighting lighting = Lighting(scene, camera);
        private readonly Matrix4x4 worldToCamera = camera.WorldToCameraMatrix;
        private readonly Matrix4x4 projection = camera.ProjectionMatrix(Camera.Aspect);

        private Matrix4x4 WorldToClip => worldToCamera * projection;

        public void Frame(Action draw)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(worldToCamera));
            Rlgl.EnableDepthTest();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            draw();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
        }

        public void DrawWithEngine() => drawer.Draw(scene, camera, WorldToClip, lighting);

        /// <summary>The drawing as it was: every particle's four corners sent one by one through raylib's batch.</summary>
        public void DrawQuadByQuad()
        {
            var systems = scene.ParticleSystems;
            var rotation = camera.Transform.Rotation;
            Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
            Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
            for (int s = 0; s < systems.Count; s++)
            {
                var system = systems[s];
                var particles = system.Particles;
                bool local = system.SimulationSpace == ParticleSpace.Local;
                Matrix4x4 toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
                Rlgl.SetBlendMode(system.Additive ? BlendMode.Additive : BlendMode.Alpha);
                Rlgl.SetTexture(dot.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = 0; i < particles.Length; i++)
                {
                    ref readonly var p = ref particles[i];
                    Vector3 center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                    Vector3 r = right * (p.Size * 0.5f);
                    Vector3 u = up * (p.Size * 0.5f);
                    var (cr, cg, cb, ca) = p.Color.ToBytes();
                    Rlgl.Color4ub(cr, cg, cb, ca);
                    Corner(center - r - u, 0f, 1f);
                    Corner(center + r - u, 1f, 1f);
                    Corner(center + r + u, 1f, 0f);
                    Corner(center + u - r, 0f, 0f);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        private static void Corner(Vector3 p, float u, float v)
        {
            Rlgl.TexCoord2f(u, v);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }

        private static FrameLighting Lighting(RenderScene scene, Camera camera)
        {
            var lighting = new FrameLighting();
            Matrix4x4 worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix(Camera.Aspect);
            lighting.Gather(scene, camera.Transform.Position, new ViewFrustum(worldToClip));
            return lighting;
        }

        public void Dispose()
        {
            drawer.Dispose();
            dot.Dispose();
        }
    }

    /// <summary>
    /// The same particles, packed once into the two batches, drawn with the particle shader and
    /// nothing else; their diameters times <c>sizeScale</c>.
    /// </summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly ParticleShader shader = new();
        private readonly ParticleBatch covering = new();
        private readonly ParticleBatch additives = new();
        private readonly FrameLighting lighting = new();
        private readonly Matrix4x4 worldToClip;
        private readonly Camera camera;

        public BareLoop(RenderScene scene, Camera camera, float sizeScale)
        {
            this.camera = camera;
            worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix(Camera.Aspect);
            lighting.Gather(scene, camera.Transform.Position, new ViewFrustum(worldToClip));
            foreach (var system in scene.ParticleSystems)
            {
                var particles = system.Particles.ToArray();
                for (int i = 0; i < particles.Length; i++)
                {
                    particles[i].Size *= sizeScale;
                }
                ParticleDrawer.Add(system.Additive ? additives : covering, particles,
                    system.SimulationSpace == ParticleSpace.Local, system.Transform.LocalToWorld);
            }
        }

        public void Draw()
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            shader.Begin(worldToClip, camera, lighting, additive: false);
            covering.Draw();
            shader.End();
            Rlgl.SetBlendMode(BlendMode.Additive);
            shader.Begin(worldToClip, camera, lighting, additive: true);
            additives.Draw();
            shader.End();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }

        public void Dispose()
        {
            covering.Dispose();
            additives.Dispose();
            shader.Dispose();
        }
    }
}
