using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;
using Mesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Bench;

/// <summary>
/// Fifty droids of sixteen mesh renderers each and the player's robot, all built from the game's
/// shared primitive meshes and colour materials, every one driving round its own circle while
/// its torso swings left and right; a ground, a sun and four lamps. <see cref="Pose"/> works out
/// the same matrices with plain arithmetic, for the bare loops, and <see cref="CheckSameMatrices"/>
/// shows that they match the engine's.
/// </summary>
internal sealed class DroidArena
{
    public const int DroidCount = 50;
    public const int PartsPerDroid = 16;

    private static readonly RobotDefinition Droid = new(
        "Droid", 0, Chassis.Hover, Palette.Enemy, Palette.Hex(0x3a2a22), 1f, [LauncherKind.Missile, LauncherKind.Missile]);

    private readonly World world;
    private readonly Robot[] robots;
    private readonly Part[] parts;

    /// <param name="output">Where the engine draws its frames; null for none.</param>
    public DroidArena(IFrameOutput? output)
    {
        world = new World { Output = output };
        World.Current = world;
        var camera = Camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 16f, -20f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        for (int i = 0; i < 4; i++)
        {
            var lamp = new SceneObject($"lamp {i}").AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Range = 14f;
            lamp.Intensity = 1.5f;
            lamp.Color = new Color(1f, 0.6f, 0.3f);
            lamp.Transform.Position = new Vector3((i % 2 - 0.5f) * 24f, 3f, 6f + i / 2 * 14f);
        }
        var ground = new SceneObject("ground");
        ground.AddComponent<MeshHolder>().SharedMesh = MeshShapes.UnitPlane;
        ground.AddComponent<MeshDrawer>().SharedMaterial = Materials.Solid(Palette.Ground);
        ground.Transform.LocalScale = new Vector3(80f, 1f, 60f);
        ground.Transform.Position = new Vector3(0f, 0f, 12f);

        robots = new Robot[DroidCount + 1];
        for (int i = 0; i < DroidCount; i++)
        {
            robots[i] = Robot.Build(Droid, i);
        }
        robots[DroidCount] = Robot.Build(RobotCatalog.All[0], DroidCount);

        parts = [Part.Fixed(ground.Find<MeshDrawer>()!), .. robots.SelectMany(robot => robot.Parts)];
        Mesh[] meshes = parts.Select(part => part.Renderer.Mesh!).Distinct().ToArray();
        int[] meshOf = parts.Select(part => Array.IndexOf(meshes, part.Renderer.Mesh)).ToArray();
        MaterialCount = parts.Select(part => part.Renderer.SharedMaterial).Distinct().Count();
        MakeBareBatches = gauge => new BareBatches(meshes, meshOf, parts.Select(part => part.Renderer.SharedMaterial).ToArray(), gauge);
        MeshCount = meshes.Length;
    }

    public RenderScene Scene => world.Service<RenderScene>();

    public Camera Camera { get; }

    public int RendererCount => parts.Length;

    public int MeshCount { get; }

    public int MaterialCount { get; }

    /// <summary>
    /// Batches of the scene's instances for a bare loop, in the order <see cref="Pose"/> writes
    /// them, choosing coarser versions by the gauge given (null for full meshes).
    /// </summary>
    public Func<ScreenSizeGauge?, BareBatches> MakeBareBatches { get; }

    /// <summary>How large things look from the arena's camera on the current screen.</summary>
    public ScreenSizeGauge Gauge => ScreenSizeGauge.For(Camera, Screen.Height);

    public void EngineFrame() => world.Frame(1f / 60f);

    /// <summary>Runs one engine frame and compares its matrices with the bare loop's for the same moment; the worst difference.</summary>
    public float CheckSameMatrices()
    {
        EngineFrame();
        var expected = new Matrix4x4[parts.Length];
        Pose((float)world.Clock.Time, expected);
        float worst = 0f;
        for (int i = 0; i < parts.Length; i++)
        {
            var difference = parts[i].Renderer.Transform.LocalToWorld - expected[i];
            for (int k = 0; k < 16; k++)
            {
                worst = MathF.Max(worst, MathF.Abs(difference[k / 4, k % 4]));
            }
        }
        return worst;
    }

    /// <summary>Every instance's matrix at <paramref name="time"/>, as the engine's frame calls place them.</summary>
    public void Pose(float time, Matrix4x4[] matrices)
    {
        int at = 0;
        matrices[at++] = parts[0].Offset;
        foreach (var robot in robots)
        {
            var (position, rotation) = Robot.RootPose(robot.Index, time);
            var root = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
            var torso = Matrix4x4.CreateFromQuaternion(Robot.TorsoTurn(robot.Index, time)) * robot.TorsoToHips * root;
            foreach (var part in robot.Parts)
            {
                matrices[at++] = part.Offset * (part.OnTorso ? torso : root);
            }
        }
    }

    /// <summary>A drawn part: its matrix relative to what carries it (the torso, the robot's root, or the world).</summary>
    private readonly record struct Part(MeshDrawer Renderer, Matrix4x4 Offset, bool OnTorso)
    {
        public static Part Fixed(MeshDrawer renderer) => new(renderer, renderer.Transform.LocalToWorld, false);
    }

    private sealed class Robot
    {
        public required int Index { get; init; }

        public required Part[] Parts { get; init; }

        /// <summary>The torso's rest place on the hips, times the hips on the root: what the torso turn is applied before.</summary>
        public required Matrix4x4 TorsoToHips { get; init; }

        public static Robot Build(RobotDefinition definition, int index)
        {
            // Built at the origin, so that world matrices are matrices relative to the root.
            var root = RobotModelBuilder.Build(definition, $"{definition.Name} {index}");
            var torso = root.Transform.ChildAtPath("Model/Hips/Torso")!;
            Matrix4x4.Invert(torso.LocalToWorld, out var fromTorso);
            var parts = root.FindAllBelow<MeshDrawer>()
                .Select(renderer => renderer.Transform.IsChildOf(torso)
                    ? new Part(renderer, renderer.Transform.LocalToWorld * fromTorso, true)
                    : new Part(renderer, renderer.Transform.LocalToWorld, false))
                .ToArray();
            var robot = new Robot
            {
                Index = index,
                Parts = parts,
                TorsoToHips = Matrix4x4.CreateTranslation(torso.LocalPosition) * torso.Parent!.LocalToWorld,
            };
            root.AddComponent(new Patrol { Index = index, Torso = torso });
            return robot;
        }

        /// <summary>Where robot <paramref name="index"/> is at <paramref name="time"/>: on a circle of its own, facing along it.</summary>
        public static (Vector3 Position, Quaternion Rotation) RootPose(int index, float time)
        {
            var centre = index == DroidCount
                ? new Vector3(0f, 0f, 0f)
                : new Vector3((index % 10 - 4.5f) * 4f, 0f, 6f + index / 10 * 4f);
            float angle = time * (0.8f + index % 7 * 0.1f) + index;
            var position = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * 1.2f;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            return (position, rotation);
        }

        public static Quaternion TorsoTurn(int index, float time) =>
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f * MathF.Sin(time * 2f + index));
    }

    /// <summary>Drives a robot round its circle and swings its torso, every frame.</summary>
    private sealed class Patrol : Behaviour
    {
        public int Index;
        public Transform? Torso;

        protected internal override void OnFrame()
        {
            float time = Time.Now;
            var (position, rotation) = Robot.RootPose(Index, time);
            Transform.SetWorldPose(position, rotation);
            Torso!.LocalRotation = Robot.TorsoTurn(Index, time);
        }
    }
}
