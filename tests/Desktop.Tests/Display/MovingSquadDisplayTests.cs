using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>
/// Cubes of one shared mesh in two materials, drawn as one instanced batch, that move every frame:
/// as children of a marching, turning squad, and on a swinging arm below it. The last frame must
/// show each cube where its transform was in that frame, and nothing where they started; also
/// when the cubes are drawn in a coarser version of their mesh.
/// </summary>
[Collection(DisplayCollection.Name)]
[Trait("Category", "Display")]
public sealed class MovingSquadDisplayTests
{
    private const int Width = 480;
    private const int Height = 270;

    private static readonly Color Red = new(0.95f, 0.08f, 0.06f);
    private static readonly Color Blue = new(0.08f, 0.2f, 0.95f);
    private static readonly Vector3 StartedAt = new(-2.5f, 0f, 2f);

    private Matrix4x4 worldToClip;

    public static TheoryData<string, Func<Mesh>> Meshes() => new()
    {
        { "the full mesh", () => MeshShapes.UnitCube },
        { "a coarser version", CoarserOnlyShowsColour },
    };

    [SkippableTheory]
    [MemberData(nameof(Meshes))]
    public void MovingInstancedCubesAreDrawnWhereTheyAreInTheLastFrame(string drawnAs, Func<Mesh> mesh)
    {
        Skip.If(DisplayCheck.FindProblem() is not null, "needs a display (run under xvfb-run)");
        using var folder = new TempFolder();
        string file = folder.File("squad.png");
        Squad? squad = null;
        Vector3[] started = [];
        int exit = DesktopHost.Run(new DesktopOptions { Seconds = 1f, ScreenshotFile = file, Width = Width, Height = Height }, world =>
        {
            squad = Build(mesh());
            started = squad.Positions();
        });

        Assert.Equal(DesktopHost.ExitSuccess, exit);
        var image = PngImage.Read(file);
        Assert.NotNull(squad);
        Assert.True(squad.Frames > 5, $"only {squad.Frames} frames were drawn");
        for (int i = 0; i < squad.Cubes.Length; i++)
        {
            var expected = i % 2 == 0 ? Red : Blue;
            var now = ColourAt(image, squad.Drawn[i]);
            Assert.True(Matches(now, expected), $"{drawnAs}: cube {i} at {squad.Drawn[i]} shows {now}");
            var before = ColourAt(image, started[i]);
            Assert.False(Matches(before, Red) || Matches(before, Blue), $"{drawnAs}: cube {i} still shows where it started, {started[i]}: {before}");
        }
    }

    // A cube drawn black in full and in its material's colour in its coarser version, which a
    // cube takes at any size on this screen: only the coarser version can show red or blue.
    private static Mesh CoarserOnlyShowsColour()
    {
        var full = new Mesh(MeshShapes.UnitCube) { Colors = Enumerable.Repeat(Color.Black, MeshShapes.UnitCube.VertexCount).ToArray() };
        full.SetCoarserVersions(new CoarserMesh(new Mesh(MeshShapes.UnitCube), 100_000f));
        return full;
    }

    // A clear lead of the colour's own channel over the other two.
    private static bool Matches((byte R, byte G, byte B) pixel, Color colour) => colour == Red
        ? pixel.R > pixel.G + 80 && pixel.R > pixel.B + 80
        : pixel.B > pixel.R + 80 && pixel.B > pixel.G + 40;

    // The pixel at the middle of a cube's top face.
    private (byte R, byte G, byte B) ColourAt(PngImage image, Vector3 cubeCentre)
    {
        var clip = Vector4.Transform(new Vector4(cubeCentre + new Vector3(0f, 0.5f, 0f), 1f), worldToClip);
        int x = (int)((clip.X / clip.W + 1f) * 0.5f * Width);
        int y = Height - 1 - (int)((clip.Y / clip.W + 1f) * 0.5f * Height);
        return image[x, y];
    }

    private Squad Build(Mesh mesh)
    {
        var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.ClearColor = new Color(0.05f, 0.05f, 0.08f);
        camera.Transform.Position = new Vector3(0f, 7f, -6f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 2.5f));
        worldToClip = camera.WorldToCameraMatrix * camera.ProjectionMatrix((float)Width / Height);
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(70f, 10f, 0f);
        var floor = new SceneObject("floor");
        floor.AddComponent<MeshHolder>().SharedMesh = MeshShapes.Plane(20f, 14f);
        floor.AddComponent<MeshDrawer>().SharedMaterial = new Material(new Color(0.4f, 0.4f, 0.4f));

        Material[] materials = [new(Red), new(Blue)];
        var root = new SceneObject("squad");
        root.Transform.Position = StartedAt;
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(root.Transform, false);
        Vector3[] offsets = [new(-1f, 0.5f, -0.8f), new(1f, 0.5f, -0.8f), new(-1f, 0.5f, 0.8f), new(1f, 0.5f, 0.8f)];
        var cubes = new List<Transform>();
        foreach (var offset in offsets)
        {
            cubes.Add(Cube(root.Transform, offset, mesh, materials[cubes.Count % 2]));
        }
        // The arm's cubes move by the arm's own turn as well as by the squad's.
        cubes.Add(Cube(arm.Transform, new Vector3(0f, 0.5f, 2.2f), mesh, materials[0]));
        cubes.Add(Cube(arm.Transform, new Vector3(0f, 0.5f, -2.2f), mesh, materials[1]));
        return root.AddComponent(new Squad { Arm = arm.Transform, Cubes = [.. cubes] });
    }

    private static Transform Cube(Transform parent, Vector3 offset, Mesh mesh, Material material)
    {
        var cube = new SceneObject("cube");
        cube.Transform.SetParent(parent, false);
        cube.Transform.LocalPosition = offset;
        cube.AddComponent<MeshHolder>().SharedMesh = mesh;
        cube.AddComponent<MeshDrawer>().SharedMaterial = material;
        return cube.Transform;
    }

    /// <summary>Marches and turns a little every frame, and keeps where each cube is in the frame being drawn.</summary>
    private sealed class Squad : Behaviour
    {
        public required Transform Arm { get; init; }

        public required Transform[] Cubes { get; init; }

        public Vector3[] Drawn { get; private set; } = [];

        public int Frames { get; private set; }

        public Vector3[] Positions() => Cubes.Select(cube => cube.Position).ToArray();

        protected internal override void OnFrame()
        {
            Frames++;
            Transform.Position = new Vector3(2.3f, 0f, 2.5f + 0.3f * MathF.Sin(Frames * 0.4f));
            Transform.Rotation = Rotation.Euler(0f, 20f + Frames * 3f, 0f);
            Arm.LocalRotation = Rotation.Euler(0f, Frames * 7f, 0f);
            Drawn = Positions();
        }
    }
}
