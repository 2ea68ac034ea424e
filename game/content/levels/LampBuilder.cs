namespace Boltstorm.Content.Levels;

/// <summary>
/// The level's lights that show as beams: lamp posts in the corners of the playing field (and
/// half-way along the sides of the open environments), and a search light on top of every wall
/// tall enough to carry one, looking down into the field. Each beam is a light cone cut short by
/// the scenery, the robots and the droids, never by the invisible boundary.
/// </summary>
public static class LampBuilder
{
    /// <summary>Walls at least this tall carry a search light.</summary>
    public const float SearchLightWallHeight = 3f;

    private const float PostHeight = 6f;
    private const float PostInset = 1.2f;

    private static readonly Color LampLight = new(1f, 0.82f, 0.5f, 0.2f);
    private static readonly Color SearchLight = new(0.8f, 0.9f, 1f, 0.16f);
    private static readonly Color LampGlass = new(1f, 0.9f, 0.6f);

    private static LayerSet BeamStoppers => LayerSet.AllQueryable & ~LayerSet.Of(GameLayers.Boundary);

    public static void PlaceAll(SceneObject parent, LevelDefinition level)
    {
        var lamps = ModelParts.Child(parent, "Lamps");
        float glow = BeamStrength(level.Sky);
        float x = level.Size.X / 2f - PostInset, z = level.Size.Y / 2f - PostInset;
        var posts = new List<Vector3> { new(-x, 0f, -z), new(x, 0f, -z), new(-x, 0f, z), new(x, 0f, z) };
        bool hasSearchLights = false;
        foreach (var wall in level.Walls)
        {
            if (wall.Size.Y >= SearchLightWallHeight)
            {
                PlaceSearchLight(lamps, wall, glow);
                hasSearchLights = true;
            }
        }
        if (!hasSearchLights)
        {
            posts.AddRange([new(0f, 0f, -z), new(0f, 0f, z), new(-x, 0f, 0f), new(x, 0f, 0f)]);
        }
        foreach (var at in posts)
        {
            PlaceLampPost(lamps, at, glow);
        }
    }

    /// <summary>A post whose arm reaches towards the middle of the field, the beam falling from its head.</summary>
    private static void PlaceLampPost(SceneObject parent, Vector3 at, float glow)
    {
        var post = ModelParts.Child(parent, "LampPost");
        post.Transform.LocalPosition = at;
        post.Transform.LocalEulerAngles = new Vector3(0f, YawTowardsCentre(at), 0f);
        var pole = ModelParts.Shape(post, "Pole", MeshShapes.UnitCylinder, Palette.Dark, new Vector3(0f, PostHeight / 2f, 0f), new Vector3(0.24f, PostHeight / 2f, 0.24f));
        pole.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 2f });
        ModelParts.Shape(post, "Arm", MeshShapes.UnitCube, Palette.Metal, new Vector3(0f, PostHeight - 0.1f, 0.6f), new Vector3(0.14f, 0.14f, 1.3f));
        ModelParts.Shape(post, "Head", MeshShapes.UnitCube, Palette.Dark, new Vector3(0f, PostHeight - 0.15f, 1.3f), new Vector3(0.6f, 0.22f, 0.5f));
        ModelParts.Shape(post, "Glass", MeshShapes.UnitCube, LampGlass, new Vector3(0f, PostHeight - 0.27f, 1.3f), new Vector3(0.5f, 0.04f, 0.4f));
        // Tipped a little past straight down, so the pool of light leans into the field.
        // A small pool of light looks round with fewer wedges, and each wedge is a ray cast every frame.
        Beam(post, "Beam", new Vector3(0f, PostHeight - 0.32f, 1.3f), pitch: 80f, LampLight, glow, dist: 9f, halfWidth: 3.2f, wedges: 24);
    }

    /// <summary>A lamp housing on the wall's top, just inside its inner face, looking down across the field.</summary>
    private static void PlaceSearchLight(SceneObject parent, Block wall, float glow)
    {
        bool alongX = wall.Size.X >= wall.Size.Z;
        var centre = wall.Base;
        // From the wall towards the middle of the field, along the wall's thin side.
        var inwards = alongX ? new Vector3(0f, 0f, -MathF.Sign(centre.Z)) : new Vector3(-MathF.Sign(centre.X), 0f, 0f);
        float halfThickness = (alongX ? wall.Size.Z : wall.Size.X) / 2f;
        var light = ModelParts.Child(parent, "SearchLight");
        light.Transform.LocalPosition = new Vector3(centre.X, wall.Size.Y, centre.Z) + inwards * halfThickness;
        light.Transform.LocalEulerAngles = new Vector3(0f, YawOf(inwards), 0f);
        ModelParts.Shape(light, "Base", MeshShapes.UnitCube, Palette.Dark, new Vector3(0f, 0.1f, -0.2f), new Vector3(0.7f, 0.2f, 0.6f));
        var lamp = ModelParts.Shape(light, "Lamp", MeshShapes.UnitCylinder, Palette.Metal, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.3f, 0.6f));
        lamp.Transform.LocalEulerAngles = new Vector3(65f, 0f, 0f);
        ModelParts.Shape(light, "Glass", MeshShapes.UnitCylinder, LampGlass, new Vector3(0f, 0.41f, 0.28f), new Vector3(0.5f, 0.03f, 0.5f))
            .Transform.LocalEulerAngles = new Vector3(65f, 0f, 0f);
        Beam(light, "Beam", new Vector3(0f, 0.38f, 0.36f), pitch: 25f, SearchLight, glow, dist: 32f, halfWidth: 3.5f, wedges: 36);
    }

    private static void Beam(SceneObject parent, string name, Vector3 at, float pitch, Color fullColor, float glow, float dist, float halfWidth, int wedges)
    {
        var color = fullColor.WithAlpha(fullColor.A * glow);
        var beam = ModelParts.Child(parent, name);
        beam.Transform.LocalPosition = at;
        beam.Transform.LocalEulerAngles = new Vector3(pitch, 0f, 0f);
        beam.AddComponent(new MeshHolder());
        var lit = new Material(color, name);
        lit.SetFloat(ShaderProperties.SelfLit, 1f);
        beam.AddComponent(new MeshDrawer { SharedMaterial = lit });
        // In daylight the lamp's own light is as faint as its beam.
        beam.AddComponent(new Light { Kind = LightKind.Spot, Intensity = 2.5f * MathF.Sqrt(glow) });
        beam.AddComponent(new LightCone
        {
            wedges = wedges,
            dist = dist,
            width = halfWidth,
            height = halfWidth,
            color = color,
            collidesWith = BeamStoppers,
        });
    }

    /// <summary>
    /// How strongly beams show under a sky: full under a night sky, faint in daylight, where a lit
    /// haze would only grey the field (the sky's luminance, squared away from 1).
    /// </summary>
    public static float BeamStrength(Color sky)
    {
        float luminance = 0.2126f * sky.R + 0.7152f * sky.G + 0.0722f * sky.B;
        float dark = 1f - Scalar.Clamp01(luminance);
        return Scalar.Clamp(dark * dark * 1.4f, 0.12f, 1f);
    }

    private static float YawTowardsCentre(Vector3 at) => at.LengthSquared() > 0f ? YawOf(-at) : 0f;

    private static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * Scalar.RadiansToDegrees;
}
