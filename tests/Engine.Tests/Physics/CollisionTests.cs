/*
 * Runs small scenes to check what happens when bodies meet: contact messages, contact points,
 * separated pairs and layers, friction, kinematic pushing and joints. A test places bodies through
 * PhysicsFixture, attaches a ContactRecorder where messages matter, steps with fx.Run and then
 * compares positions, velocities or the recorded messages. Many checks are ranges, chosen so that
 * the wrong behaviour falls clearly outside them. The run lengths belong to those ranges, at 0.02
 * seconds a step, so change the two together.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Physics;

public sealed class CollisionTests
{
    /// <summary>
    /// Made anew for each test by xUnit, so separated layers and leftover bodies cannot leak into
    /// the next test.
    /// </summary>
    private readonly PhysicsFixture fx = new();

    [Fact]
    public void A_dropped_box_enters_once_stays_while_resting_and_exits_when_lifted_with_normals_towards_each_side()
    {
        var ground = PhysicsFixture.Ground().SceneObject.AddComponent<ContactRecorder>();
        var box = PhysicsFixture.Box("box", new Vector3(0f, 2f, 0f));
        var heard = box.SceneObject.AddComponent<ContactRecorder>();

        // The box falls 1.5 m before it touches, about 0.55 s or 28 steps at 9.81 m/s². That
        // leaves only a little over 30 steps of resting for the stay count below.
        fx.Run(60);

        Assert.Equal(1, heard.Count("CollisionEnter"));
        Assert.Equal(0, heard.Count("CollisionExit"));
        Assert.True(heard.Count("CollisionStay") > 30);
        Assert.Equal("CollisionStay:ground", heard.Heard[^1]);
        Assert.NotEmpty(heard.LastContacts);
        // Normals point towards the listener's own side: up for the box, and down for the ground,
        // which hears of the same touch.
        Assert.All(heard.LastContacts, c => Assertions.Near(Vector3.UnitY, c.Normal, 1e-3f));
        Assert.All(heard.LastContacts, c => Assert.InRange(c.Point.Y, -0.02f, 0.02f));
        Assert.All(ground.LastContacts, c => Assertions.Near(-Vector3.UnitY, c.Normal, 1e-3f));
        // Both sides must hear the same messages in the same order, differing only in the name of
        // the other object.
        Assert.Equal(heard.Heard.Select(m => m.Replace("ground", "box")), ground.Heard);

        box.Position = new Vector3(0f, 5f, 0f);
        // The jump leaves a gap of 4.5 m, far too much to fall back through in two steps, so no
        // second enter can blur the exit counts.
        fx.Run(2);
        Assert.Equal(1, heard.Count("CollisionExit"));
        Assert.Equal(1, ground.Count("CollisionExit"));
    }

    [Fact]
    public void Contact_points_lie_where_the_bodies_touch_across_the_floor_not_only_in_height()
    {
        // Nothing sits at the origin, so a point built from the wrong body's position shows in x and z.
        var ground = PhysicsFixture.Ground(size: 20f);
        // Centred at -0.5 the floor has its top at height 0, which the height checks below rely
        // on.
        ground.Transform.Position = new Vector3(5f, -0.5f, 5f);
        var box = PhysicsFixture.Box("box", new Vector3(7f, 0.6f, 3f)).SceneObject.AddComponent<ContactRecorder>();
        var ball = PhysicsFixture.Ball("ball", new Vector3(2f, 0.6f, 9f)).SceneObject.AddComponent<ContactRecorder>();

        fx.Run(40);

        Assert.NotEmpty(box.LastContacts);
        Assert.All(box.LastContacts, c =>
        {
            // The box reaches 0.5 to each side of x = 7, plus 0.01 of slack; z is checked the same
            // way around 3.
            Assert.InRange(c.Point.X, 6.49f, 7.51f);
            Assert.InRange(c.Point.Y, -0.02f, 0.02f);
            Assert.InRange(c.Point.Z, 2.49f, 3.51f);
        });
        // The touching points should spread evenly under the box, so their mean is its centre
        // projected on the floor. Points that all sat at one corner would pass the ranges above
        // but fail here.
        var middle = box.LastContacts.Aggregate(Vector3.Zero, (sum, c) => sum + c.Point) / box.LastContacts.Count;
        Assertions.Near(new Vector3(7f, 0f, 3f), middle, 0.05f);
        Assert.NotEmpty(ball.LastContacts);
        Assert.All(ball.LastContacts, c => Assertions.Near(new Vector3(2f, 0f, 9f), c.Point, 0.02f));
    }

    [Fact]
    public void A_listener_added_to_a_resting_body_hears_from_the_next_step_and_one_destroyed_hears_no_more()
    {
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("ball", new Vector3(0f, 0.5f, 0f));
        fx.Run(5);

        var late = ball.SceneObject.AddComponent<ContactRecorder>();
        fx.Run();
        // The touch began before the listener existed, so it hears a stay and no enter made up for
        // it.
        Assert.Equal(["CollisionStay:ground"], late.Heard);

        SceneObject.Destroy(late);
        fx.Run(); // destroyed as this frame ends
        // Counted after the frame in which the listener dies, since that frame may still deliver a
        // message to it.
        int heardBefore = late.Heard.Count;
        fx.Run(3);
        Assert.Equal(heardBefore, late.Heard.Count);
    }

    [Fact]
    public void An_enter_reports_the_velocity_of_the_impact()
    {
        PhysicsFixture.Ground();
        var ball = PhysicsFixture.Ball("ball", new Vector3(0f, 0.6f, 0f), gravity: false);
        var heard = ball.SceneObject.AddComponent<ContactRecorder>();
        ball.Velocity = new Vector3(0f, -4f, 0f);

        // The ball has a gap of 0.1 to cross at 0.08 a step, so it lands in the second step. With
        // gravity off, the impact speed stays at the 4 m/s it was given.
        fx.Run(3);

        Assert.Equal("CollisionEnter:ground", heard.Heard[0]);
        Assert.InRange(heard.EnterVelocity.Y, 3.5f, 4.5f); // the ground rises towards the ball at 4 m/s
    }

    [Fact]
    public void An_ignored_pair_passes_through_each_other_while_others_collide()
    {
        var left = PhysicsFixture.Ball("left", new Vector3(-2f, 0f, 0f), gravity: false);
        var right = PhysicsFixture.Ball("right", new Vector3(2f, 0f, 0f), gravity: false);
        var blockerA = PhysicsFixture.Ball("a", new Vector3(-2f, 0f, 5f), gravity: false);
        var blockerB = PhysicsFixture.Ball("b", new Vector3(2f, 0f, 5f), gravity: false);
        // Only this pair is separated. The two blockers make the same approach 5 m away along z
        // and must stop each other, which shows that the exemption does not spread.
        fx.Scene.SeparateColliders(left.Find<SphereCollider>()!, right.Find<SphereCollider>()!);
        left.Velocity = blockerA.Velocity = new Vector3(4f, 0f, 0f);
        right.Velocity = blockerB.Velocity = new Vector3(-4f, 0f, 0f);

        fx.Run(50); // one second: each would travel 4 m

        Assert.True(left.Position.X > 1.5f && right.Position.X < -1.5f, $"{left.Position} {right.Position}");
        Assert.True(blockerA.Position.X < 0f && blockerB.Position.X > 0f, $"{blockerA.Position} {blockerB.Position}");
    }

    [Fact]
    public void Ignoring_a_pair_that_touches_ends_the_contact()
    {
        var ground = PhysicsFixture.Ground();
        var box = PhysicsFixture.Box("box", new Vector3(0f, 0.5f, 0f));
        var heard = box.SceneObject.AddComponent<ContactRecorder>();
        fx.Run(20);

        fx.Scene.SeparateColliders(ground, box.Find<BoxCollider>()!);
        // The exit must come although nothing moved the bodies apart. In 0.6 s of free fall the
        // box drops about 1.8 m, well below the limit checked.
        fx.Run(30);

        Assert.Equal(1, heard.Count("CollisionExit"));
        Assert.True(box.Position.Y < -0.5f, "falls through once ignored");
    }

    /// <summary>
    /// The middle row tells averaging from other rules: 0.3 × 9.81 × 0.5 s takes about 1.5 off the
    /// 4 m/s and leaves 2.5. Taking the smaller value would leave 4, the larger about 1.1, as in
    /// the last row.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 3.2f, 4f)]    // both surfaces without friction: the slide keeps its speed
    [InlineData(0f, 0.6f, 2.3f, 2.7f)]  // averaged with a rough floor: 0.3 × g for half a second
    [InlineData(0.6f, 0.6f, 0.85f, 1.25f)]
    public void Friction_is_the_average_of_both_materials(float boxFriction, float groundFriction, float minSpeed, float maxSpeed)
    {
        var ground = PhysicsFixture.Ground();
        ground.Material.DynamicFriction = groundFriction;
        var box = PhysicsFixture.Box("box", new Vector3(0f, 0.5f, 0f));
        box.Find<BoxCollider>()!.Material.DynamicFriction = boxFriction;
        // Lets the box settle first, so that its full weight presses on the floor for the whole
        // slide.
        fx.Run(10);
        box.Velocity = new Vector3(4f, 0f, 0f);

        fx.Run(25);

        Assert.InRange(box.Velocity.X, minSpeed, maxSpeed);
    }

    [Fact]
    public void A_material_changed_while_touching_takes_effect_on_the_next_step()
    {
        PhysicsFixture.Ground().Material.DynamicFriction = 0f;
        var box = PhysicsFixture.Box("box", new Vector3(0f, 0.5f, 0f));
        // The same material object is edited later without being assigned back, so the change must
        // be noticed during a touch that never breaks.
        var material = box.Find<BoxCollider>()!.Material;
        material.DynamicFriction = 0f;
        fx.Run(10);
        box.Velocity = new Vector3(4f, 0f, 0f);
        fx.Run(10);
        Assert.True(box.Velocity.X > 3.9f);

        material.DynamicFriction = 2f; // combined with the floor: 1
        // Friction of 1 slows the box by 9.81 m/s², so 4 m/s is gone after about 0.4 s, half of
        // this run.
        fx.Run(40);

        Assert.True(box.Velocity.X < 0.1f, $"stopped by the new friction: {box.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_moved_in_the_step_pushes_a_dynamic_one_and_ends_exactly_at_its_target()
    {
        PhysicsFixture.Ground();
        var pusher = PhysicsFixture.Box("pusher", new Vector3(-2f, 0.5f, 0f));
        pusher.IsKinematic = true;
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 0.5f, 0f));
        fx.Run(5);

        for (int i = 1; i <= 50; i++)
        {
            // A target is set before each step. Fifty moves of 0.04 cover 2 m at 2 m/s, and the
            // pusher meets the crate halfway, after 1 m.
            pusher.MovePosition(new Vector3(-2f + i * 0.04f, 0.5f, 0f));
            fx.Run();
        }

        Assertions.Near(new Vector3(0f, 0.5f, 0f), pusher.Transform.Position, 1e-4f);
        Assert.True(crate.Position.X > 0.8f, $"pushed ahead: {crate.Position}");
        Assert.Equal(0.5f, pusher.Position.Y, 4); // kinematic: no gravity, no contact response
    }

    [Fact]
    public void Switching_to_dynamic_lets_a_kinematic_body_fall_with_the_velocity_it_was_given()
    {
        var wreck = PhysicsFixture.Box("wreck", new Vector3(0f, 10f, 0f));
        wreck.IsKinematic = true;
        wreck.Velocity = new Vector3(3f, 0f, 0f);
        fx.Run(20);
        // While kinematic, the body neither falls nor drifts with its stored velocity. That
        // velocity only shows after the switch, when 0.2 s at 3 m/s carries it about 0.6 m.
        Assertions.Near(new Vector3(0f, 10f, 0f), wreck.Position);

        wreck.IsKinematic = false;
        fx.Run(10);

        Assert.True(wreck.Position.Y < 10f && wreck.Position.X > 0.4f, $"{wreck.Position}");
    }

    [Fact]
    public void A_fixed_joint_holds_a_body_until_the_joint_is_destroyed()
    {
        var hanging = PhysicsFixture.Box("hanging", new Vector3(0f, 5f, 0f));
        // No other body is named, so the joint holds the box to its place in the world. Without it
        // the box would fall about 1.2 m in these 25 steps.
        var joint = hanging.SceneObject.AddComponent<WeldLink>();
        fx.Run(25);
        Assert.True(joint.IsConnected);
        Assert.Equal(5f, hanging.Position.Y, 1);

        SceneObject.Destroy(joint);
        fx.Run(25);

        Assert.False(joint.IsConnected);
        Assert.True(hanging.Position.Y < 4.5f, $"falls once free: {hanging.Position}");
    }

    [Fact]
    public void A_hinge_lets_a_plank_swing_about_its_axis_only()
    {
        var plank = PhysicsFixture.Box("plank", new Vector3(1f, 5f, 0f));
        plank.Transform.LocalScale = new Vector3(2f, 0.2f, 0.5f);
        var hinge = plank.SceneObject.AddComponent<HingeLink>();
        // Scaled by 2, the anchor lies 1 m left of the centre at x = 1, which puts the pivot at
        // (0, 5, 0).
        hinge.Anchor = new Vector3(-0.5f, 0f, 0f); // the plank's left end, in its scaled local space
        hinge.Axis = Vector3.UnitZ;

        fx.Run(25);

        var end = plank.Transform.ToWorldPoint(new Vector3(-0.5f, 0f, 0f));
        Assertions.Near(new Vector3(0f, 5f, 0f), end, 0.05f);
        Assert.True(plank.Position.Y < 4.8f, $"swings down: {plank.Position}");
        Assert.Equal(0f, plank.Position.Z, 2);
    }

    [Fact]
    public void Layers_set_apart_do_not_collide()
    {
        PhysicsFixture.Ground();
        var ghost = PhysicsFixture.Box("ghost", new Vector3(0f, 1f, 0f));
        ghost.SceneObject.Layer = 8;
        var solid = PhysicsFixture.Box("solid", new Vector3(3f, 1f, 0f));
        fx.Scene.SeparateLayers(8, Layers.Default);

        fx.Run(40);

        // Asked in the opposite order to the call that separated them, so the setting must hold
        // both ways round.
        Assert.True(fx.Scene.LayersSeparated(Layers.Default, 8));
        Assert.True(ghost.Position.Y < -1f);
        Assert.Equal(0.5f, solid.Position.Y, 1);
    }
}
