/*
 * Drives FreeMovementMotor droids in a stepped physics world and checks the velocity and spin that
 * result. A test builds a droid with Droid, writes movementDirection and facingDirection as the
 * intent, steps the world and reads the rigid body back through Body. The intent has to be set
 * before the step, since the motor acts on it while the world advances. Most cases switch gravity
 * off so that the motor's own effect can be read as an exact number.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;
using static Boltstorm.Game.Tests.Droids.MotorWorld;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class GroundMotorTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so droids and bodies from one
    /// case don't carry over into the next.
    /// </summary>
    private readonly MotorWorld world = new();

    [Theory]
    // 250 m/s² along x is 5 m/s after one 0.02 s step; without gravity the vertical is matched too.
    [InlineData(1f, 1f, 0f, 5f, 5f)]
    // Already at speed: nothing to add.
    [InlineData(1f, 0f, 5f, 5f, 0f)]
    public void Translation_matches_the_intended_velocity(float directionX, float directionY, float startX, float expectedX, float expectedY)
    {
        var motor = Droid<FreeMovementMotor>(gravity: false);
        Body(motor).Velocity = new Vector3(startX, 0f, 0f);
        motor.movementDirection = new Vector3(directionX, directionY, 0f);
        motor.facingDirection = Vector3.UnitZ;

        world.Step();

        Assert.Equal(expectedX, Body(motor).Velocity.X, 3);
        Assert.Equal(expectedY, Body(motor).Velocity.Y, 3);
    }

    [Fact]
    public void Under_gravity_the_motor_leaves_the_vertical_to_gravity()
    {
        var motor = Droid<FreeMovementMotor>(position: new Vector3(0f, 5f, 0f));
        // This droid gets no movement and serves as the reference for a free fall. The motor under
        // test asks for an upward 1 as well, which would give it a vertical speed of 5 if it
        // matched that axis; equal Y speeds show that gravity alone acts there.
        var falling = Droid<MovementMotor>(position: new Vector3(5f, 5f, 0f));
        motor.movementDirection = new Vector3(1f, 1f, 0f);
        motor.facingDirection = Vector3.UnitZ;

        world.Step();

        Assert.Equal(5f, Body(motor).Velocity.X, 3);
        Assert.True(Body(falling).Velocity.Y < 0f);
        Assert.Equal(Body(falling).Velocity.Y, Body(motor).Velocity.Y, 4);
    }

    /// <summary>
    /// The two spins lie on either side of 3 rad/s: at 3.1 the push is skipped and X stays 0, at
    /// 2.9 the full 5 m/s arrives in one step.
    /// </summary>
    [Theory]
    [InlineData(3.1f, 0f)]
    [InlineData(2.9f, 5f)]
    public void Stopping_on_turning_skips_the_push_while_spinning_fast(float spin, float expectedX)
    {
        var motor = Droid<FreeMovementMotor>(gravity: false, setup: m => m.stopOnTurning = true);
        Body(motor).AngularVelocity = new Vector3(0f, spin, 0f);
        motor.movementDirection = Vector3.UnitX;
        motor.facingDirection = Vector3.UnitZ;

        world.Step();

        Assert.Equal(expectedX, Body(motor).Velocity.X, 3);
    }

    [Theory]
    // Degrees of heading error times 0.3, taken as rad/s.
    [InlineData(1f, 0f, 0f, 27f)]
    [InlineData(-1f, 0f, 0f, -27f)]
    // No facing: face along the movement (here 45° to the right).
    [InlineData(0f, 0f, 0f, 13.5f)]
    public void Turning_sets_a_yaw_rate_from_the_heading_error(float facingX, float facingY, float facingZ, float expectedYaw)
    {
        var motor = Droid<FreeMovementMotor>(gravity: false);
        motor.facingDirection = new Vector3(facingX, facingY, facingZ);
        // The movement is scaled to a hundredth so that it gives a direction but hardly any speed.
        // In the first two rows the facing wins over it: 90° × 0.3 = 27, not the 13.5 that this
        // 45° movement would give.
        motor.movementDirection = Vector3.Normalize(new Vector3(1f, 0f, 1f)) * 0.01f;

        world.Step();

        var spin = Body(motor).AngularVelocity;
        Assert.Equal(expectedYaw, spin.Y, 2);
        Assert.Equal(0f, spin.X, 3);
        Assert.Equal(0f, spin.Z, 3);
    }

    [Fact]
    public void Without_any_intent_the_droid_stops_turning()
    {
        var motor = Droid<FreeMovementMotor>(gravity: false);
        Body(motor).AngularVelocity = new Vector3(0f, 2f, 0f);

        world.Step();

        Assert.Equal(Vector3.Zero, Body(motor).AngularVelocity);
    }

    [Theory]
    [InlineData(Power.Offline)]
    [InlineData(Power.PoweringUp)]
    public void A_droid_that_is_not_powered_up_neither_moves_nor_turns(Power power)
    {
        var motor = Droid<FreeMovementMotor>(power, gravity: false);
        motor.movementDirection = Vector3.UnitX;
        motor.facingDirection = -Vector3.UnitX;

        world.Step(5);

        Assert.Equal(Vector3.Zero, Body(motor).Velocity);
        Assert.Equal(Vector3.Zero, Body(motor).AngularVelocity);
        Assert.Equal(Vector3.Zero, motor.Transform.Position);
    }

    [Fact]
    public void Without_a_brain_the_motor_does_nothing()
    {
        var motor = Droid<FreeMovementMotor>(gravity: false);
        // The step after the destroy runs without any intent, so the body is still at rest when
        // the movement is requested.
        SceneObject.Destroy(motor.Transform.ChildAtPath("AI")!.SceneObject);
        world.Step();
        motor.movementDirection = Vector3.UnitX;

        world.Step(3);

        Assert.Equal(Vector3.Zero, Body(motor).Velocity);
    }

    [Fact]
    public void Disabling_the_motor_stops_the_body_dead()
    {
        var motor = Droid<FreeMovementMotor>(gravity: false);
        motor.movementDirection = Vector3.UnitX;
        motor.facingDirection = Vector3.UnitX;
        world.Step(3);

        // The zero velocities are asserted before another step, so disabling itself has to clear
        // them. The later steps keep the old directions set and show that a disabled motor doesn't
        // push again.
        motor.Enabled = false;

        Assert.Equal(Vector3.Zero, Body(motor).Velocity);
        Assert.Equal(Vector3.Zero, Body(motor).AngularVelocity);
        world.Step(3);
        Assert.Equal(Vector3.Zero, Body(motor).Velocity);
    }
}
