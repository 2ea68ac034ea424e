using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Static scenery made of triangles in the object's local space. Triangles never add mass; on a
/// moving rigid body they still collide, but level geometry is what this collider is for.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];
    private TriangleMesh? mesh;
    private Bounds localBounds;

    public int TriangleCount => indices.Length / 3;

    /// <summary>The triangles' points in local space, for baking walkable surfaces.</summary>
    internal ReadOnlySpan<Vector3> LocalVertices => vertices;

    /// <summary>Three indices into <see cref="LocalVertices"/> per triangle.</summary>
    internal ReadOnlySpan<int> TriangleIndices => indices;

    /// <summary>
    /// Sets the triangles: three indices per triangle into <paramref name="vertexList"/>. Bad
    /// input (a count not divisible by three, an index out of range, a non-finite vertex) is refused
    /// with an error and the collider keeps its previous triangles.
    /// </summary>
    public void SetTriangles(Vector3[] vertexList, int[] indexList)
    {
        if (Validate(vertexList, indexList) is { } problem)
        {
            Log.Error($"{this}: {problem}; the mesh keeps its previous {TriangleCount} triangles.");
            return;
        }
        vertices = (Vector3[])vertexList.Clone();
        indices = (int[])indexList.Clone();
        mesh = null;
        localBounds = vertices.Length == 0 ? default : Bounds.FromMinMax(
            vertices.Aggregate(new Vector3(float.MaxValue), Vector3.Min),
            vertices.Aggregate(new Vector3(float.MinValue), Vector3.Max));
        GeometryChanged();
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override bool AddsMass => false;

    internal override void CreateGeometry(List<RigidBodyShape> into)
    {
        if (indices.Length == 0)
        {
            return;
        }
        mesh ??= BuildMesh();
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            into.Add(new TriangleShape(mesh, i));
        }
    }

    internal override Bounds ComputeBounds(Matrix4x4 localToWorld) =>
        indices.Length == 0 ? new Bounds(localToWorld.Translation, Vector3.Zero) : BoxBounds(localToWorld, localBounds.Center, localBounds.Extents);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        mesh = null;
    }

    private TriangleMesh BuildMesh()
    {
        var points = new JVector[vertices.Length];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = vertices[i].ToJitter();
        }
        var triangles = new JTriangle[indices.Length / 3];
        for (int i = 0; i < triangles.Length; i++)
        {
            triangles[i] = new JTriangle(points[indices[3 * i]], points[indices[3 * i + 1]], points[indices[3 * i + 2]]);
        }
        // Degenerate triangles (zero area) are left out rather than refused.
        return new TriangleMesh(triangles, ignoreDegenerated: true);
    }

    private static string? Validate(Vector3[]? vertexList, int[]? indexList)
    {
        if (vertexList is null || indexList is null)
        {
            return "vertices and indices are both needed";
        }
        if (indexList.Length % 3 != 0)
        {
            return $"{indexList.Length} indices do not make whole triangles";
        }
        foreach (int index in indexList)
        {
            if (index < 0 || index >= vertexList.Length)
            {
                return $"index {index} is outside the {vertexList.Length} vertices";
            }
        }
        foreach (var v in vertexList)
        {
            if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
            {
                return $"vertex {v} is not a point";
            }
        }
        return null;
    }
}
