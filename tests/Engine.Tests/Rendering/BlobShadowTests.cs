/*
 * Checks where a blob shadow lands and how strong it is, by building small scenes of boxes and
 * reading the result after the host has stepped. Block makes any box with a mesh and a drawer, and
 * Robot puts a BlobShadow on a root with a body box beneath it. Each test places its scene, calls
 * host.Step, and only then reads GroundPoint, Strength or DrawnSize, so a change to the scene
 * needs another step before it can be checked. Feet positions are chosen against box tops, which
 * lie at centre height plus half the box height.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this initialiser runs before
    /// the test body and no scene objects carry over from one case to the next.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The parent is set before Position, so the position given is a world position even for a
    /// child. Robot relies on this when it adds the feet position to the body's offset.
    /// </summary>
    private static MeshDrawer Block(string name, Vector3 position, Vector3 size, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.Position = position;
        obj.AddComponent<MeshHolder>().SharedMesh = MeshShapes.Box(size);
        return obj.AddComponent<MeshDrawer>();
    }

    // A robot: a root with the shadow and a body part of its own under it.
    private static BlobShadow Robot(Vector3 feet)
    {
        var root = new SceneObject("robot");
        root.Transform.Position = feet;
        // The body is 2 high and centred 1 above the feet, so it spans from the feet to 2 above
        // them. It has a drawer like any ground box, yet the shadow must not take it for ground.
        Block("body", feet + new Vector3(0, 1, 0), new Vector3(1, 2, 1), root.Transform);
        var blob = root.AddComponent<BlobShadow>();
        blob.Opacity = 0.8f;
        blob.FadeHeight = 4f;
        return blob;
    }

    /// <summary>
    /// The floor's top is at 0 and the crate's at 1. Strength falls in a straight line with height:
    /// 2 up with a fade height of 4 gives 0.8 × (1 − 2/4) = 0.4, and 5 up is past the fade height,
    /// so it gives 0.
    /// </summary>
    [Fact]
    public void TheDiscFadesAndWidensWithHeightAboveTheHighestGroundBelow()
    {
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Block("crate", new Vector3(5, 0.5f, 0), new Vector3(2, 1, 2));
        var onFloor = Robot(Vector3.Zero);
        var onCrate = Robot(new Vector3(5, 1, 0));
        var flying = Robot(new Vector3(-5, 2, 0));
        var tooHigh = Robot(new Vector3(-5, 5, 5));

        host.Step();

        Assertions.Near(Vector3.Zero, onFloor.GroundPoint);
        Assert.Equal(0.8f, onFloor.Strength, 1e-4f);
        Assertions.Near(new Vector3(5, 1, 0), onCrate.GroundPoint);
        Assert.Equal(0.8f, onCrate.Strength, 1e-4f);
        Assertions.Near(new Vector3(-5, 0, 0), flying.GroundPoint);
        Assert.Equal(0.4f, flying.Strength, 1e-4f);
        Assert.True(flying.DrawnSize > onFloor.DrawnSize);
        Assert.Equal(0f, tooHigh.Strength);
    }

    /// <summary>
    /// The cone's top is at −0.5, well within the fade height of 4, so only its alpha of 0.25 can
    /// keep the strength at 0. The second robot, at x = 50, has no box under it at all.
    /// </summary>
    [Fact]
    public void NoGroundOrOnlySeeThroughGroundCastsNothing()
    {
        var cone = Block("light cone", new Vector3(0, -1, 0), new Vector3(4, 1, 4));
        cone.SharedMaterial = new Material(Color.White.WithAlpha(0.25f));
        var overCone = Robot(Vector3.Zero);
        var overNothing = Robot(new Vector3(50, 0, 0));

        host.Step();

        Assert.Equal(0f, overCone.Strength);
        Assert.Equal(0f, overNothing.Strength);
    }

    // The top of the ramp below: a 2 x 0.2 x 6 box centred 1 up, tilted 20 degrees about X.
    private static readonly float RampTop = 1f + 0.1f * MathF.Cos(20f * Scalar.DegreesToRadians) + 3f * MathF.Sin(20f * Scalar.DegreesToRadians);

    // Where a robot stands in a scene of steps, a ramp and a long wall, and the ground it should find (null: none).
    public static TheoryData<Vector3, float?> Spots => new()
    {
        { new Vector3(0.1f, 0, 0), 0f },                   // the floor, beside the low step
        { new Vector3(4f, 0.5f, 0), 0.5f },                // on the low step, its edge on a column border
        { new Vector3(3.99f, 0f, 0), 0f },                 // just off it
        { new Vector3(6.5f, 1.5f, 0), 1.5f },              // on the high step beside it
        { new Vector3(-8f, RampTop, 10.8f), RampTop },     // at the ramp's high end
        { new Vector3(20f, 3f, -30f), 3f },                // on the long wall, far from its centre
        { new Vector3(60f, 0, 60f), null },                // past the floor's edge
    };

    /// <summary>
    /// Every spot with ground puts the feet exactly at the height of that ground, so the strength
    /// must be the full 0.8. The spot without ground checks strength alone, as there is no point to
    /// compare.
    /// </summary>
    [Theory]
    [MemberData(nameof(Spots))]
    public void TheShadowLandsOnTheHighestGroundUnderItsSpot(Vector3 feet, float? ground)
    {
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
        Block("low step", new Vector3(4.5f, 0.25f, 0), new Vector3(1, 0.5f, 1));
        Block("high step", new Vector3(6.5f, 0.75f, 0), new Vector3(1, 1.5f, 1));
        var ramp = Block("ramp", new Vector3(-8f, 1f, 8f), new Vector3(2f, 0.2f, 6f));
        // Turning by −20 degrees about X lifts the +Z end. Its upper edge comes to z ≈ 10.785 and
        // the lower one to z ≈ 10.853, so the spot at z = 10.8 lies just past the upper edge but
        // within the ramp's world bounds, and RampTop is the top of those bounds.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Scalar.DegreesToRadians);
        Block("long wall", new Vector3(20f, 1.5f, 0), new Vector3(1f, 3f, 80f));
        var robot = Robot(feet);

        host.Step();

        Assert.Equal(ground is null ? 0f : 0.8f, robot.Strength, 1e-4f);
        if (ground is { } top)
        {
            Assert.Equal(top, robot.GroundPoint.Y, 1e-3f);
        }
    }

    /// <summary>
    /// Ground must be looked up afresh as boxes move: first the lift leaves the robot, then the
    /// robot goes after it, and last the lift is destroyed beneath it.
    /// </summary>
    [Fact]
    public void TheShadowFollowsGroundThatMovesOrLeaves()
    {
        var lift = Block("lift", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        var robot = Robot(new Vector3(0, 1, 0));
        host.Step();
        Assert.Equal(1f, robot.GroundPoint.Y, 1e-4f);

        lift.Transform.Position = new Vector3(10, 0.5f, 0);
        host.Step();
        Assert.Equal(0f, robot.Strength);

        robot.Transform.Position = new Vector3(10, 1, 0);
        host.Step();
        Assert.Equal(0.8f, robot.Strength, 1e-4f);

        SceneObject.Destroy(lift.SceneObject);
        // The strength is read after two steps, so the test does not demand that the shadow vanish
        // in the very step that follows Destroy.
        host.Step();
        host.Step();
        Assert.Equal(0f, robot.Strength);
    }

    /// <summary>
    /// 17 × 17 crates on a wide floor give many candidates, of which each disc must find the one
    /// beneath it. The spots sit near borders: 0.1 inside a crate's corner, 0.5 from the wall's end
    /// at x = 18, and midway between four crates.
    /// </summary>
    [Fact]
    public void OverAWideSceneEachDiscFindsTheTopUnderItAsThingsMove()
    {
        Block("floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        for (int x = -80; x <= 80; x += 10)
        {
            for (int z = -80; z <= 80; z += 10)
            {
                Block("crate", new Vector3(x, 0.5f, z), new Vector3(2, 1, 2));
            }
        }
        Block("wall", new Vector3(3, 1, 43), new Vector3(30, 2, 1));
        var lift = Block("lift", new Vector3(-33, 0.5f, -33), new Vector3(2, 1, 2));
        var nearCrateEdge = Robot(new Vector3(70.9f, 1, -40.9f));
        var onWallEnd = Robot(new Vector3(17.5f, 2, 43));
        var betweenCrates = Robot(new Vector3(65, 0, 5));
        var riding = Robot(new Vector3(-33, 1, -33));

        host.Step();
        Assert.Equal(1f, nearCrateEdge.GroundPoint.Y, 1e-4f);
        Assert.Equal(2f, onWallEnd.GroundPoint.Y, 1e-4f);
        Assert.Equal(0f, betweenCrates.GroundPoint.Y, 1e-4f);
        Assert.Equal(1f, riding.GroundPoint.Y, 1e-4f);

        // The lift carries its rider up and across, out of the cell it started in.
        lift.Transform.Position = new Vector3(-37, 2.5f, -37);
        riding.Transform.Position = new Vector3(-37, 3, -37);
        host.Step();
        Assert.Equal(3f, riding.GroundPoint.Y, 1e-4f);
    }
}
