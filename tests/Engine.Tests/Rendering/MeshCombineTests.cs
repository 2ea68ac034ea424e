/*
 * Checks how meshes are merged into one and how a merged mesh is then moved by bones. The first
 * tests give CombineMeshes pieces with a matrix each and compare the result with the source
 * shapes, including when a piece is invalid. The later ones use SkinnedModel, which merges two
 * cubes and ties each to a bone, and then bake the renderer's pose into a plain mesh to read its
 * vertices. Pieces keep their order, so a part's vertices start after those of the parts before
 * it.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class MeshCombineTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The second matrix turns first and then moves, since row vectors meet the left factor first.
    /// Swapping the factors would swing the translation round as well.
    /// </summary>
    [Fact]
    public void StaticCombinePlacesEachPartByItsMatrixInOneTriangleList()
    {
        var box = MeshShapes.Box(Vector3.One);
        var tinted = MeshShapes.Sphere(0.5f, 8);
        tinted.Colors = Enumerable.Repeat(Color.Red, tinted.VertexCount).ToArray();
        var combined = new Mesh("model");

        bool done = combined.CombineMeshes([
            new MeshPiece(box, Matrix4x4.CreateTranslation(10, 0, 0)),
            new MeshPiece(tinted, Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 5, 0)),
        ]);

        Assert.True(done);
        Assert.Null(combined.FindProblem());
        Assert.Equal("model", combined.Name);
        Assert.Equal(box.VertexCount + tinted.VertexCount, combined.VertexCount);
        Assert.Equal(box.TriangleCount + tinted.TriangleCount, combined.TriangleCount);
        Assertions.Near(box.Vertices[3] + new Vector3(10, 0, 0), combined.Vertices[3]);
        // The second part's triangles point at its own vertices, after the first part's.
        Assert.All(combined.Triangles.Skip(box.Triangles.Length), index => Assert.InRange(index, box.VertexCount, combined.VertexCount - 1));
        // Taking the turned source vertex away leaves only the translation, which must be (0, 5,
        // 0).
        Assertions.Near(new Vector3(0, 5, 0), combined.Vertices[box.VertexCount + 10] - Vector3.Transform(tinted.Vertices[10], Matrix4x4.CreateRotationY(MathF.PI / 2)));
        Assertions.Near(Vector3.TransformNormal(tinted.Normals[10], Matrix4x4.CreateRotationY(MathF.PI / 2)), combined.Normals[box.VertexCount + 10]);
        // The box spans x 9.5 to 10.5 and y −0.5 to 0.5, the sphere x −0.5 to 0.5 and y 4.5 to
        // 5.5. The bounds must enclose both.
        Assertions.Near(new Vector3(-0.5f, -0.5f, -0.5f), combined.Bounds.Min);
        Assertions.Near(new Vector3(10.5f, 5.5f, 0.5f), combined.Bounds.Max);
        // Colours are kept where a part has them, white for the rest.
        Assert.Equal(Color.White, combined.Colors![0]);
        Assert.Equal(Color.Red, combined.Colors[box.VertexCount]);
    }

    /// <summary>
    /// Scaling normals like positions tilts them off their faces. A slope along (1, −1, 0), scaled
    /// by 4 in X, runs along (4, −1, 0). Its old normal (1, 1, 0) must become (0.25, 1, 0), while
    /// scaling it to (4, 1, 0) would leave it far from a right angle.
    /// </summary>
    [Fact]
    public void NormalsStayAtRightAnglesUnderUnevenScale()
    {
        var wedge = MeshShapes.Wedge(Vector3.One);
        var combined = new Mesh();

        combined.CombineMeshes([new MeshPiece(wedge, Matrix4x4.CreateScale(4, 1, 1))]);

        var v = combined.Vertices;
        var t = combined.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product gives the face's direction from the corner order, so this also
            // fails if the winding and the normals disagree.
            Vector3 face = Vector3.Normalize(Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]));
            Assert.True(Vector3.Dot(face, combined.Normals[t[i]]) > 0.999f, $"triangle {i / 3}: normal {combined.Normals[t[i]]}, face {face}");
        }
    }

    [Fact]
    public void APartThatCannotBeDrawnLeavesTheMeshAsItWasWithAMessage()
    {
        // One vertex with triangle corners 0, 1 and 2 points past the end of the vertex list.
        var broken = new Mesh("broken") { Vertices = [Vector3.Zero], Triangles = [0, 1, 2] };
        var combined = new Mesh("model");
        // The mesh is filled first so that there is something to preserve. In the failing call the
        // good piece comes before the broken one, so a merge that stopped halfway would show in
        // the vertex count.
        combined.CombineMeshes([new MeshPiece(MeshShapes.UnitCube, Matrix4x4.Identity)]);
        using var log = Log.Capture();

        bool done = combined.CombineMeshes([
            new MeshPiece(MeshShapes.UnitCube, Matrix4x4.Identity),
            new MeshPiece(broken, Matrix4x4.Identity),
        ]);

        Assert.False(done);
        Assert.Equal(MeshShapes.UnitCube.VertexCount, combined.VertexCount);
        Assert.True(log.Contains(LogLevel.Error, "'broken'"), string.Join(" | ", log.Entries));
    }

    // Two parts under a model, merged into world space with one bone each, as a model built of
    // pieces is combined to be drawn as one mesh.
    private static (SkinnedMeshDrawer Renderer, Transform[] Parts, Mesh Combined) SkinnedModel()
    {
        var model = new SceneObject("model");
        model.Transform.Position = new Vector3(0, 0, 5);
        var parts = new Transform[2];
        var entries = new List<MeshPiece>();
        var weights = new List<BoneWeight>();
        for (int i = 0; i < 2; i++)
        {
            var part = new SceneObject($"part {i}");
            part.Transform.SetParent(model.Transform, false);
            part.Transform.LocalPosition = new Vector3(i * 2, 1, 0);
            parts[i] = part.Transform;
            entries.Add(new MeshPiece(MeshShapes.UnitCube, part.Transform.LocalToWorld));
            // Bone index i must match the part's place in Bones and BindPoses, and there must be
            // one weight per merged vertex. Each cube hangs wholly on its own bone.
            weights.AddRange(Enumerable.Repeat(BoneWeight.Single(i), MeshShapes.UnitCube.VertexCount));
        }
        var combined = new Mesh("model");
        combined.CombineMeshes(entries.ToArray());
        combined.BoneWeights = weights.ToArray();
        // The vertices were merged in world space, so each bind pose takes world space into the
        // part's space as it stands now. Taken after a part had moved, the poses would shift its
        // vertices even at rest.
        combined.BindPoses = parts.Select(p => p.WorldToLocal).ToArray();
        var renderer = model.AddComponent<SkinnedMeshDrawer>();
        renderer.SharedMesh = combined;
        renderer.Bones = parts;
        renderer.RootBone = model.Transform;
        return (renderer, parts, combined);
    }

    [Fact]
    public void ASkinnedPartThatMovesTakesItsOwnVerticesAlong()
    {
        var (renderer, parts, combined) = SkinnedModel();
        int perPart = MeshShapes.UnitCube.VertexCount;
        var baked = new Mesh();

        renderer.BakeMesh(baked);
        // Unmoved, the bones leave every vertex where combining put it (baked in the renderer's space).
        var toRenderer = renderer.Transform.WorldToLocal;
        for (int i = 0; i < combined.VertexCount; i++)
        {
            Assertions.Near(Vector3.Transform(combined.Vertices[i], toRenderer), baked.Vertices[i]);
        }

        // Only the second part moves, to (2, 4, 5) in the world, and turns. The first part's
        // vertices must stay put, so weights mixed up between the bones would show.
        parts[1].LocalPosition += new Vector3(0, 3, 0);
        parts[1].LocalRotation = Rotation.Euler(0, 90, 0);
        renderer.BakeMesh(baked);

        for (int i = 0; i < perPart; i++)
        {
            Assertions.Near(Vector3.Transform(combined.Vertices[i], toRenderer), baked.Vertices[i]);
            Vector3 local = MeshShapes.UnitCube.Vertices[i];
            // Both sides are compared in world space, because the baked vertices are relative to
            // the renderer, which stands at z = 5.
            Assertions.Near(parts[1].ToWorldPoint(local), renderer.Transform.ToWorldPoint(baked.Vertices[perPart + i]));
            // The normals can be compared without converting them, since the model itself is not
            // turned and its axes are those of the world.
            Assertions.Near(parts[1].ToWorldDirection(MeshShapes.UnitCube.Normals[i]), baked.Normals[perPart + i]);
        }
        Assert.Equal(combined.Triangles, baked.Triangles);
    }

    /// <summary>
    /// The copy may use the same mesh, but its bones and root bone must lie in its own hierarchy.
    /// Otherwise moving the first model's parts would deform the copy.
    /// </summary>
    [Fact]
    public void ACopiedSkinnedModelIsMovedByItsOwnParts()
    {
        var (renderer, parts, _) = SkinnedModel();

        var copy = SceneObject.Instantiate(renderer.SceneObject).Find<SkinnedMeshDrawer>()!;

        Assert.Same(renderer.SharedMesh, copy.SharedMesh);
        Assert.Equal(copy.Transform, copy.RootBone);
        Assert.All(copy.Bones, bone => Assert.True(bone!.IsChildOf(copy.Transform)));
        Assert.DoesNotContain(copy.Bones, bone => parts.Contains(bone));
    }

    [Fact]
    public void ASkinWithTooFewBindPosesIsNamedAndNotBaked()
    {
        var (renderer, _, combined) = SkinnedModel();
        combined.BindPoses = [Matrix4x4.Identity];
        // Starts with a box in the target, so the count of 0 shows that a failed bake empties the
        // mesh instead of leaving old geometry there.
        var baked = MeshShapes.Box(Vector3.One);
        using var log = Log.Capture();

        renderer.BakeMesh(baked);

        Assert.Contains("1 bind poses for 2 bones", renderer.FindProblem());
        Assert.Equal(0, baked.VertexCount);
        Assert.True(log.Contains(LogLevel.Error, "bind poses"), string.Join(" | ", log.Entries));
    }
}
