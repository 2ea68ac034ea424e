using System.Numerics;
using System.Runtime.InteropServices;
using Profile = Boltstorm.Engine.Rendering.ShapeBuilder.ProfilePoint;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Generated meshes, centred on the origin, with outward normals. Round shapes stand along +Y,
/// and carry coarser versions of themselves for when they are small on the screen.
/// The shared instances are used by many renderers at once: edit a mesh of your own instead.
/// </summary>
public static class MeshShapes
{
    public const int DefaultSegments = 24;

    /// <summary>
    /// The coarser versions of round shapes: each segment count with the screen size below which
    /// it keeps the outline within about a pixel of the full shape's, used where it has fewer
    /// segments than the shape asked for.
    /// </summary>
    private static readonly (int Segments, float BelowPixels)[] CoarserSteps = [(12, 40f), (6, 12f), (4, 4f)];

    /// <summary>A 1 × 1 × 1 box.</summary>
    public static Mesh UnitCube { get; } = Box(Vector3.One);

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh UnitSphere { get; } = Sphere(0.5f);

    /// <summary>A cylinder of diameter 1 and height 2.</summary>
    public static Mesh UnitCylinder { get; } = Cylinder(0.5f, 2f);

    /// <summary>A capsule of diameter 1 and height 2, caps included.</summary>
    public static Mesh UnitCapsule { get; } = Capsule(0.5f, 2f);

