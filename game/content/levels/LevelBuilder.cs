using Boltstorm.Engine.Navigation;

namespace Boltstorm.Content.Levels;

/// <summary>
/// Turns a level definition into an inactive level root with its scenery and start point, closed
/// in by invisible walls around the playing field and a flight ceiling, with the safe-position
/// return for anything that still gets out.
/// </summary>
public static class LevelBuilder
{
    /// <summary>
    /// Thicker than a flying robot moves in one physics step, and thin because the camera's checks
    /// pass a collider they start in: a camera arm can reach no further into the boundary than this.
    /// </summary>
    public const float BoundaryThickness = 0.5f;

    // Frictionless, so a robot pushing against the boundary glides along it instead of sticking.
    private static readonly PhysicsMaterial Slippery = new("Boundary")
    {
        DynamicFriction = 0f,
        StaticFriction = 0f,
        FrictionCombine = MaterialCombine.Minimum,
    };

    /// <summary>The level root and the transform the player's robot starts at.</summary>
    public readonly record struct BuiltLevel(SceneObject Root, Transform StartPoint);

    public static BuiltLevel Build(LevelDefinition level, string rootName)
    {
        var root = new SceneObject(rootName);
        root.SetActive(false);
        root.AddComponent(new LevelRoot
        {
            Sky = level.Sky,
            FogEnd = MathF.Max(level.Size.X, level.Size.Y) * 1.3f,
            Walkable = new NavigationSettings { LayerSet = ~(1 << GameLayers.Boundary) },
        });

        var groundSize = new Vector2(level.Size.X + 20f, level.Size.Y + 20f);
        var ground = Part(root, "Ground", MeshShapes.Plane(groundSize.X, groundSize.Y), level.Ground);
        // A thick slab under the visible plane, so fast bodies cannot tunnel through the floor.
        ground.AddComponent(new BoxCollider { Size = new Vector3(groundSize.X, 2f, groundSize.Y), Center = new Vector3(0f, -1f, 0f) });

        var scenery = Group(root, "Scenery");
        foreach (var wall in level.Walls)
        {
            PlaceBlock(scenery, "Wall", wall);
        }
        foreach (var block in level.Cover)
        {
            PlaceBlock(scenery, "Cover", block);
        }
        foreach (var prop in level.Props)
        {
            PlaceProp(scenery, prop);
        }
        LampBuilder.PlaceAll(scenery, level);

        PropBuilder.PlaceAll(root, level);
        PlaceBoundary(root, level);
        LevelDroids.PlaceAll(root, level);
        TutorialBuilder.PlaceAll(root, level);

        var start = new SceneObject("StartPoint");
        start.Transform.SetParent(root.Transform, false);
        start.Transform.LocalPosition = level.StartPosition;
        start.Transform.LocalEulerAngles = new Vector3(0f, level.StartYaw, 0f);
        AirstrikeBeaconBuilder.Place(root, level, start.Transform);
        root.AddComponent(new SafePositionReturn { area = level.Size, ceiling = level.Ceiling, startPoint = start.Transform });
        return new BuiltLevel(root, start.Transform);
    }

    /// <summary>Four walls from the ground to above the ceiling just outside the playing field, and the ceiling over it.</summary>
    private static void PlaceBoundary(SceneObject root, LevelDefinition level)
    {
        var bounds = Group(root, "Boundary");
        const float t = BoundaryThickness;
        float halfW = level.Size.X / 2f, halfD = level.Size.Y / 2f;
        float height = level.Ceiling + t;
        var outerWidth = level.Size.X + 2f * t;
        BoundaryBox(bounds, "North", new Vector3(0f, height / 2f, halfD + t / 2f), new Vector3(outerWidth, height, t));
        BoundaryBox(bounds, "South", new Vector3(0f, height / 2f, -halfD - t / 2f), new Vector3(outerWidth, height, t));
        BoundaryBox(bounds, "East", new Vector3(halfW + t / 2f, height / 2f, 0f), new Vector3(t, height, level.Size.Y));
        BoundaryBox(bounds, "West", new Vector3(-halfW - t / 2f, height / 2f, 0f), new Vector3(t, height, level.Size.Y));
        BoundaryBox(bounds, "Ceiling", new Vector3(0f, level.Ceiling + t / 2f, 0f), new Vector3(outerWidth, t, level.Size.Y + 2f * t));
    }

    // A collider only: nothing draws it.
    private static void BoundaryBox(SceneObject parent, string name, Vector3 centre, Vector3 size)
    {
        var box = new SceneObject(name) { Layer = GameLayers.Boundary };
        box.Transform.SetParent(parent.Transform, false);
        box.Transform.LocalPosition = centre;
        box.AddComponent(new BoxCollider { Size = size, SharedMaterial = Slippery });
    }

    private static SceneObject Group(SceneObject parent, string name)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(parent.Transform, false);
        return group;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Color color)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.AddComponent(new MeshHolder { Mesh = mesh });
        part.AddComponent(new MeshDrawer { Material = Materials.Solid(color) });
        return part;
    }

    private static void PlaceBlock(SceneObject parent, string name, Block block)
    {
        var part = Part(parent, name, MeshShapes.UnitCube, block.Color);
        part.Transform.LocalPosition = block.Base + new Vector3(0f, block.Size.Y / 2f, 0f);
        part.Transform.LocalScale = block.Size;
        part.AddComponent(new BoxCollider());
    }

    private static void PlaceProp(SceneObject parent, Prop prop)
    {
        var (mesh, lift) = prop.Shape switch
        {
            PropShape.Pillar => (MeshShapes.UnitCylinder, 0.5f),
            PropShape.Dome => (MeshShapes.UnitSphere, 0f),
            PropShape.Tank => (MeshShapes.UnitCapsule, 0.5f),
            _ => (MeshShapes.UnitCube, 0.5f),
        };
        var part = Part(parent, prop.Shape.ToString(), mesh, prop.Color);
        // The unit cylinder and capsule are two units tall, the cube and sphere one.
        float height = prop.Shape is PropShape.Pillar or PropShape.Tank ? prop.Size.Y * 2f : prop.Size.Y;
        part.Transform.LocalPosition = prop.Base + new Vector3(0f, height * lift, 0f);
        part.Transform.LocalScale = prop.Size;
        // Colliders take the unit shape and the object's scale, like the meshes.
        Collider collider = prop.Shape switch
        {
            PropShape.Pillar => new CapsuleCollider { Radius = 0.5f, Height = 2f },
            PropShape.Tank => new CapsuleCollider { Radius = 0.5f, Height = 2f },
            PropShape.Dome => new SphereCollider { Radius = 0.5f },
            _ => new BoxCollider(),
        };
        part.AddComponent(collider);
    }
}
