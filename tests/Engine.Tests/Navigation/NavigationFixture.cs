using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Navigation;

/// <summary>A fresh world with a level root on a flat 30 m floor (top at y = 0), and helpers to add scenery, bake it and place agents.</summary>
internal sealed class NavigationFixture
{
    public const float Frame = 1f / 60f;

    public NavigationFixture(float floorSize = 30f)
    {
        Host = new HeadlessHost();
        Level = new SceneObject("Level");
        Block("Floor", new Vector3(0f, -1f, 0f), new Vector3(floorSize, 2f, floorSize));
    }

    public HeadlessHost Host { get; }

    public SceneObject Level { get; }

    /// <summary>An empty object of the level at a position, for scenery of any shape.</summary>
    public SceneObject Part(string name, Vector3 position)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(Level.Transform, false);
        part.Transform.Position = position;
        return part;
    }

    /// <summary>A static box given by its centre and size.</summary>
    public BoxCollider Block(string name, Vector3 center, Vector3 size)
    {
        var box = Part(name, center).AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 2 m high wall standing on the floor from one point to another, 0.5 m thick.</summary>
    public BoxCollider Wall(string name, Vector2 from, Vector2 to)
    {
        var middle = (from + to) / 2f;
        var box = Block(name, new Vector3(middle.X, 1f, middle.Y), new Vector3(MathF.Abs(to.X - from.X) + 0.5f, 2f, MathF.Abs(to.Y - from.Y) + 0.5f));
        return box;
    }

    /// <summary>Bakes the level and makes it the world's surface.</summary>
    public NavigationSurface Bake(NavigationSettings? settings = null)
    {
        var surface = NavigationSurface.Bake(Level, settings);
        NavigationScene.Current.Surface = surface;
        return surface;
    }

    public static NavigationAgent Agent(string name, Vector3 position)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        return obj.AddComponent<NavigationAgent>();
    }

    public static NavigationPath Path(Vector3 from, Vector3 to, int areaMask = NavigationArea.AllAreas)
    {
        var path = new NavigationPath();
        NavigationQuery.ComputePath(from, to, areaMask, path);
        return path;
    }

    /// <summary>Whether any consecutive corners of the path have a collider between them (0.5 m above the floor).</summary>
    public static bool CrossesScenery(NavigationPath path)
    {
        var corners = path.Corners;
        for (int i = 1; i < corners.Length; i++)
        {
            var from = corners[i - 1] + new Vector3(0f, 0.5f, 0f);
            var along = corners[i] - corners[i - 1];
            if (along.Length() > 1e-4f && PhysicsQuery.CastRay(from, along, along.Length()))
            {
                return true;
            }
        }
        return false;
    }
}
