using System.Numerics;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// A collider's geometry as world-space triangles for baking: boxes, spheres and capsules as closed
/// solids (round ones as polyhedra a little larger than the shape, so they never shrink), meshes as
/// open surfaces.
/// </summary>
internal static class ColliderTriangles
{
    private const int Slices = 16;
    private const int RingsPerCap = 4;

    // A polyhedron through points on the sphere lies inside it; pushing its points out by this much
    // puts its faces outside instead.
    private static readonly float Circumscribe = 1f / (MathF.Cos(MathF.PI / Slices) * MathF.Cos(MathF.PI / (4 * RingsPerCap)));

    private static readonly int[] BoxFaces =
    [
        0, 2, 1, 1, 2, 3, // -Z
        4, 5, 6, 5, 7, 6, // +Z
        0, 1, 4, 1, 5, 4, // -Y
        2, 6, 3, 3, 6, 7, // +Y
        0, 4, 2, 2, 4, 6, // -X
        1, 3, 5, 3, 7, 5, // +X
    ];

    /// <summary>Appends three points per triangle; false when the collider kind has no geometry to bake.</summary>
    public static bool Collect(Collider collider, List<Vector3> into, out bool solid)
    {
        var m = collider.Transform.LocalToWorld;
        solid = true;
        switch (collider)
        {
            case BoxCollider box:
                AddBox(m, box.Center, box.Size * 0.5f, into);
                return true;
            case SphereCollider sphere:
                AddCapsule(m, sphere.Center, Quaternion.Identity, sphere.Radius, 0f, into);
                return true;
            case CapsuleCollider capsule:
                float straight = MathF.Max(0f, capsule.Height - 2f * capsule.Radius);
                AddCapsule(m, capsule.Center, capsule.LocalAxis, capsule.Radius, straight * 0.5f, into);
                return true;
            case MeshCollider mesh:
                solid = false;
                AddMesh(m, mesh.LocalVertices, mesh.TriangleIndices, into);
                return true;
            default:
                return false;
        }
    }

    private static void AddBox(Matrix4x4 m, Vector3 center, Vector3 half, List<Vector3> into)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = Vector3.Transform(local, m);
        }
        foreach (int index in BoxFaces)
        {
            into.Add(corners[index]);
        }
    }

    /// <summary>A capsule along local Y (a sphere when <paramref name="halfStraight"/> is 0), turned onto its axis.</summary>
    private static void AddCapsule(Matrix4x4 m, Vector3 center, Quaternion axis, float radius, float halfStraight, List<Vector3> into)
    {
        const int rings = 2 * RingsPerCap + 2; // both caps, the equator once for each
        Span<Vector3> points = stackalloc Vector3[rings * Slices];
        float r = MathF.Max(radius, 1e-4f) * Circumscribe;
        for (int ring = 0; ring < rings; ring++)
        {
            bool upper = ring > RingsPerCap;
            int step = upper ? ring - 1 : ring;
            float latitude = -MathF.PI / 2f + MathF.PI * step / (2 * RingsPerCap);
            float y = MathF.Sin(latitude) * r + (upper ? halfStraight : -halfStraight);
            float around = MathF.Cos(latitude) * r;
            for (int s = 0; s < Slices; s++)
            {
                float angle = 2f * MathF.PI * s / Slices;
                var local = new Vector3(MathF.Cos(angle) * around, y, MathF.Sin(angle) * around);
                points[ring * Slices + s] = Vector3.Transform(center + Vector3.Transform(local, axis), m);
            }
        }
        for (int ring = 0; ring + 1 < rings; ring++)
        {
            for (int s = 0; s < Slices; s++)
            {
                int next = (s + 1) % Slices;
                var a = points[ring * Slices + s];
                var b = points[ring * Slices + next];
                var c = points[(ring + 1) * Slices + s];
                var d = points[(ring + 1) * Slices + next];
                into.Add(a);
                into.Add(b);
                into.Add(c);
                into.Add(b);
                into.Add(d);
                into.Add(c);
            }
        }
    }

    private static void AddMesh(Matrix4x4 m, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices, List<Vector3> into)
    {
        foreach (int index in indices)
        {
            into.Add(Vector3.Transform(vertices[index], m));
        }
    }
}
