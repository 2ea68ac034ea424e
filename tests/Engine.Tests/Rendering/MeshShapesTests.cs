/*
 * Checks the meshes that MeshShapes generates: the solids, the flat plane, and the sizes it must
 * refuse. Cases are handed over as delegates, so a shape is built, or a bad size throws, inside
 * the test that runs the case. A solid is first judged triangle by triangle for area, facing and
 * normals; AssertClosed then merges its vertices by position and pairs up the edges, which finds
 * holes that no single triangle can show. The plane has no inside, so it has a test of its own.
 */
using System.Numerics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class MeshShapesTests
{
    // Each shape with its size and a point inside it that sees every face from behind.
    public static TheoryData<string, Func<Mesh>, Vector3, Vector3> ClosedShapes() => new()
    {
        { "box", () => MeshShapes.Box(new Vector3(1, 2, 3)), new Vector3(1, 2, 3), Vector3.Zero },
        { "unit cube", () => MeshShapes.UnitCube, Vector3.One, Vector3.Zero },
        { "sphere", () => MeshShapes.Sphere(0.5f, 24), Vector3.One, Vector3.Zero },
        { "coarse sphere", () => MeshShapes.Sphere(2f, 4), new Vector3(4, 4, 4), Vector3.Zero },
        { "cylinder", () => MeshShapes.Cylinder(0.5f, 2f, 24), new Vector3(1, 2, 1), Vector3.Zero },
        { "thin hexagonal cylinder", () => MeshShapes.Cylinder(3f, 0.1f, 6), new Vector3(6f, 0.1f, 6f * MathF.Sin(MathF.Tau / 6)), Vector3.Zero },
        { "capsule", () => MeshShapes.Capsule(0.5f, 3f, 24), new Vector3(1, 3, 1), Vector3.Zero },
        { "capsule shorter than its width", () => MeshShapes.Capsule(1f, 1f, 8), new Vector3(2, 2, 2), Vector3.Zero },
        { "capsule exactly a sphere", () => MeshShapes.Capsule(1f, 2f, 4), new Vector3(2, 2, 2), Vector3.Zero },
        { "cone", () => MeshShapes.Cone(0.5f, 2f, 24), new Vector3(1, 2, 1), Vector3.Zero },
        { "four-sided cone", () => MeshShapes.Cone(1f, 0.5f, 4), new Vector3(2f, 0.5f, 2f), Vector3.Zero },
        { "wedge", () => MeshShapes.Wedge(new Vector3(1, 2, 3)), new Vector3(1, 2, 3), new Vector3(0, -0.5f, 0.75f) },
    };

    /// <summary>
    /// The expected size is what the shape really spans, not what was asked for. The hexagonal
    /// cylinder has corners 60° apart, so it is 6 wide along X but only 6·sin 60° ≈ 5.196 along Z,
    /// and a capsule of radius 1 and height 1 grows to 2 high, the height of its two caps.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void ShapeIsClosedWithEveryTriangleFacingOutwards(string shape, Func<Mesh> make, Vector3 size, Vector3 inside)
    {
        var mesh = make();
        // Goes first because the loop below indexes the vertices and normals without checking.
        Assert.Null(mesh.FindProblem());
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            // The cross product follows the corner order and is twice the triangle's area long, so
            // it serves both the area check and the facing checks.
            Vector3 winding = Vector3.Cross(b - a, c - a);
            Assert.True(winding.Length() > 1e-6f, $"{shape}: triangle {i / 3} has no area");
            Vector3 centroid = (a + b + c) / 3f;
            // The inside point must lie strictly behind each face. The wedge's slope runs through
            // the origin, where this product would be 0, so that case passes a point below the
            // slope instead.
            Assert.True(Vector3.Dot(winding, centroid - inside) > 0f, $"{shape}: triangle {i / 3} at {centroid} faces inwards");
            // Only the sign counts, so a normal may lean away from its face by anything under 90°,
            // as shared normals on a rounded surface do.
            foreach (int corner in t.AsSpan(i, 3))
            {
                Assert.True(Vector3.Dot(mesh.Normals[corner], winding) > 0f, $"{shape}: normal of vertex {corner} disagrees with triangle {i / 3}");
            }
        }
        AssertClosed(shape, mesh);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assertions.Near(Vector3.Zero, mesh.Bounds.Center);
        Assertions.Near(size, mesh.Bounds.Size);
    }

    [Fact]
    public void ConeSidesLeanOutwardsAndTheWedgeSlopesUpTowardsTheBack()
    {
        // Every cone normal is the base's (straight down) or a side's, tilted up by the slope.
        var cone = MeshShapes.Cone(1f, 2f, 16);
        // In profile the side runs 1 out and 2 down, so its normal is (2, 1) / √5 and its Y is
        // about 0.447.
        float sideY = 1f / MathF.Sqrt(5f);
        Assert.All(cone.Normals, n => Assert.True(MathF.Abs(n.Y + 1f) < 1e-4f || MathF.Abs(n.Y - sideY) < 1e-4f, $"normal {n}"));

        var wedge = MeshShapes.Wedge(new Vector3(2, 1, 1));
        // Two triangular ends and three rectangles of two triangles each: 2 + 3 × 2 = 8.
        Assert.Equal(8, wedge.TriangleCount);
        // Height and depth are both 1, so the slope is at 45° and its normal has equal parts up
        // and towards -Z.
        Assert.Contains(wedge.Normals, n => Vector3.Distance(n, Vector3.Normalize(new Vector3(0, 1, -1))) < 1e-4f);
    }

    [Fact]
    public void PlaneFacesUpWithFlatBounds()
    {
        var mesh = MeshShapes.Plane(2f, 4f);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.Equal(2, mesh.TriangleCount);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Normalized because the raw cross product grows with the triangle's area, while the
            // comparison is with a unit vector.
            Vector3 winding = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            Assertions.Near(Vector3.UnitY, winding);
        }
        Assert.All(mesh.Normals, n => Assertions.Near(Vector3.UnitY, n));
        Assertions.Near(new Vector3(2, 0, 4), mesh.Bounds.Size);
        Assertions.Near(Vector3.Zero, mesh.Bounds.Center);
    }

    public static TheoryData<Action> BadSizes() => new()
    {
        () => MeshShapes.Box(new Vector3(1, 0, 1)),
        () => MeshShapes.Plane(-1f, 1f),
        () => MeshShapes.Sphere(float.NaN),
        () => MeshShapes.Sphere(1f, 2),
        () => MeshShapes.Cylinder(1f, float.PositiveInfinity),
        () => MeshShapes.Capsule(0f, 2f),
        () => MeshShapes.Cone(1f, 0f),
        () => MeshShapes.Wedge(new Vector3(1, 1, -1)),
    };

    [Theory]
    [MemberData(nameof(BadSizes))]
    public void BadSizesAreRefusedWithAReason(Action make)
    {
        // Assert.Throws takes the exact type only, so a plain ArgumentException would fail here.
        var error = Assert.Throws<ArgumentOutOfRangeException>(make);
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    // Closed and consistently wound: once vertices at the same place are merged (shapes split them
    // for flat normals), every directed edge a→b is matched by exactly one b→a.
    private static void AssertClosed(string shape, Mesh mesh)
    {
        var ids = new Dictionary<(int, int, int), int>();
        int Weld(Vector3 p)
        {
            // Rounding to steps of 0.0001 lets corners that differ by float error share a key: 0.5
            // and 0.50000003 both become 5000.
            var key = ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
            if (!ids.TryGetValue(key, out int id))
            {
                id = ids.Count;
                ids[key] = id;
            }
            return id;
        }
        var edges = new Dictionary<(int From, int To), int>();
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            int a = Weld(mesh.Vertices[t[i]]), b = Weld(mesh.Vertices[t[i + 1]]), c = Weld(mesh.Vertices[t[i + 2]]);
            // Edges keep the winding's direction. Triangles (0, 1, 2) and (0, 2, 3) run their
            // common edge as 2→0 and 0→2, which makes a matching pair.
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        foreach (var (edge, count) in edges)
        {
            // A count of 2 means that two triangles run along the edge the same way, so they
            // overlap or one is wound backwards.
            Assert.True(count == 1, $"{shape}: edge {edge} is used {count} times in one direction");
            Assert.True(edges.ContainsKey((edge.To, edge.From)), $"{shape}: edge {edge} is open");
        }
    }
}
