using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Orsolo.Ironvale;
using static Boltstorm.Game.Tests.Droids.MotorWorld;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class WalkerMotorTests
{
    private readonly MotorWorld world = new();

    [Theory]
    [InlineData(true, 2.7f)]
    // Without its curve the walk cycle still gets its levels, only "turn" is left alone.
    [InlineData(false, 0f)]
    public void The_walk_cycle_follows_the_body(bool withCurve, float expectedTurn)
    {
        var motor = Droid<WalkerMovementMotor>(gravity: false, setup: m =>
            m.horizontalScaleCurve = withCurve ? FloatCurve.Linear(-100f, -10f, 100f, 10f) : null);
        // Walking sideways to the right at full speed while turning right by 90°.
        motor.movementDirection = Vector3.UnitX;
        motor.facingDirection = Vector3.UnitX;
        Body(motor).Velocity = new Vector3(5f, 0f, 0f);

        world.Step();

        var machine = Machine(motor);
        // 27 rad/s of yaw through the curve (× 0.1).
        Assert.Equal(expectedTurn, machine.GetFloat("turn"), 2);
        var local = motor.Transform.ToLocalDirection(Body(motor).Velocity);
        Assert.Equal(local.X * 0.15f, machine.GetFloat("horizontal"), 3);
        Assert.Equal(local.Z * 0.33f, machine.GetFloat("vertical"), 3);
        Assert.True(local.X > 1f);
    }

    [Fact]
    public void A_jump_lands_once_on_the_next_touch_down()
    {
        Floor();
        var motor = Droid<WalkerMovementMotor>(position: new Vector3(0f, 1f, 0f), setup: m => m.jumpForce = 5f);
        var machine = Machine(motor);

        // The first touch-down after creation counts as a landing.
        Assert.True(world.Host.RunUntil(() => motor.grounded, maxFrames: 100, frameTime: Frame));
        Assert.True(machine.IsPulseSet("land"));
        machine.ClearPulse("land");
        world.Step(10);
        Assert.False(machine.IsPulseSet("land"));

        motor.DoJump();
        Assert.False(motor.grounded);
        world.Step();
        Assert.True(Body(motor).Velocity.Y > 0f);
        Assert.True(world.Host.RunUntil(() => motor.grounded, maxFrames: 200, frameTime: Frame));
        Assert.True(machine.IsPulseSet("land"));
    }
}
