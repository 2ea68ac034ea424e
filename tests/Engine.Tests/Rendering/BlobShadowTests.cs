using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class BlobShadowTests
{
    private readonly HeadlessHost host = new();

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
        Block("body", feet + new Vector3(0, 1, 0), new Vector3(1, 2, 1), root.Transform);
        var blob = root.AddComponent<BlobShadow>();
        blob.Opacity = 0.8f;
        blob.FadeHeight = 4f;
        return blob;
    }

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
