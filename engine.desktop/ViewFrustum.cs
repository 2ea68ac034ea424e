using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Desktop;

/// <summary>The six planes of what a camera sees, for skipping objects that lie wholly outside it.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 left, right, bottom, top, near, far;

    /// <summary>The planes of a world-to-clip matrix (row-vector convention, depth −1 to 1); each faces inwards.</summary>
    public ViewFrustum(in Matrix4x4 worldToClip)
    {
        var m = worldToClip;
        // A point's clip coordinates are its dot products with the matrix's columns.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = w + x;
        right = w - x;
        bottom = w + y;
        top = w - y;
        near = w + z;
        far = w - z;
    }

    /// <summary>Whether any part of the box may be in view (a box near a corner may pass without being seen).</summary>
    public bool Overlaps(in Bounds box) =>
        InFront(left, box) && InFront(right, box) && InFront(bottom, box) &&
        InFront(top, box) && InFront(near, box) && InFront(far, box);

    /// <summary>Whether any part of the sphere may be in view.</summary>
    public bool Overlaps(Vector3 center, float radius) => Overlaps(new Bounds(center, new Vector3(radius)));

    // The box's corner furthest along the plane's normal is on its inner side.
    private static bool InFront(Vector4 plane, in Bounds box)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        return Vector3.Dot(normal, box.Center) + Vector3.Dot(Vector3.Abs(normal), box.Extents) + plane.W >= 0f;
    }
}
