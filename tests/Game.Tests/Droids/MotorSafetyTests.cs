/*
 * Drives the four droid motors with awkward intents and checks that physics state stays finite and
 * the log stays quiet. Droids come from MotorWorld's builder, the tests write facingDirection and
 * movementDirection straight onto the motor, and world.Step runs the physics that acts on them. A
 * second test destroys the rigid body under a running motor, and the last checks the signed
 * heading angle with no world involved.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Orsolo.Ironvale;
using static Boltstorm.Game.Tests.Droids.MotorWorld;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>Odd intents (along up or down, of no length) and missing parts must never turn into a bad push or an error.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MotorSafetyTests
{
    private readonly MotorWorld world = new();

    /// <summary>
    /// Up and down lie along the turning axis, so they leave no heading on the ground; straight
    /// behind has no shorter side to turn to; 1e-4 is almost too short to normalise. The string
    /// only labels a failure.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Intents => new()
    {
        { "facing straight up", Vector3.UnitY, Vector3.Zero },
        { "facing straight down", -Vector3.UnitY, Vector3.Zero },
        { "moving straight down, no facing", Vector3.Zero, -Vector3.UnitY },
        { "moving straight up, no facing", Vector3.Zero, Vector3.UnitY },
        { "facing where it already faces", Vector3.UnitZ, Vector3.Zero },
        { "facing straight behind", -Vector3.UnitZ, Vector3.Zero },
        { "a tiny facing", new Vector3(0f, 0f, 1e-4f), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Intents))]
    public void Every_motor_stays_finite(string intent, Vector3 facing, Vector3 movement)
    {
        using var log = Log.Capture();
        // Standing 4 m apart with 0.25 m spheres and no gravity, the droids neither touch nor
        // fall, so what moves them is their own motor.
        MovementMotor[] motors =
        [
            Droid<FreeMovementMotor>(gravity: false, position: new Vector3(-4f, 0f, 0f)),
            Droid<HoverMovementMotor>(gravity: false, position: new Vector3(0f, 0f, 0f)),
            Droid<WalkerMovementMotor>(gravity: false, position: new Vector3(4f, 0f, 0f)),
            Droid<WheelerMovementMotor>(gravity: false, position: new Vector3(8f, 0f, 0f)),
        ];
        foreach (var motor in motors)
        {
            motor.facingDirection = facing;
            motor.movementDirection = movement;
        }

        // A NaN in a velocity carries on into later steps, so one check after 0.4 s still finds a
        // bad push from an early step.
        world.Step(20);

        foreach (var motor in motors)
        {
            var body = Body(motor);
            Assert.True(Finite(body.Velocity) && Finite(body.AngularVelocity) && Finite(motor.Transform.Position),
                $"{motor.GetType().Name}, {intent}: velocity {body.Velocity}, spin {body.AngularVelocity}");
            var rotation = motor.Transform.Rotation;
            Assert.True(Finite(new Vector3(rotation.X, rotation.Y, rotation.Z)) && float.IsFinite(rotation.W));
        }
        Assert.Equal(0, log.Count(LogLevel.Warning));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    public static TheoryData<string> MotorKinds => new() { "ground", "hover", "walker", "wheeler" };

    [Theory]
    [MemberData(nameof(MotorKinds))]
    public void A_motor_without_its_body_skips_its_steps_quietly(string kind)
    {
        MovementMotor motor = kind switch
        {
            "ground" => Droid<FreeMovementMotor>(),
            "hover" => Droid<HoverMovementMotor>(),
            "walker" => Droid<WalkerMovementMotor>(setup: m => m.horizontalScaleCurve = FloatCurve.Linear(-1f, -1f, 1f, 1f)),
            _ => Droid<WheelerMovementMotor>(),
        };
        // The motor runs once with its body, so it loses one it has already worked with.
        world.Step();
        SceneObject.Destroy(Body(motor));
        world.Step();
        using var log = Log.Capture();
        // An intent of some length gives the motor a reason to push in the steps that follow.
        motor.movementDirection = Vector3.UnitX;
        motor.facingDirection = -Vector3.UnitX;

        world.Step(5);
        // Switching off is part of the check: it too must cope with the missing body while the log
        // is captured.
        motor.Enabled = false;

        Assert.Null(motor.rigidbody);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Measured from +Z about +Y, with +X at +90. For (1, 5, 0) the height drops out and leaves (1,
    /// 0, 0), so 90; for (0, 1, 0) nothing is left, and the answer is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(0f, 0f, -1f, 180f)]
    [InlineData(1f, 0f, 0f, 90f)]
    [InlineData(-1f, 0f, 0f, -90f)]
    // Only the part across the axis counts.
    [InlineData(1f, 5f, 0f, 90f)]
    public void The_heading_angle_is_measured_across_the_axis(float x, float y, float z, float expected)
    {
        float angle = FreeMovementMotor.AngleAroundAxis(Vector3.UnitZ, new Vector3(x, y, z), Vector3.UnitY);
        Assert.Equal(expected, angle, 3);
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
