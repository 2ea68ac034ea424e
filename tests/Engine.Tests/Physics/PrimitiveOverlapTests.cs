/*
 * Compares PrimitiveOverlap.TryTest, a quick test for spheres and boxes, with
 * PairFilter.GeneralOverlap on 300 random poses for each pairing of the two kinds. TryTest returns
 * whether it can answer at all and gives the answer through its out argument, so both are checked.
 * A second theory gives it a capsule and a stretched sphere, which it must decline, and expects
 * PairFilter.Overlap to find the touch all the same. Shape and Place build and pose the colliders,
 * and the Random helpers draw from one seeded generator.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>The cheap sphere and box overlap tests answer as the general convex test does, and stand aside where they cannot.</summary>
public sealed class PrimitiveOverlapTests
{
    private readonly PhysicsFixture fx = new();

    public enum Kind
    {
        Sphere,
        Box,
    }

    [Theory]
    [InlineData(Kind.Sphere, Kind.Sphere)]
    [InlineData(Kind.Sphere, Kind.Box)]
    [InlineData(Kind.Box, Kind.Sphere)]
    [InlineData(Kind.Box, Kind.Box)]
    public void Agree_with_the_general_test_for_turned_scaled_and_offset_shapes(Kind kindA, Kind kindB)
    {
        // A: static scenery, scaled and turned as a whole. B: a collider on a child of a rigid body,
        // so that it sits offset, turned and scaled in its body's frame.
        var a = Shape(PhysicsFixture.Object("a", Vector3.Zero), kindA);
        var carrier = PhysicsFixture.Object("carrier", Vector3.Zero);
        var body = carrier.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var b = Shape(PhysicsFixture.Object("b", Vector3.Zero, carrier.Transform), kindB);
        // The fixed seed gives the same poses in each run. They depend on the order of the draws,
        // so adding or moving one changes them all, and with them the counts checked at the end.
        var random = new Random(5);
        int overlapping = 0, apart = 0;

        for (int i = 0; i < 300; i++)
        {
            // A sphere must be scaled evenly, or it becomes an ellipsoid, which TryTest declines.
            Place(a.Transform, random, uniformScale: kindA == Kind.Sphere);
            carrier.Transform.SetWorldPose(RandomPoint(random, 1.5f), RandomRotation(random));
            b.Transform.SetLocalPose(RandomPoint(random, 0.6f), RandomRotation(random));
            b.Transform.LocalScale = kindB == Kind.Sphere ? new Vector3(Between(random, 0.5f, 1.5f)) : RandomScale(random);
            // No step is run here, so this call is what brings the new poses to the shapes.
            fx.Scene.SyncTransforms();

            var shapeA = a.Shapes.Single();
            var shapeB = b.Shapes.Single();
            Assert.True(PrimitiveOverlap.TryTest(shapeA, shapeB, out bool cheap));
            Assert.Equal(PairFilter.GeneralOverlap(shapeA, shapeB), cheap);
            _ = cheap ? overlapping++ : apart++;
        }

        // Both answers occur often, so the agreement means something.
        Assert.InRange(overlapping, 50, 250);
        Assert.InRange(apart, 50, 250);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leave_shapes_that_are_no_longer_spheres_or_boxes_to_the_general_test(bool capsule)
    {
        var obj = PhysicsFixture.Object("odd", Vector3.Zero);
        Collider odd;
        if (capsule)
        {
            odd = obj.AddComponent<CapsuleCollider>();
        }
        else
        {
            obj.Transform.LocalScale = new Vector3(1f, 2f, 1f); // a sphere stretched into an ellipsoid
            odd = obj.AddComponent<SphereCollider>();
        }
        // The ball's centre is about 0.95 from the origin and its radius 0.25, so the odd shape
        // must reach some 0.7 out, mostly upward, to touch it.
        var ball = PhysicsFixture.Ball("ball", new Vector3(0.3f, 0.9f, 0f), gravity: false, radius: 0.25f);
        fx.Scene.SyncTransforms();
        var ballShape = ball.SceneObject.Find<SphereCollider>()!.Shapes.Single();

        Assert.False(PrimitiveOverlap.TryTest(odd.Shapes.Single(), ballShape, out _));
        Assert.True(PairFilter.Overlap(odd.Shapes.Single(), ballShape));
    }

    /// <summary>
    /// The centres lie off the origin, so turning and scaling the object also moves the shape, and
    /// the box has three different edges, so that mixed-up axes would show.
    /// </summary>
    private static Collider Shape(SceneObject obj, Kind kind)
    {
        if (kind == Kind.Sphere)
        {
            var sphere = obj.AddComponent<SphereCollider>();
            sphere.Radius = 0.7f;
            sphere.Center = new Vector3(0.2f, -0.1f, 0.3f);
            return sphere;
        }
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.5f, 0.6f, 1f);
        box.Center = new Vector3(-0.2f, 0.1f, 0.25f);
        return box;
    }

    private static void Place(Transform t, Random random, bool uniformScale)
    {
        t.SetWorldPose(RandomPoint(random, 0.5f), RandomRotation(random));
        t.LocalScale = uniformScale ? new Vector3(Between(random, 0.5f, 1.5f)) : RandomScale(random);
    }

    /// <summary>
    /// Draws each axis by itself, so points fill a cube: with a reach of 0.5 a corner is about 0.87
    /// away.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float reach) =>
        new(Between(random, -reach, reach), Between(random, -reach, reach), Between(random, -reach, reach));

    private static Vector3 RandomScale(Random random) =>
        new(Between(random, 0.5f, 2f), Between(random, 0.5f, 2f), Between(random, 0.5f, 2f));

    private static Quaternion RandomRotation(Random random) =>
        Quaternion.Normalize(new Quaternion(Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f), Between(random, -1f, 1f)));

    /// <summary>
    /// NextSingle gives 0 up to but not including 1; a draw of 0.25 between 0.5 and 1.5 gives 0.75.
    /// </summary>
    private static float Between(Random random, float low, float high) => low + random.NextSingle() * (high - low);
}
