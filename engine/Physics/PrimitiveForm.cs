using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// A shape that is still a true sphere or box once placed in its body's frame: its centre, unit
/// axes and half extents there (a sphere's radius in <see cref="Half"/>.X). Scaled unevenly, a
/// sphere becomes an ellipsoid and a box under a rotated scale a parallelepiped: those have no form.
/// </summary>
internal readonly record struct PrimitiveForm(PrimitiveKind Kind, Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half)
{
    /// <summary>Relative slack for telling a sheared or unevenly scaled shape from a true box or sphere.</summary>
    private const float Tolerance = 1e-4f;

    public static readonly PrimitiveForm None = default;

    public static PrimitiveForm Of(RigidBodyShape geometry, Vector3 center, in JMatrix transformation)
    {
        // The images of the geometry's own axes: rotated and scaled by the placement.
        var x = JVector.Transform(JVector.UnitX, transformation).ToNumerics();
        var y = JVector.Transform(JVector.UnitY, transformation).ToNumerics();
        var z = JVector.Transform(JVector.UnitZ, transformation).ToNumerics();
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        switch (geometry)
        {
            case SphereShape sphere when MathF.Abs(lx - ly) <= Tolerance * lx && MathF.Abs(lx - lz) <= Tolerance * lx:
                return new PrimitiveForm(PrimitiveKind.Sphere, center, Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(sphere.Radius * lx));
            case BoxShape box:
                x /= lx;
                y /= ly;
                z /= lz;
                if (MathF.Abs(Vector3.Dot(x, y)) > Tolerance || MathF.Abs(Vector3.Dot(y, z)) > Tolerance || MathF.Abs(Vector3.Dot(x, z)) > Tolerance)
                {
                    return None;
                }
                return new PrimitiveForm(PrimitiveKind.Box, center, x, y, z, box.Size.ToNumerics() * 0.5f * new Vector3(lx, ly, lz));
            default:
                return None;
        }
    }
}

internal enum PrimitiveKind
{
    None,
    Sphere,
    Box,
}
