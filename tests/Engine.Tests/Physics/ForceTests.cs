/*
 * Checks how pushes, torques, blasts, gravity and the clock change a body's velocity. Pushes made
 * with AddForce, AddTorque and their relatives are requested first and show up in the velocity
 * after the next fx.Run, so the tests request, run and then read. Directly assigned velocities
 * follow the same pattern where a limit applies during the step. Most bodies have gravity off, or
 * are measured along an axis that gravity does not touch, so the expected numbers come from the
 * push alone.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Physics;

public sealed class ForceTests
{
    /// <summary>
    /// A new fixture for each test, as xUnit builds the class anew; the changed gravity and time
    /// scale below therefore stay within their own tests.
    /// </summary>
    private readonly PhysicsFixture fx = new();

    /// <summary>
    /// The rows give the same 5 m/s by different routes: a force is divided by mass and multiplied
    /// by the step, an impulse is only divided by mass, an acceleration is only multiplied by the
    /// step, and a velocity change is used as it is.
    /// </summary>
    [Theory]
    [InlineData(PushMode.Acceleration, 250f, 1f)] // a velocity-matching acceleration: 250 × 0.02 = 5
    [InlineData(PushMode.Acceleration, 250f, 7f)] // whatever the mass
    [InlineData(PushMode.Force, 1000f, 4f)]       // 1000 / 4 × 0.02
    [InlineData(PushMode.Impulse, 20f, 4f)]       // 20 / 4
    [InlineData(PushMode.VelocityChange, 5f, 3f)]
    public void One_step_of_a_push_from_rest_reaches_five_metres_per_second(PushMode mode, float amount, float mass)
    {
        var body = PhysicsFixture.Box("body", new Vector3(0f, 5f, 0f));
        body.Mass = mass;
        // Pushed along x because gravity is still on and changes only y.
        body.AddForce(new Vector3(amount, 0f, 0f), mode);

        fx.Run();

        Assert.Equal(5f, body.Velocity.X, 4);
        Assert.Equal(5f * PhysicsFixture.Step, body.Position.X, 4); // the push acts over the whole step

        fx.Run();
        Assert.Equal(5f, body.Velocity.X, 3); // a push lasts one step
    }

    [Fact]
    public void A_body_switched_off_with_a_push_waiting_is_pushed_again_once_back()
    {
        var body = PhysicsFixture.Box("body", new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        fx.Run();
        body.AddForce(new Vector3(0f, 0f, 1f), PushMode.VelocityChange);
        // Switched off before a step could use the push, so it is still waiting when the body
        // leaves the simulation.
        body.SceneObject.SetActive(false);
        fx.Run();
        body.SceneObject.SetActive(true);
        fx.Run();

        // Pushed along y, while the interrupted push went along z. The check on y therefore
        // depends only on the new push getting through.
        body.AddForce(new Vector3(0f, 3f, 0f), PushMode.VelocityChange);
        fx.Run();

        Assert.Equal(3f, body.Velocity.Y, 4);
    }

    [Fact]
    public void A_copy_made_while_its_original_has_a_push_waiting_neither_takes_it_nor_passes_its_own_back()
    {
        var original = PhysicsFixture.Box("original", new Vector3(0f, 5f, 0f));
        original.UseGravity = false;
        original.AddForce(new Vector3(0f, 0f, 50f), PushMode.VelocityChange);
        fx.Run(); // the original has pushed before
        // Left waiting while the copy is made: the original now has a velocity of 50 along z and
        // an unused push of 5 along x.
        original.AddForce(new Vector3(5f, 0f, 0f), PushMode.VelocityChange);

        var copy = SceneObject.Instantiate(original.SceneObject, new Vector3(10f, 5f, 0f), Quaternion.Identity).Find<RigidBody>()!;
        copy.AddForce(new Vector3(0f, 3f, 0f), PushMode.VelocityChange);
        fx.Run();

        Assert.Equal(new Vector3(5f, 0f, 50f), original.Velocity);
        // The three pushes use different axes, so a mix-up would show. The copy must have neither
        // the waiting 5 nor the earlier 50, and the original must not gain the 3.
        Assert.Equal(new Vector3(0f, 3f, 0f), copy.Velocity);
    }

    [Fact]
    public void Spin_is_held_to_the_cap_which_can_be_raised()
    {
        var capped = PhysicsFixture.Ball("capped", new Vector3(0f, 5f, 0f), gravity: false);
        var raised = PhysicsFixture.Ball("raised", new Vector3(5f, 5f, 0f), gravity: false);
        // The other ball keeps the default cap, which the checks below expect to be 7 radians per
        // second.
        raised.MaxAngularVelocity = 30f;
        fx.Run();

        // A heading error of 90° × 0.3 used as radians per second.
        capped.AngularVelocity = new Vector3(0f, 27f, 0f);
        raised.AngularVelocity = new Vector3(0f, 27f, 0f);
        fx.Run();

        // Held to 7 in each substep, less the angular drag that follows.
        Assert.InRange(capped.AngularVelocity.Length(), 6.98f, 7f);
        // The cap of 30 lies above 27, so only a little angular drag is lost.
        Assert.InRange(raised.AngularVelocity.Length(), 26.9f, 27f);
    }

    [Fact]
    public void Relative_torque_turns_about_the_body_axes_and_frozen_axes_do_not_turn()
    {
        var body = PhysicsFixture.Ball("body", new Vector3(0f, 5f, 0f), gravity: false);
        body.Transform.Rotation = Rotation.Euler(0f, 90f, 0f); // local forward is world +X
        var frozen = PhysicsFixture.Ball("frozen", new Vector3(5f, 5f, 0f), gravity: false);
        frozen.FreezeRotationX = true;
        fx.Run();

        // The body's own z axis points along world x after the turn, so a local (0, 0, 2) must
        // come out as (2, 0, 0) in world axes.
        body.AddLocalTorque(new Vector3(0f, 0f, 2f), PushMode.VelocityChange);
        // The push asks for a turn about x and y together; freezing x must drop the 2 and leave
        // the 3 as it is.
        frozen.AddTorque(new Vector3(2f, 3f, 0f), PushMode.VelocityChange);
        fx.Run();

        Assertions.Near(new Vector3(2f, 0f, 0f), body.AngularVelocity, 0.02f);
        Assertions.Near(new Vector3(0f, 3f, 0f), frozen.AngularVelocity, 0.02f);
    }

    [Fact]
    public void An_explosion_pushes_near_bodies_harder_than_far_ones_and_nothing_beyond_its_radius()
    {
        var near = PhysicsFixture.Ball("near", new Vector3(2f, 0f, 0f), gravity: false);
        var far = PhysicsFixture.Ball("far", new Vector3(-7f, 0f, 0f), gravity: false);
        // At 12 m with a blast radius of 10, even the near side of this ball is out of reach, so
        // its velocity must stay exactly zero.
        var outside = PhysicsFixture.Ball("outside", new Vector3(0f, 0f, 12f), gravity: false);
        fx.Run();

        foreach (var body in new[] { near, far, outside })
        {
            body.AddBlastForce(1000f, Vector3.Zero, 10f, upwardsModifier: 3f);
        }
        fx.Run();

        Assert.True(near.Velocity.X > 0f && far.Velocity.X < 0f, "pushed away from the centre");
        // Only a ratio above 2 is asked for, between 2 m and 7 m from the centre, so the test does
        // not fix the exact falloff.
        Assert.True(near.Velocity.Length() > 2f * far.Velocity.Length(), $"near {near.Velocity}, far {far.Velocity}");
        Assert.True(near.Velocity.Y > 0f && far.Velocity.Y > 0f, "the upward modifier lifts");
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Gravity_can_be_switched_per_body_and_for_the_scene()
    {
        var falling = PhysicsFixture.Ball("falling", new Vector3(0f, 10f, 0f));
        var floating = PhysicsFixture.Ball("floating", new Vector3(3f, 10f, 0f), gravity: false);
        fx.Run(10);
        Assert.True(falling.Position.Y < 9.9f);
        Assert.Equal(10f, floating.Position.Y, 4);

        // Changed while the scene is running, together with the ball's own switch. In 0.2 s it
        // should rise about 0.2 m, twice the limit checked.
        fx.Scene.Gravity = new Vector3(0f, 9.81f, 0f);
        floating.UseGravity = true;
        fx.Run(10);
        Assert.True(floating.Position.Y > 10.1f, $"rises under reversed gravity: {floating.Position}");
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero()
    {
        var body = PhysicsFixture.Ball("body", new Vector3(0f, 10f, 0f));
        body.Velocity = new Vector3(3f, 0f, 0f);
        // At normal speed the 20 frames would carry the body about 1.2 m along x and let it fall
        // as well, so a step that still ran would show.
        fx.Host.World.Clock.TimeScale = 0f;

        fx.Run(20);

        Assertions.Near(new Vector3(0f, 10f, 0f), body.Transform.Position);
    }
}
