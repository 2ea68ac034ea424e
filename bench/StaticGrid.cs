/*
 * Builds a motionless scene once and offers it for drawing in two ways: EngineFrame runs the whole
 * world through its SceneRenderer, while the two bare loops draw from matrices copied out of the
 * same renderers. The constructor makes the world current, fills it, runs one frame and only then
 * reads the renderers for the copies. The copies match the engine's picture only while nothing
 * moves the pieces. A window must be open first, since construction already draws.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Camera = Boltstorm.Engine.Rendering.Camera;
using Color = Boltstorm.Engine.Mathematics.Color;
using Material = Boltstorm.Engine.Rendering.Material;
using Mesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Bench;

/// <summary>
/// 2,000 mesh renderers standing still, of four shared low-poly meshes and four materials, under a
/// sun and 8 point lights; the bare loop draws the same instances.
/// </summary>
internal sealed class StaticGrid : IDisposable
{
    private const int Columns = 50;
    private const int Rows = 40;
    public const int LightCount = 8;

    private readonly World world;
    private readonly SceneRenderer output = new();


    public StaticGrid()
    {
        world = new World { Output = output };
        // Build names no world for the objects it creates, so the current one is set before the
        // call.
        World.Current = world;
        Mesh[] meshes = [MeshShapes.UnitCube, MeshShapes.Wedge(Vector3.One), MeshShapes.Cylinder(0.5f, 1f, 8), MeshShapes.Sphere(0.5f, 8)];
        var camera = Build(meshes);
        world.Frame(1f / 60f);
        var renderers = world.Service<RenderScene>().Renderers;
        BareInstancedLoop MakeBare(ScreenSizeGauge? gauge)
        {
            // Each renderer is turned into an index into meshes, found by searching the array: one
            // holding the cylinder gives 2. Build takes meshes from this same array, so the search
            // does not come back with -1.
            var loop = new BareInstancedLoop(world.Service<RenderScene>(), camera, new BareBatches(meshes,
                renderers.Select(renderer => Array.IndexOf(meshes, renderer.Mesh)).ToArray(),
                renderers.Select(renderer => renderer.SharedMaterial).ToArray(), gauge));
            // Matrix i must belong to the same renderer as mesh index i and material i above. One
            // copy is enough because the pieces stand still.
            for (int i = 0; i < renderers.Count; i++)
            {
                loop.Matrices[i] = renderers[i].Transform.LocalToWorld;
            }
            // One frame, so that the triangle counts are known before the rounds.
            loop.Frame();
            return loop;
        }
        // The gauge is made once from the camera and the screen height at this moment; a null
        // gauge leaves the second loop with full meshes.
        Bare = MakeBare(ScreenSizeGauge.For(camera, Screen.Height));
        BareFull = MakeBare(null);
        RendererCount = renderers.Count;
        MeshCount = meshes.Length;
        // Counts a shared mesh again for each renderer that uses it, and in its full version.
        VertexCount = renderers.Sum(renderer => renderer.Mesh!.VertexCount);
    }

    public int RendererCount { get; }

    public int MeshCount { get; }

    public int VertexCount { get; }

    /// <summary>The bare loop drawing the versions the engine chooses.</summary>
    public BareInstancedLoop Bare { get; }

    /// <summary>The bare loop drawing every instance in its full mesh.</summary>
    public BareInstancedLoop BareFull { get; }

    public void EngineFrame() => world.Frame(1f / 60f);

    private static Camera Build(Mesh[] meshes)
    {
        var camera = new SceneObject("camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.FieldOfView = 60f;
        camera.Transform.Position = new Vector3(0f, 32f, -30f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 14f));
        var sun = new SceneObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        Material[] materials =
        [
            new(new Color(0.62f, 0.65f, 0.7f), "metal"),
            new(new Color(0.9f, 0.22f, 0.18f), "enemy"),
            new(new Color(0.2f, 0.55f, 0.95f), "player"),
            new(new Color(1f, 0.72f, 0.15f), "accent"),
        ];
        materials[1].SetColor(ShaderProperties.DamageColor, new Color(1f, 0f, 0f, 0.5f));
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                int i = row * Columns + column;
                var obj = new SceneObject($"piece {i}");
                // Centres the columns on x, from -32.5 to 31.2, and runs the rows away from the
                // camera, from z 0 to 50.7.
                obj.Transform.Position = new Vector3((column - Columns / 2f) * 1.3f, 0f, row * 1.3f);
                // Turns neighbours by 37 degrees more each, wrapped to a full circle: piece 10
                // gets 370 % 360 = 10 degrees.
                obj.Transform.EulerAngles = new Vector3(0f, i * 37 % 360, 0f);
                obj.AddComponent<MeshHolder>().SharedMesh = meshes[i % meshes.Length];
                // With four materials, i * 7 % 4 runs 0, 3, 2, 1 while the mesh index runs 0, 1,
                // 2, 3. Each mesh therefore keeps to one material, giving four pairs of 500
                // pieces; changing either array's length changes that pairing.
                obj.AddComponent<MeshDrawer>().SharedMaterial = materials[i * 7 % materials.Length];
            }
        }
        for (int i = 0; i < LightCount; i++)
        {
            var lamp = new SceneObject($"lamp {i}").AddComponent<Light>();
            lamp.Kind = LightKind.Point;
            lamp.Range = 12f;
            lamp.Intensity = 1.5f;
            lamp.Color = new Color(1f, 0.5f + 0.06f * i, 0.3f);
            // Integer division puts the lamps in two rows of four, at z 8 and 28: lamp 5 stands at
            // x (1 - 1.5) * 15 = -7.5 and z 28.
            lamp.Transform.Position = new Vector3((i % 4 - 1.5f) * 15f, 2f, 8f + i / 4 * 20f);
        }
        return camera;
    }

    /// <summary>
    /// Both loops belong to this object, so callers that use them through the properties must not
    /// dispose them.
    /// </summary>
    public void Dispose()
    {
        Bare.Dispose();
        BareFull.Dispose();
        output.Dispose();
    }
}
