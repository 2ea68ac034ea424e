/*
 * Builds a small scene entirely in code: Register hands Build to the scene registry, and Build
 * creates a fixed camera, a directional light and five shapes through Shape. Once built, only the
 * DemoSpinner components move anything, each turning its own object every frame.
 */
namespace Boltstorm.Content;

/// <summary>A first scene to look at: a lit floor and a few spinning shapes in the game's palette.</summary>
public static class DemoScene
{
    public const int BuildIndex = 0;

    public static void Register() => Scenes.Register(BuildIndex, "Demo", Build);

    private static void Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent(new Camera { ClearColor = Palette.Sky, FieldOfView = 55f });
        camera.Transform.Position = new Vector3(0f, 3f, -9f);
        // Aim after placing, since the direction depends on the position: from here the view drops
        // 2.5 units over 9, about 15 degrees down.
        camera.Transform.LookAt(new Vector3(0f, 0.5f, 0f));

        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        Shape("Floor", MeshShapes.Plane(30f, 30f), Palette.Ground, new Vector3(0f, -1f, 0f), spin: 0f);
        Shape("Cube", MeshShapes.UnitCube, Palette.Enemy, new Vector3(3f, 0f, 0f), spin: 40f);
        Shape("Sphere", MeshShapes.UnitSphere, Palette.Player, new Vector3(0f, 0f, 1f), spin: 0f);
        Shape("Cylinder", MeshShapes.Cylinder(0.4f, 1.6f), Palette.Metal, new Vector3(-3f, 0f, 0f), spin: -60f);
        Shape("Capsule", MeshShapes.Capsule(0.35f, 1.6f), Palette.Accent, new Vector3(0f, 0.3f, 4f), spin: 90f);
    }

    private static void Shape(string name, Mesh mesh, Color color, Vector3 position, float spin)
    {
        var obj = new SceneObject(name);
        obj.AddComponent(new MeshFilter { Mesh = mesh });
        obj.AddComponent(new MeshRenderer { Material = new Material(color, name) });
        obj.Transform.Position = position;
        // Zero means no spinner at all, so the floor and sphere have no per-frame update; a
        // negative speed, as on the cylinder, turns the opposite way.
        if (spin != 0f)
        {
            obj.AddComponent(new DemoSpinner { DegreesPerSecond = spin });
        }
    }
}

/// <summary>Turns its object about the world's up axis.</summary>
public sealed class DemoSpinner : Behaviour
{
    public float DegreesPerSecond = 45f;

    /// <summary>
    /// Scaling by frame time keeps the speed independent of frame rate: 90 degrees per second over
    /// a 0.02 s frame turns 1.8 degrees.
    /// </summary>
    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
