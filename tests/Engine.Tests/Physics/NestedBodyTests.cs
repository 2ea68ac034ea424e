using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>A rigid body inside another body's hierarchy keeps its own pose while the one above it moves, whatever order they joined in.</summary>
public sealed class NestedBodyTests
{
    private static readonly Vector3 Start = new(3f, 10f, 0f);

    /// <summary>
    /// A box that falls, with a floating ball below it in the hierarchy (and, for "three-deep", a
    /// floating ball below that): the floaters must stay where they were while the box falls away.
    /// </summary>
    [Theory]
    [InlineData("parent-first")]
    [InlineData("child-first")]
    [InlineData("together")]
    [InlineData("three-deep-middle-last")]
    public void FloatingBodiesBelowAFallingBodyStayPut(string order)
    {
        var fx = new PhysicsFixture();
        var parent = PhysicsFixture.Object("parent", new Vector3(0f, 10f, 0f));
        parent.AddComponent<BoxCollider>();
        var child = PhysicsFixture.Object("child", Start, parent.Transform);
        child.AddComponent<SphereCollider>().Radius = 0.5f;
        SceneObject? grandchild = null;
        if (order == "three-deep-middle-last")
        {
            grandchild = PhysicsFixture.Object("grandchild", Start + new Vector3(3f, 0f, 0f), child.Transform);
            grandchild.AddComponent<SphereCollider>().Radius = 0.5f;
        }

        switch (order)
        {
            case "parent-first":
                AddBody(parent, gravity: true);
                fx.Run();
                AddBody(child, gravity: false);
                break;
            case "child-first":
                AddBody(child, gravity: false);
                fx.Run();
                AddBody(parent, gravity: true);
                break;
            case "together":
                AddBody(parent, gravity: true);
                AddBody(child, gravity: false);
                break;
            default:
                AddBody(parent, gravity: true);
                AddBody(grandchild!, gravity: false);
                fx.Run();
                AddBody(child, gravity: false);
                break;
        }
        var childStart = child.Transform.Position;
        var grandchildStart = grandchild?.Transform.Position;
        fx.Run(20);

        Assert.True(parent.Transform.Position.Y < 9.5f, $"the box should have fallen, is at {parent.Transform.Position}");
        Assert.True(Vector3.Distance(childStart, child.Transform.Position) < 1e-3f, $"child moved to {child.Transform.Position}");
        if (grandchild is not null)
        {
            Assert.True(Vector3.Distance(grandchildStart!.Value, grandchild.Transform.Position) < 1e-3f,
                $"grandchild moved to {grandchild.Transform.Position}");
        }
    }

    private static void AddBody(SceneObject obj, bool gravity) => obj.AddComponent<RigidBody>().UseGravity = gravity;
}
