using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Demos;

/// <summary>A plain demo floor: a tiled slab of the given size with a solid collider a little thicker than it looks.</summary>
public static class DemoGround
{
    public static SceneObject Build(string name, Vector2 size, Color color, Color stripe)
    {
        var ground = new SceneObject(name);
        ground.AddComponent(new BoxCollider { Size = new Vector3(size.X, 2f, size.Y), Center = new Vector3(0f, -1f, 0f) });
        Shape(ground, "Slab", MeshShapes.UnitCube, color, new Vector3(0f, -0.5f, 0f), new Vector3(size.X, 1f, size.Y));
        // Stripes every 5 m show how fast the floor moves past.
        for (float x = -size.X / 2f + 2.5f; x < size.X / 2f; x += 5f)
        {
            Shape(ground, "Stripe", MeshShapes.UnitCube, stripe, new Vector3(x, 0.005f, 0f), new Vector3(0.15f, 0.01f, size.Y));
        }
        return ground;
    }

    /// <summary>The sun of a demo built without an arena.</summary>
    public static void Sun()
    {
        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
    }
}