    /// <summary>A 1 × 1 square facing +Y.</summary>
    public static Mesh UnitPlane { get; } = Plane(1f, 1f);

    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        Vector3 h = size * 0.5f;
        var x = new Vector3(h.X, 0, 0);
        var y = new Vector3(0, h.Y, 0);
        var z = new Vector3(0, 0, h.Z);
        var builder = new ShapeBuilder();
        // Each face's two spans are ordered so that their cross product points out of the box.
        builder.AddQuad(x, y, z);
        builder.AddQuad(-x, z, y);
        builder.AddQuad(y, z, x);
        builder.AddQuad(-y, x, z);
        builder.AddQuad(z, x, y);
        builder.AddQuad(-z, y, x);
        return builder.Build("Box");
    }

    /// <summary>A rectangle in the XZ plane facing +Y: <paramref name="width"/> along X, <paramref name="depth"/> along Z.</summary>
    public static Mesh Plane(float width, float depth)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(depth, nameof(depth));
        var builder = new ShapeBuilder();
        builder.AddQuad(Vector3.Zero, new Vector3(0, 0, depth * 0.5f), new Vector3(width * 0.5f, 0, 0));
        return builder.Build("Plane");
    }

    /// <summary>A sphere with <paramref name="segments"/> steps around and half as many from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequireSegments(segments);
        return WithCoarserVersions(segments, steps => BuildSphere(radius, steps));
    }

    private static Mesh BuildSphere(float radius, int segments)
    {
        int rings = Math.Max(2, segments / 2);
        var profile = new Profile[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            profile[k] = Arc(radius, 0f, MathF.PI * k / rings);
        }
        var builder = new ShapeBuilder();
        builder.AddRevolution(profile, segments);
        return builder.Build("Sphere");
    }

    /// <summary>A cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments);
        return WithCoarserVersions(segments, steps => BuildCylinder(radius, height, steps));
    }

    private static Mesh BuildCylinder(float radius, float height, int segments)
    {
        float top = height * 0.5f;
        var builder = new ShapeBuilder();
        builder.AddRevolution([new(0, -top, 0, -1), new(radius, -top, 0, -1)], segments);
        builder.AddRevolution([new(radius, -top, 1, 0), new(radius, top, 1, 0)], segments);
        builder.AddRevolution([new(radius, top, 0, 1), new(0, top, 0, 1)], segments);
        return builder.Build("Cylinder");
    }

    /// <summary>A cone along Y: a flat base of <paramref name="radius"/> at the bottom, its tip <paramref name="height"/> above.</summary>
    public static Mesh Cone(float radius, float height, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments);
        return WithCoarserVersions(segments, steps => BuildCone(radius, height, steps));
    }

    private static Mesh BuildCone(float radius, float height, int segments)
    {
        float top = height * 0.5f;
        // The side's normal, in the (radius, height) plane, is at right angles to the slope from rim to tip.
        float slope = MathF.Sqrt(height * height + radius * radius);
        float normalRadius = height / slope, normalY = radius / slope;
        var builder = new ShapeBuilder();
        builder.AddRevolution([new(0, -top, 0, -1), new(radius, -top, 0, -1)], segments);
        builder.AddRevolution([new(radius, -top, normalRadius, normalY), new(0, top, normalRadius, normalY)], segments);
        return builder.Build("Cone");
    }

    /// <summary>
    /// A ramp: a box of <paramref name="size"/> cut along its diagonal, so that its slope rises
    /// from the bottom front (−Z) edge to the top back (+Z) edge.
    /// </summary>
    public static Mesh Wedge(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        Vector3 h = size * 0.5f;
        var frontLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var frontRight = new Vector3(h.X, -h.Y, -h.Z);
        var backRight = new Vector3(h.X, -h.Y, h.Z);
        var backLeft = new Vector3(-h.X, -h.Y, h.Z);
        var topRight = new Vector3(h.X, h.Y, h.Z);
        var topLeft = new Vector3(-h.X, h.Y, h.Z);
        var builder = new ShapeBuilder();
        builder.AddFace([frontLeft, frontRight, backRight, backLeft]);
        builder.AddFace([backLeft, backRight, topRight, topLeft]);
        builder.AddFace([frontLeft, topLeft, topRight, frontRight]);
        builder.AddFace([frontLeft, backLeft, topLeft]);
        builder.AddFace([frontRight, topRight, backRight]);
        return builder.Build("Wedge");
    }

    /// <summary>
    /// A capsule along Y: a cylinder with half-sphere caps, <paramref name="height"/> tall in all.
    /// A height below twice the radius gives a sphere.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments = DefaultSegments)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        RequireSegments(segments);
        return WithCoarserVersions(segments, steps => BuildCapsule(radius, height, steps));
    }

    private static Mesh BuildCapsule(float radius, float height, int segments)
    {
        float shaft = MathF.Max(0f, height * 0.5f - radius);
        int capRings = Math.Max(1, segments / 4);
        var profile = new List<Profile>(2 * capRings + 2);
        for (int k = 0; k <= capRings; k++)
        {
            profile.Add(Arc(radius, -shaft, MathF.PI * 0.5f * k / capRings));
        }
        // Without a shaft the two equator rings would coincide; the upper cap then starts above it.
        for (int k = shaft > 0f ? 0 : 1; k <= capRings; k++)
        {
            profile.Add(Arc(radius, shaft, MathF.PI * 0.5f * (1f + (float)k / capRings)));
        }
        var builder = new ShapeBuilder();
        builder.AddRevolution(CollectionsMarshal.AsSpan(profile), segments);
        return builder.Build("Capsule");
    }

    private static Mesh WithCoarserVersions(int segments, Func<int, Mesh> build)
    {
        var mesh = build(segments);
        var versions = new List<CoarserMesh>(CoarserSteps.Length);
        foreach (var (steps, belowPixels) in CoarserSteps)
        {
            if (steps < segments)
            {
                var coarser = build(steps);
                coarser.Name = $"{mesh.Name} ({steps} segments)";
                versions.Add(new CoarserMesh(coarser, belowPixels));
            }
        }
        mesh.SetCoarserVersions(CollectionsMarshal.AsSpan(versions));
        return mesh;
    }

    // The point of a circle of the given radius, centred at height centerY, at angle polar from the bottom pole.
    private static Profile Arc(float radius, float centerY, float polar)
    {
        (float sin, float cos) = MathF.SinCos(polar);
        // The poles (sin within rounding of 0) become single vertices pointing straight down or up.
        if (MathF.Abs(sin) < 1e-5f)
        {
            return new Profile(0f, centerY - radius * MathF.Sign(cos), 0f, -MathF.Sign(cos));
        }
        return new Profile(radius * sin, centerY - radius * cos, sin, -cos);
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "Shape sizes must be positive and finite.");
        }
    }

    private static void RequireSegments(int segments)
    {
        if (segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A round shape needs at least 3 segments.");
        }
    }
}
