using System.Numerics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Exact overlap tests for two spheres, a sphere and a box, or two boxes, as placed in the world by
/// their bodies: much cheaper than the general convex test, which triggers would otherwise run for
/// every body inside them on every step. Shapes without a <see cref="PrimitiveForm"/> are left to
/// the general test.
/// </summary>
internal static class PrimitiveOverlap
{
    /// <summary>A sphere (<see cref="Half"/>.X is its radius) or a box (half extents along unit axes) in the world.</summary>
    private readonly record struct Placed(bool IsSphere, Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 Half);

    /// <summary>Whether the exact test applies to these shapes; if so, <paramref name="overlap"/> is its answer.</summary>
    public static bool TryTest(ColliderShape a, ColliderShape b, out bool overlap)
    {
        overlap = false;
        if (a.Primitive.Kind == PrimitiveKind.None || b.Primitive.Kind == PrimitiveKind.None)
        {
            return false;
        }
        var pa = InWorld(a);
        var pb = InWorld(b);
        overlap = (pa.IsSphere, pb.IsSphere) switch
        {
            (true, true) => Vector3.DistanceSquared(pa.Center, pb.Center) <= Square(pa.Half.X + pb.Half.X),
            (true, false) => SphereBox(pa, pb),
            (false, true) => SphereBox(pb, pa),
            _ => BoxBox(pa, pb),
        };
        return true;
    }

    private static Placed InWorld(ColliderShape shape)
    {
        var form = shape.Primitive;
        var body = shape.Owner.Jitter;
        var orientation = body.Orientation.ToNumerics();
        var center = body.Position.ToNumerics() + Vector3.Transform(form.Center, orientation);
        if (form.Kind == PrimitiveKind.Sphere)
        {
            return new Placed(true, center, default, default, default, form.Half);
        }
        return new Placed(false, center,
            Vector3.Transform(form.AxisX, orientation), Vector3.Transform(form.AxisY, orientation), Vector3.Transform(form.AxisZ, orientation), form.Half);
    }

    private static bool SphereBox(in Placed sphere, in Placed box)
    {
        var d = sphere.Center - box.Center;
        var local = new Vector3(Vector3.Dot(d, box.AxisX), Vector3.Dot(d, box.AxisY), Vector3.Dot(d, box.AxisZ));
        var outside = local - Vector3.Clamp(local, -box.Half, box.Half);
        return outside.LengthSquared() <= Square(sphere.Half.X);
    }

    /// <summary>
    /// Separating axes of two oriented boxes: the three face normals of each and the nine cross
    /// products of their edges. Row i of r holds B's axes in A's axis i; q is r made absolute, with an
    /// epsilon so that nearly parallel edges give no false separation.
    /// </summary>
    private static bool BoxBox(in Placed a, in Placed b)
    {
        var r0 = new Vector3(Vector3.Dot(a.AxisX, b.AxisX), Vector3.Dot(a.AxisX, b.AxisY), Vector3.Dot(a.AxisX, b.AxisZ));
        var r1 = new Vector3(Vector3.Dot(a.AxisY, b.AxisX), Vector3.Dot(a.AxisY, b.AxisY), Vector3.Dot(a.AxisY, b.AxisZ));
        var r2 = new Vector3(Vector3.Dot(a.AxisZ, b.AxisX), Vector3.Dot(a.AxisZ, b.AxisY), Vector3.Dot(a.AxisZ, b.AxisZ));
        var epsilon = new Vector3(1e-6f);
        var q0 = Vector3.Abs(r0) + epsilon;
        var q1 = Vector3.Abs(r1) + epsilon;
        var q2 = Vector3.Abs(r2) + epsilon;
        var d = b.Center - a.Center;
        var t = new Vector3(Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ));
        var ha = a.Half;
        var hb = b.Half;
        bool separated =
            Separated(t.X, ha.X, Vector3.Dot(hb, q0))
            || Separated(t.Y, ha.Y, Vector3.Dot(hb, q1))
            || Separated(t.Z, ha.Z, Vector3.Dot(hb, q2))
            || Separated(t.X * r0.X + t.Y * r1.X + t.Z * r2.X, ha.X * q0.X + ha.Y * q1.X + ha.Z * q2.X, hb.X)
            || Separated(t.X * r0.Y + t.Y * r1.Y + t.Z * r2.Y, ha.X * q0.Y + ha.Y * q1.Y + ha.Z * q2.Y, hb.Y)
            || Separated(t.X * r0.Z + t.Y * r1.Z + t.Z * r2.Z, ha.X * q0.Z + ha.Y * q1.Z + ha.Z * q2.Z, hb.Z)
            || Separated(t.Z * r1.X - t.Y * r2.X, ha.Y * q2.X + ha.Z * q1.X, hb.Y * q0.Z + hb.Z * q0.Y)
            || Separated(t.Z * r1.Y - t.Y * r2.Y, ha.Y * q2.Y + ha.Z * q1.Y, hb.Z * q0.X + hb.X * q0.Z)
            || Separated(t.Z * r1.Z - t.Y * r2.Z, ha.Y * q2.Z + ha.Z * q1.Z, hb.X * q0.Y + hb.Y * q0.X)
            || Separated(t.X * r2.X - t.Z * r0.X, ha.Z * q0.X + ha.X * q2.X, hb.Y * q1.Z + hb.Z * q1.Y)
            || Separated(t.X * r2.Y - t.Z * r0.Y, ha.Z * q0.Y + ha.X * q2.Y, hb.Z * q1.X + hb.X * q1.Z)
            || Separated(t.X * r2.Z - t.Z * r0.Z, ha.Z * q0.Z + ha.X * q2.Z, hb.X * q1.Y + hb.Y * q1.X)
            || Separated(t.Y * r0.X - t.X * r1.X, ha.X * q1.X + ha.Y * q0.X, hb.Y * q2.Z + hb.Z * q2.Y)
            || Separated(t.Y * r0.Y - t.X * r1.Y, ha.X * q1.Y + ha.Y * q0.Y, hb.Z * q2.X + hb.X * q2.Z)
            || Separated(t.Y * r0.Z - t.X * r1.Z, ha.X * q1.Z + ha.Y * q0.Z, hb.X * q2.Y + hb.Y * q2.X);
        return !separated;
    }

    private static bool Separated(float distance, float reachA, float reachB) => MathF.Abs(distance) > reachA + reachB;

    private static float Square(float x) => x * x;
}
