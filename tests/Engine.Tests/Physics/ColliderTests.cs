/*
 * Checks how colliders take their world bounds, their owning rigid body and their shape in the
 * simulation from transforms and settings. A test builds objects with the static PhysicsFixture
 * helpers, steps the world with fx.Run where the simulation matters, then reads bounds and owners
 * or casts rays. Queries go either through PhysicsQuery or straight to fx.Scene. Where a test
 * changes something between two checks, whether a run stands between them is part of what is
 * tested.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Physics;

public sealed class ColliderTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so bodies and settings do not carry
    /// over from one test to the next.
    /// </summary>
    private readonly PhysicsFixture fx = new();

    [Fact]
    public void World_bounds_follow_centre_size_rotation_and_scale()
    {
        var obj = PhysicsFixture.Object("crate", new Vector3(1f, 2f, 3f));
        obj.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        obj.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 4f);
        // The offset lies along the axis of the turn and the y scale is 1, so it adds straight to
        // the position: (1, 2, 3) becomes (1, 3, 3).
        box.Center = new Vector3(0f, 1f, 0f);

        // Read without a simulation step, so the bounds have to follow the transform and the size
        // as they are now.
        var bounds = box.Bounds;

        // Local x (scaled to 2) now runs along world z; local z (4) along world x.
        Assertions.Near(new Vector3(1f, 3f, 3f), bounds.Center);
        // The scaled size (2, 2, 4) lies as (4, 2, 2) in world axes, and half of that is (2, 1,
        // 1).
        Assertions.Near(new Vector3(2f, 1f, 1f), bounds.Extents);
        Assertions.Near(new Vector3(-1f, 2f, 2f), bounds.Min);
        Assertions.Near(new Vector3(3f, 4f, 4f), bounds.Max);

        var sphere = PhysicsFixture.Object("ball", Vector3.Zero).AddComponent<SphereCollider>();
        sphere.Transform.Rotation = Rotation.Euler(30f, 45f, 0f);
        Assertions.Near(new Vector3(0.5f), sphere.Bounds.Extents); // a turned sphere keeps its box
    }

    [Fact]
    public void A_capsule_switched_from_upright_to_lying_changes_its_shape_in_the_simulation()
    {
        var robot = PhysicsFixture.Object("robot", Vector3.Zero);
        var capsule = robot.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.5f;
        capsule.Height = 3f;
        fx.Run();
        Assertions.Near(new Vector3(0.5f, 1.5f, 0.5f), capsule.Bounds.Extents);
        Assert.True(PhysicsQuery.CastRay(new Vector3(0f, 1.2f, -5f), Vector3.UnitZ)); // upper body
        // The upright surface is at most 0.5 in front of the centre, so the ray would need about
        // 4.5 to reach it and stops at 4.
        Assert.False(PhysicsQuery.CastRay(new Vector3(0f, 0.3f, -5f), Vector3.UnitZ, out _, 4f)); // only 0.5 ahead

        // No run follows, so both the bounds and the ray queries must see the new direction at
        // once.
        capsule.Direction = CapsuleDirection.Z;

        Assertions.Near(new Vector3(0.5f, 0.5f, 1.5f), capsule.Bounds.Extents);
        Assert.False(PhysicsQuery.CastRay(new Vector3(0f, 1.2f, -5f), Vector3.UnitZ));
        Assert.True(PhysicsQuery.CastRay(new Vector3(0f, 0.3f, -5f), Vector3.UnitZ, out var hit));
        // At height 0.3 the round cap is entered 0.4 before its own centre at z = -1, so the hit
        // is at z = -1.4, a distance of 3.6.
        Assert.InRange(hit.Distance, 3.5f, 3.8f); // the front cap now reaches 1.5 ahead of the centre
    }

    [Fact]
    public void A_collider_belongs_to_the_nearest_rigid_body_above_it_and_is_static_without_one()
    {
        var droid = PhysicsFixture.Box("droid", new Vector3(0f, 10f, 0f));
        var arm = PhysicsFixture.Object("arm", new Vector3(1f, 10f, 0f), droid.Transform);
        var armCollider = arm.AddComponent<SphereCollider>();
        var turret = PhysicsFixture.Object("turret", new Vector3(-1f, 10f, 0f), droid.Transform);
        var turretBody = turret.AddComponent<RigidBody>();
        var barrel = PhysicsFixture.Object("barrel", new Vector3(-1f, 11f, 0f), turret.Transform).AddComponent<BoxCollider>();
        var rock = PhysicsFixture.Wall("rock", new Vector3(20f, 0f, 0f), Vector3.One);
        fx.Run();

        Assert.Same(droid, armCollider.AttachedRigidBody);
        Assert.Same(turretBody, barrel.AttachedRigidBody);
        Assert.Null(rock.AttachedRigidBody);

        SceneObject.Destroy(turretBody);
        // Destruction takes effect as a frame ends, so the second run is the first full one
        // without the turret's body.
        fx.Run(2);
        Assert.Same(droid, barrel.AttachedRigidBody); // falls to the next body up

        // The arm has no body of its own, so a drop in its height can only come from the falling
        // droid.
        var armHeightBefore = arm.Transform.Position.Y;
        fx.Run(10);
        Assert.True(arm.Transform.Position.Y < armHeightBefore, "moves with its body");
    }

    /// <summary>A collider below its body's object, moved by game code while the body falls, is found where it was put.</summary>
    [Fact]
    public void A_collider_moved_on_a_falling_body_is_found_at_its_new_place()
    {
        var droid = PhysicsFixture.Box("droid", new Vector3(0f, 10f, 0f));
        var arm = PhysicsFixture.Object("arm", new Vector3(3f, 10f, 0f), droid.Transform);
        arm.AddComponent<SphereCollider>().Radius = 0.5f;
        fx.Run(5);

        arm.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        fx.Run(5);

        // The droid is still falling, so both rays are placed relative to it. They start 5 above
        // the arm's new and old places, and a sphere of radius 0.5 would be met after 4.5.
        var under = droid.Transform.Position;
        Assert.True(fx.Scene.CastRay(under + new Vector3(0f, 5f, 3f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(arm, hit.Collider!.SceneObject);
        Assert.False(fx.Scene.CastRay(under + new Vector3(3f, 5f, 0f), -Vector3.UnitY, out _, 10f), "nothing is left at the old place");
    }

    [Fact]
    public void A_triangle_mesh_is_solid_ground_and_bad_triangles_are_refused()
    {
        var floor = PhysicsFixture.Object("floor", Vector3.Zero).AddComponent<MeshCollider>();
        Vector3[] corners = [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(5f, 0f, 5f), new(-5f, 0f, 5f)];
        // Two triangles share the diagonal from corner 0 to corner 2 and cover the 10 by 10
        // square. Both wind the same way, with (b - a) × (c - a) pointing up.
        floor.SetTriangles(corners, [0, 2, 1, 0, 3, 2]);
        var box = PhysicsFixture.Box("box", new Vector3(0f, 2f, 0f));

        fx.Run(80);

        Assert.Equal(0.5f, box.Position.Y, 1);
        Assert.True(PhysicsQuery.CastRay(new Vector3(3f, 5f, 3f), -Vector3.UnitY, out var hit));
        Assert.Same(floor, hit.Collider);
        Assert.Equal(5f, hit.Distance, 3);

        using var log = Log.Capture();
        // Index 7 is out of range for four corners, and the next call's two indices make no
        // triangle. Each logs one error and leaves the two good triangles in place.
        floor.SetTriangles(corners, [0, 2, 7]);
        floor.SetTriangles(corners, [0, 2]);
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.Equal(2, floor.TriangleCount);
    }

    [Fact]
    public void Unusable_sizes_and_masses_are_refused_with_a_warning_and_the_old_value_kept()
    {
        var box = PhysicsFixture.Object("box", Vector3.Zero).AddComponent<BoxCollider>();
        var body = box.SceneObject.AddComponent<RigidBody>();
        using var log = Log.Capture();

        box.Size = new Vector3(float.NaN, 1f, 1f);
        body.Mass = 0f;
        body.Mass = -3f;
        box.Size = new Vector3(-2f, 1f, 1f); // a negative size counts by its magnitude

        Assert.Equal(new Vector3(2f, 1f, 1f), box.Size);
        Assert.Equal(1f, body.Mass);
        // One warning each for the NaN size, the zero mass and the negative mass. The negative
        // size is accepted silently, so a fourth warning would fail here.
        Assert.Equal(3, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void A_copied_object_gets_its_own_body_and_colliders()
    {
        var original = PhysicsFixture.Box("crate", new Vector3(0f, 5f, 0f));
        original.Find<BoxCollider>()!.Material.DynamicFriction = 0.1f;
        fx.Run();

        var copy = SceneObject.Instantiate(original.SceneObject, new Vector3(10f, 5f, 0f), Quaternion.Identity).Find<RigidBody>()!;
        // Written after copying: if both colliders shared one material, the original would read
        // 0.9 below instead of 0.1.
        copy.Find<BoxCollider>()!.Material.DynamicFriction = 0.9f;
        fx.Run(10);

        Assert.Equal(0.1f, original.Find<BoxCollider>()!.Material.DynamicFriction);
        Assert.True(copy.Position.Y < 5f && copy.Position.X == 10f);
        Assert.True(PhysicsQuery.CastRay(new Vector3(10f, 20f, 0f), -Vector3.UnitY, out var hit));
        Assert.Same(copy, hit.RigidBody);
    }
}
