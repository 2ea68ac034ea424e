using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>
/// One run of the desktop host over a scene that shows every effect at a known place, its last
/// frame saved and read back, shared by the display tests that look at it. Without a display it
/// does nothing, and the tests skip.
/// </summary>
public sealed class EffectsScene : IDisposable
{
    public const int Width = 640;
    public const int Height = 360;

    public static readonly Color Background = new(0.05f, 0.05f, 0.08f);
    public static readonly Color FogColor = new(0.6f, 0.6f, 0.7f);
    public static readonly Color Grey = new(0.6f, 0.6f, 0.6f);

    public static readonly Vector3 PlainCube = new(-3f, 0.5f, 0f);
    public static readonly Vector3 DamagedCube = new(-1.5f, 0.5f, 0f);
    public static readonly Vector3 VanishedCube = new(0f, 0.5f, 0f);
    public static readonly Vector3 BurntCube = new(1.5f, 0.5f, 0f);
    public static readonly Vector3 LaserStart = new(-4f, 1.6f, -1.5f);
    public static readonly Vector3 LaserEnd = new(4f, 1.6f, -1.5f);
    public static readonly Vector3 Flier = new(3.2f, 1.6f, 3f);
    public static readonly Vector3 Sparks = new(-4.5f, 1.5f, 4f);
    public static readonly Vector3 FarCube = new(0f, 2f, 60f);
    public static readonly Vector3 SkinnedBoundAt = new(4.5f, 0.5f, 0f);
    public static readonly Vector3 SkinnedMovedTo = new(4.5f, 0.5f, -2f);

    /// <summary>Two see-through cyan panels turned away from every light, one lit as usual and one self-lit.</summary>
    public static readonly Vector3 LitPanel = new(-2.5f, 4.5f, 11f);
    public static readonly Vector3 SelfLitPanel = new(2.5f, 4.5f, 11f);

    /// <summary>
    /// Two particle systems that move after their particles came out: the local one's particles
    /// ride along to where it went, the world one's stay where they were born.
    /// </summary>
    public static readonly Vector3 RiderBornAt = new(-2f, 2.5f, 5f);
    public static readonly Vector3 RiderMovedTo = new(1f, 2.5f, 5f);
    public static readonly Vector3 LeaverBornAt = new(3f, 3f, 6f);
    public static readonly Vector3 LeaverMovedTo = new(-4.5f, 3f, 6f);

    /// <summary>A lone white particle against the empty sky, and its diameter.</summary>
    public static readonly Vector3 Dot = new(0f, 6f, 11f);
    public const float DotSize = 1.5f;

    /// <summary>Where the lamps stand, all lit at once; they shine on the floor below them.</summary>
    public static readonly Vector3[] Lamps = Enumerable.Range(0, 8).Select(i => new Vector3(-5.25f + i * 1.5f, 0.4f, 8f)).ToArray();

    /// <summary>How far behind the lamps the floor is out of their reach.</summary>
    public const float BeyondLamps = 3f;

    private readonly TempFolder folder = new();
    private Matrix4x4 worldToClip;

    public EffectsScene()
    {
        if (DisplayCheck.FindProblem() is not null)
        {
            return;
        }
        string file = folder.File("effects.png");
        Exit = DesktopHost.Run(new DesktopOptions { Seconds = 3f, ScreenshotFile = file, Width = Width, Height = Height }, Build);
        if (File.Exists(file))
        {
            Image = PngImage.Read(file);
        }
    }

    public int Exit { get; } = -1;

    /// <summary>The last frame, or null when none could be drawn.</summary>
    internal PngImage? Image { get; }

    /// <summary>Bytes allocated over the measured steady frames, and how many frames that was.</summary>
    public (long Bytes, int Frames) SteadyAllocation => probe is null ? (-1, 0) : (probe.Bytes, probe.Frames);

    private AllocationProbe? probe;

    /// <summary>The camera's right and up in the world: the plane in which particles face it.</summary>
    public (Vector3 Right, Vector3 Up) CameraAxes { get; private set; }

