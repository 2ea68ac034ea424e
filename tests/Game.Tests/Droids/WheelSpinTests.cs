/*
 * Checks how droid wheels roll and how the "vertical" animation level follows the droid's speed.
 * Most tests build a droid in a MotorWorld, set its directions or its body's velocity, step five
 * frames and read the wheels' roll; one calls WheelSpin directly to get exact angles. A positive
 * roll means forward, and a turn on the spot gives the two wheels opposite signs.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;
using static Boltstorm.Game.Tests.Droids.MotorWorld;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class WheelSpinTests
{
    private readonly MotorWorld world = new();

    [Theory]
    // Driving: both wheels roll the way the droid goes.
    [InlineData(0f, 0f, 1f, 1f, 1f)]
    [InlineData(0f, 0f, -1f, -1f, -1f)]
    // Turning right on the spot: the right wheel rolls back, the left one forward.
    [InlineData(1f, 0f, 0f, -1f, 1f)]
    public void A_wheeled_droid_spins_its_wheels_with_its_motion(float facingX, float moveX, float moveZ, float rightSign, float leftSign)
    {
        var motor = Droid<WheelerMovementMotor>(gravity: false, setup: m => m.wheelMoveSpeed = 20f);
        var (right, left) = Wheels(motor);
        motor.rightWheel = right;
        motor.leftWheel = left;
        // A facingX of 0 would make a zero vector, so those rows face along +Z instead.
        motor.facingDirection = facingX == 0f ? Vector3.UnitZ : new Vector3(facingX, 0f, 0f);
        motor.movementDirection = new Vector3(moveX, 0f, moveZ);

        world.Step(5);

        // Only the direction is compared. A wheel that stands still has sign 0 and fails both
        // expectations.
        Assert.Equal(rightSign, MathF.Sign(Roll(right)));
        Assert.Equal(leftSign, MathF.Sign(Roll(left)));
    }

    [Fact]
    public void A_turn_across_north_counter_rolls_the_wheels_by_the_small_angle_not_a_full_circle()
    {
        var body = new SceneObject("Body").Transform;
        var right = new SceneObject("RightWheel").Transform;
        var left = new SceneObject("LeftWheel").Transform;
        body.EulerAngles = new Vector3(0f, 359f, 0f);
        // Start stores the position and angle that Turn later measures from, so it has to run
        // before the body is turned.
        WheelSpin.Start(body, out var oldPosition, out float oldAngle);

        body.EulerAngles = new Vector3(0f, 1f, 0f);
        // From 359 to 1 degree the short way is +2, and 2 × turnSpeed 3 gives 6 degrees: -6 on the
        // right, +6 on the left. The plain difference of -358 would give 1074. The body does not
        // move, so moveSpeed adds nothing.
        WheelSpin.Turn(body, right, left, moveSpeed: 1f, turnSpeed: 3f, ref oldPosition, ref oldAngle);

        Assert.Equal(-6f, Roll(right), 2);
        Assert.Equal(6f, Roll(left), 2);
    }

    [Fact]
    public void A_wheeled_droid_drives_its_levels_only_while_ready()
    {
        var ready = Droid<WheelerMovementMotor>(gravity: false);
        var offline = Droid<WheelerMovementMotor>(Power.Offline, gravity: false, position: new Vector3(5f, 0f, 0f));
        (offline.rightWheel, offline.leftWheel) = Wheels(offline);
        foreach (var motor in new[] { ready, offline })
        {
            motor.movementDirection = -Vector3.UnitZ;
            motor.facingDirection = Vector3.UnitZ;
        }
        // The offline droid's body is set moving, so a zero level cannot be explained by its
        // standing still.
        Body(offline).Velocity = new Vector3(0f, 0f, -5f);

        world.Step(5);

        // Speed, not forward speed: reversing at 5 m/s still reads 5 × 0.33.
        Assert.Equal(1.65f, Machine(ready).GetFloat("vertical"), 2);
        Assert.Equal(0f, Machine(offline).GetFloat("vertical"));
        Assert.Equal(0f, Roll(offline.rightWheel!));
    }

    [Fact]
    public void The_player_robots_wheels_spin_without_any_brain_and_drive_its_wheel_animation()
    {
        // A powered-down droid shell with an idle motor: the wheels must not care.
        var robot = Droid<MovementMotor>(Power.Offline, gravity: false);
        var (right, left) = Wheels(robot);
        var wheels = robot.SceneObject.AddComponent(new BotWheelMovement
        {
            rightWheel = right,
            leftWheel = left,
            wheelMoveSpeed = 20f,
            WheelAnim = Machine(robot),
        });
        // The velocity is written straight to the body, since the idle motor does not drive it;
        // the wheels have to read their motion from there.
        Body(robot).Velocity = new Vector3(0f, 0f, -5f);

        world.Step(5);

        Assert.True(Roll(right) < 0f && Roll(left) < 0f, $"rolls {Roll(right)}, {Roll(left)}");
        Assert.Equal(1.65f, wheels.WheelAnim!.GetFloat("vertical"), 2);
    }
}
