/*
 * Tests what Mesh keeps in step with its arrays: recalculated normals and bounds, a version number
 * that rises with changes, and the coarser versions that a change drops. It also tests
 * FindProblem, which returns null for a mesh that can be drawn and otherwise a message with the
 * mesh's name. The two theories start from a small valid triangle and apply one change each, so a
 * failure points at that change.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class MeshTests
{
    [Fact]
    public void RecalculatedNormalsOfASphereMatchItsGeneratedOnes()
    {
        var sphere = MeshShapes.Sphere(1f, 16);
        var generated = sphere.Normals;
        // Emptied so that the old normals cannot pass for rebuilt ones; the local variable still
        // holds those the shape came with.
        sphere.Normals = [];

        sphere.RebuildNormals();

        Assert.Equal(generated.Length, sphere.Normals.Length);
        for (int i = 0; i < generated.Length; i++)
        {
            // A dot product of 0.99 allows about 8° between the two, since normals worked out from
            // flat triangles only come near those of a true sphere.
            Assert.True(Vector3.Dot(generated[i], sphere.Normals[i]) > 0.99f, $"vertex {i}: {sphere.Normals[i]} against {generated[i]}");
        }
    }

    [Fact]
    public void AssigningVerticesRecalculatesTheBounds()
    {
        // The corners span (-1, 0, 3) to (1, 4, 5), which gives the centre (0, 2, 4) and the size
        // (2, 4, 2).
        var mesh = new Mesh { Vertices = [new(1, 2, 3), new(-1, 0, 5), new(0, 4, 4)] };
        Assertions.Near(new Vector3(0, 2, 4), mesh.Bounds.Center);
        Assertions.Near(new Vector3(2, 4, 2), mesh.Bounds.Size);

        mesh.Vertices[0] = new Vector3(9, 2, 3);
        // Writing to an array element runs no setter, so the bounds have to be rebuilt by hand. X
        // now runs from -1 to 9.
        mesh.RebuildBounds();
        Assertions.Near(new Vector3(-1, 0, 3), mesh.Bounds.Min);
        Assertions.Near(new Vector3(9, 4, 5), mesh.Bounds.Max);
    }

    /// <summary>
    /// The edit in place needs MarkChanged for the same reason; the other cases go through a setter
    /// or a method of the mesh.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Changes() => new()
    {
        { "vertices", m => m.Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] },
        { "normals", m => m.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ] },
        { "colours", m => m.Colors = [Color.Red, Color.Red, Color.Red] },
        { "triangles", m => m.Triangles = [0, 2, 1] },
        { "edit in place", m => { m.Vertices[0] = Vector3.One; m.MarkChanged(); } },
        { "recalculated normals", m => m.RebuildNormals() },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryChangeRaisesTheVersionAndDropsTheCoarserVersions(string change, Action<Mesh> apply)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], Triangles = [0, 1, 2] };
        mesh.SetCoarserVersions(new CoarserMesh(new Mesh("coarse"), 10f));
        // Read after the coarser version is attached, so that whatever attaching does to the
        // version is not taken for the change under test.
        int before = mesh.Version;
        apply(mesh);
        Assert.True(mesh.Version > before, $"{change} left the version at {before}");
        // A coarser version shows the mesh as it was, not as it is now.
        Assert.True(mesh.CoarserVersions.IsEmpty, $"{change} kept the coarser versions");
    }

    /// <summary>
    /// Each case has the change to make and a part of the expected message, or null where the mesh
    /// stays valid. With three vertices the valid indices are 0 to 2, so 3 is the first one past
    /// the end.
    /// </summary>
    public static TheoryData<string, Action<Mesh>, string?> Problems() => new()
    {
        { "valid", _ => { }, null },
        { "no normals is valid", m => m.Normals = [], null },
        { "partial triangle", m => m.Triangles = [0, 1, 2, 0], "not a multiple of 3" },
        { "index past the end", m => m.Triangles = [0, 1, 3], "index 3 but only 3 vertices" },
        { "negative index", m => m.Triangles = [0, -1, 2], "index -1" },
        { "too few normals", m => m.Normals = [Vector3.UnitZ], "1 normals for 3 vertices" },
        { "too many colours", m => m.Colors = [Color.Red, Color.Red, Color.Red, Color.Red], "4 colours for 3 vertices" },
    };

    [Theory]
    [MemberData(nameof(Problems))]
    public void FindProblemNamesWhatStopsDrawing(string situation, Action<Mesh> apply, string? expected)
    {
        var mesh = new Mesh("probe")
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
            Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            Triangles = [0, 2, 1],
        };
        apply(mesh);
        string? problem = mesh.FindProblem();
        if (expected is null)
        {
            Assert.True(problem is null, $"{situation}: {problem}");
        }
        else
        {
            // Contains also fails when the problem is null, so a fault that goes unnoticed cannot
            // pass.
            Assert.Contains(expected, problem);
            Assert.Contains("'probe'", problem);
        }
    }
}
