/*
 * Checks how a round shape is swapped for coarser versions as it gets smaller on the screen. The
 * gauge turns bounds into a width in pixels, and ForScreenSize picks a version from that width.
 * Other tests check which coarser versions each shape carries, and that SetCoarserVersions refuses
 * lists it could not choose from.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class MeshDetailTests
{
    private const int ScreenHeight = 720;

    // A camera at the origin looking along +Z with a 60° view: one unit 20 m ahead covers about 32 px.
    private static readonly ScreenSizeGauge Gauge = new(Vector3.Zero, Vector3.UnitZ, 60f, ScreenHeight);

    /// <summary>
    /// One sphere serves all cases, so the versions can be compared by reference.
    /// </summary>
    private static readonly Mesh Sphere = MeshShapes.Sphere(0.5f);

    // Where a 1 m sphere stands and how it is scaled, with the version it is drawn in: 0 the full
    // mesh, 1 its 12-segment version, 2 its 6-segment one, 3 its 4-segment one.
    public static TheoryData<string, Vector3, float, int> Placings() => new()
    {
        { "near", new Vector3(0f, 0f, 5f), 1f, 0 },
        { "middle distance", new Vector3(0f, 0f, 20f), 1f, 1 },
        { "far", new Vector3(0f, 0f, 60f), 1f, 2 },
        { "a speck in the distance", new Vector3(0f, 0f, 200f), 1f, 3 },
        { "far but off to the side, where the view stretches it", new Vector3(55f, 0f, 60f), 1f, 1 },
        { "far and scaled up", new Vector3(0f, 0f, 60f), 2f, 1 },
        { "behind the camera", new Vector3(0f, 0f, -60f), 1f, 0 },
        { "round the camera", new Vector3(0f, 0f, 0.2f), 1f, 0 },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void ARoundShapeIsDrawnInTheVersionItsScreenSizeCallsFor(string placing, Vector3 at, float scale, int expected)
    {
        // The scale comes before the translation. The other way round it would multiply the
        // distance too, and the size on screen would hardly change.
        var bounds = Sphere.Bounds.Transformed(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at));
        var chosen = Sphere.ForScreenSize(Gauge.PixelsAcross(bounds));
        // The full mesh goes first and the coarser versions follow in their own order, so the
        // expected number is an index into this list.
        Mesh[] versions = [Sphere, .. Sphere.CoarserVersions.ToArray().Select(version => version.Mesh)];
        Assert.True(chosen == versions[expected], $"{placing}: drawn as '{chosen.Name}', not '{versions[expected].Name}'");
    }

    /// <summary>
    /// Flat shapes have no segments to save. Even at half a pixel the mesh must return itself and
    /// not null.
    /// </summary>
    [Fact]
    public void ABoxHasNoCoarserVersionAndIsDrawnAsItIsAtAnySize()
    {
        Assert.True(MeshShapes.UnitCube.CoarserVersions.IsEmpty);
        Assert.True(MeshShapes.UnitPlane.CoarserVersions.IsEmpty);
        Assert.Same(MeshShapes.UnitCube, MeshShapes.UnitCube.ForScreenSize(0.5f));
    }

    // Each round shape as asked for, and the segment counts of the coarser versions it should carry.
    public static TheoryData<string, Func<int, Mesh>, int, int[]> RoundShapes() => new()
    {
        { "sphere", segments => MeshShapes.Sphere(1f, segments), 24, [12, 6, 4] },
        { "cylinder", segments => MeshShapes.Cylinder(0.5f, 2f, segments), 16, [12, 6, 4] },
        { "cone", segments => MeshShapes.Cone(1f, 2f, segments), 8, [6, 4] },
        { "capsule", segments => MeshShapes.Capsule(0.5f, 3f, segments), 24, [12, 6, 4] },
        { "hexagonal cylinder", segments => MeshShapes.Cylinder(1f, 1f, segments), 6, [4] },
        { "square cylinder", segments => MeshShapes.Cylinder(1f, 1f, segments), 4, [] },
    };

    [Theory]
    [MemberData(nameof(RoundShapes))]
    public void RoundShapesCarryTheSameShapeWithFewerSegments(string shape, Func<int, Mesh> make, int segments, int[] coarser)
    {
        var mesh = make(segments);
        var versions = mesh.CoarserVersions.ToArray();
        Assert.Equal(coarser.Length, versions.Length);
        for (int i = 0; i < versions.Length; i++)
        {
            // Building the shape afresh with the coarser count gives the reference, so each
            // version must match it vertex for vertex and not merely have fewer triangles.
            var expected = make(coarser[i]);
            var version = versions[i].Mesh;
            Assert.True(expected.TriangleCount == version.TriangleCount, $"{shape}: version {i} has {version.TriangleCount} triangles, not {expected.TriangleCount}");
            Assert.Equal(expected.Vertices, version.Vertices);
            Assert.Null(version.FindProblem());
            Assert.True(version.TriangleCount < mesh.TriangleCount, $"{shape}: version {i} is no coarser");
        }
    }

    /// <summary>
    /// Sizes must be above zero and strictly falling. NaN has a case of its own because it compares
    /// false with every number, so a plain test for "zero or less" would let it through. Each entry
    /// takes the mesh, since the first case needs it to list the mesh as its own version.
    /// </summary>
    public static TheoryData<string, Func<Mesh, CoarserMesh[]>> BadVersions() => new()
    {
        { "itself", mesh => [new(mesh, 10f)] },
        { "no size", _ => [new(new Mesh(), 0f)] },
        { "a size that is not a number", _ => [new(new Mesh(), float.NaN)] },
        { "sizes that grow", _ => [new(new Mesh(), 10f), new(new Mesh(), 20f)] },
        { "the same size twice", _ => [new(new Mesh(), 10f), new(new Mesh(), 10f)] },
    };

    [Theory]
    [MemberData(nameof(BadVersions))]
    public void CoarserVersionsThatCannotBeChosenBetweenAreRefused(string versions, Func<Mesh, CoarserMesh[]> make)
    {
        var mesh = new Mesh("probe");
        var error = Assert.Throws<ArgumentException>(() => mesh.SetCoarserVersions(make(mesh)));
        Assert.Contains("probe", error.Message);
        // A refused list must leave nothing behind, even where its first entry would have been
        // valid alone, as with 10 followed by 20.
        Assert.True(mesh.CoarserVersions.IsEmpty, $"{versions} left versions behind");
    }
}