    /// <summary>The pixel (column, row from the top) where a world point appears in <see cref="Image"/>.</summary>
    public (int X, int Y) PixelOf(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), worldToClip);
        float x = (clip.X / clip.W + 1f) * 0.5f * Width;
        float y = (clip.Y / clip.W + 1f) * 0.5f * Height;
        return ((int)x, Height - 1 - (int)y);
    }

    private void Build(World world)
    {
        var scene = world.Service<RenderScene>();
        scene.AmbientColor = new Color(0.35f, 0.35f, 0.35f);
        scene.FogEnabled = true;
        scene.FogColor = FogColor;
        scene.FogStartDistance = 30f;
        scene.FogEndDistance = 45f;

        var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.ClearColor = Background;
        camera.Transform.Position = new Vector3(0f, 5f, -9f);
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 3f));
        worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix((float)Width / Height);
        CameraAxes = (Vector3.Transform(Vector3.UnitX, camera.Transform.Rotation), Vector3.Transform(Vector3.UnitY, camera.Transform.Rotation));

        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Intensity = 0.6f;
        sun.Transform.EulerAngles = new Vector3(60f, 20f, 0f);

        Block("floor", MeshShapes.Plane(24f, 24f), new Vector3(0f, 0f, 6f), new Color(0.45f, 0.45f, 0.45f));
        Block("plain", MeshShapes.UnitCube, PlainCube, Grey);
        Block("damaged", MeshShapes.UnitCube, DamagedCube, Grey).SetColor("_DamageColor", new Color(1f, 0f, 0f, 1f));
        Block("vanished", MeshShapes.UnitCube, VanishedCube, Color.Green).SetFloat("_Visibility", 0f);
        Block("burnt", MeshShapes.UnitCube, BurntCube, Grey).SetFloat("_BurnLevel", 1f);
        Block("far", MeshShapes.Box(new Vector3(4f, 4f, 4f)), FarCube, Color.Red);

        var laser = new SceneObject("laser").AddComponent<LineDrawer>();
        laser.SetPositions([LaserStart, LaserEnd]);
        laser.StartWidth = laser.EndWidth = 0.15f;
        laser.StartColor = laser.EndColor = new Color(0.1f, 0.3f, 1f);

        var flier = new SceneObject("flier");
        flier.Transform.Position = Flier;
        flier.AddComponent<BlobShadow>();
        Block("flier body", MeshShapes.Box(new Vector3(0.6f, 0.3f, 0.6f)), Flier, Grey, flier.Transform);

        foreach (var (lamp, i) in Lamps.Select((p, i) => (p, i)))
        {
            var light = new SceneObject($"lamp {i}").AddComponent<Light>();
            light.Kind = i % 2 == 0 ? LightKind.Point : LightKind.Spot;
            light.SpotAngle = 90f;
            light.Transform.Position = lamp;
            light.Transform.Rotation = Rotation.Euler(90f, 0f, 0f); // spots shine straight down
            light.Range = 1.2f;
            light.Intensity = 2.5f;
        }

        StillParticles("sparks", Sparks, new Color(1f, 1f, 0.1f), additive: true, ParticleSpace.Local);
        StillParticles("rider", RiderBornAt, Color.Magenta, additive: false, ParticleSpace.Local).Transform.Position = RiderMovedTo;
        StillParticles("leaver", LeaverBornAt, new Color(1f, 0.5f, 0f), additive: true, ParticleSpace.World).Transform.Position = LeaverMovedTo;
        StillParticles("dot", Dot, Color.White, additive: true, ParticleSpace.World, count: 1, spread: 0f, size: DotSize);

        // Smoke and a moving trail, so that the steady frames have every effect going.
        var smoke = new SceneObject("smoke").AddComponent<ParticleSystem>();
        smoke.Transform.Position = new Vector3(-6f, 0f, 14f);
        smoke.EmissionRate = 100f;
        smoke.StartColor = new Color(0.3f, 0.3f, 0.3f, 0.5f);
        smoke.ColorOverLifetime = ColorGradient.TwoColor(Color.White, Color.Clear);
        var mover = new SceneObject("mover");
        mover.AddComponent<Circling>();
        mover.AddComponent<TrailDrawer>().Time = 0.5f;

        // Upright and facing away, so the camera sees their backs and the sun cannot reach their faces.
        foreach (var (at, selfLit) in new[] { (LitPanel, 0f), (SelfLitPanel, 1f) })
        {
            var panel = new SceneObject($"panel {selfLit}");
            panel.Transform.Position = at;
            panel.Transform.Rotation = Rotation.Euler(90f, 0f, 0f);
            panel.AddComponent<MeshHolder>().SharedMesh = MeshShapes.Plane(1.5f, 1.5f);
            var material = new Material(new Color(0f, 1f, 1f, 0.5f), panel.Name);
            material.SetFloat(ShaderProperties.SelfLit, selfLit);
            panel.AddComponent<MeshDrawer>().SharedMaterial = material;
        }

        SkinnedModel();
        probe = new SceneObject("probe").AddComponent<AllocationProbe>();
    }

    // Particles that come out all at once and stay where they are born, within the spread of it.
    private static ParticleSystem StillParticles(string name, Vector3 at, Color color, bool additive, ParticleSpace space,
        int count = 60, float spread = 0.5f, float size = 0.35f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = at;
        obj.SetActive(false);
        var system = obj.AddComponent<ParticleSystem>();
        system.Looping = false;
        system.Duration = 100f;
        system.EmissionRate = 0f;
        system.Bursts = [new ParticleBurst(0f, count)];
        system.StartSpeed = 0f;
        system.StartLifetime = 100f;
        system.StartSize = size;
        system.ShapeRadius = spread;
        system.StartColor = color;
        system.Additive = additive;
        system.SimulationSpace = space;
        obj.SetActive(true);
        return system;
    }

    // A cube combined with one bone at one place, whose bone then moves: it must be drawn where the bone went.
    private static void SkinnedModel()
    {
        var model = new SceneObject("skinned");
        var part = new SceneObject("part");
        part.Transform.SetParent(model.Transform);
        part.Transform.Position = SkinnedBoundAt;
        var mesh = new Mesh("skinned");
        mesh.CombineMeshes([new MeshPiece(MeshShapes.UnitCube, part.Transform.LocalToWorld)]);
        mesh.BoneWeights = Enumerable.Repeat(BoneWeight.Single(0), mesh.VertexCount).ToArray();
        mesh.BindPoses = [part.Transform.WorldToLocal];
        var renderer = model.AddComponent<SkinnedMeshDrawer>();
        renderer.SharedMesh = mesh;
        renderer.Bones = [part.Transform];
        renderer.SharedMaterial = new Material(new Color(1f, 0.5f, 0f));
        part.Transform.Position = SkinnedMovedTo;
    }

    private static Material Block(string name, Mesh mesh, Vector3 position, Color color, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent);
        obj.Transform.Position = position;
        obj.AddComponent<MeshHolder>().SharedMesh = mesh;
        var material = new Material(color, name);
        obj.AddComponent<MeshDrawer>().SharedMaterial = material;
        return material;
    }

    public void Dispose() => folder.Dispose();

    private sealed class Circling : Behaviour
    {
        protected internal override void OnFrame()
        {
            float t = Time.Now * 3f;
            Transform.Position = new Vector3(5f + MathF.Cos(t), 1f, 14f + MathF.Sin(t));
        }
    }

    /// <summary>Counts what the whole frame loop allocates once every buffer has grown to its steady size.</summary>
    private sealed class AllocationProbe : Behaviour
    {
        private const int FirstMeasuredFrame = 90;
        private long startBytes;

        public long Bytes { get; private set; }

        public int Frames { get; private set; }

        protected internal override void OnFrame()
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            int frame = Time.FrameCount;
            if (frame == FirstMeasuredFrame)
            {
                startBytes = now;
            }
            else if (frame > FirstMeasuredFrame)
            {
                Bytes = now - startBytes;
                Frames = frame - FirstMeasuredFrame;
            }
        }
    }
}
