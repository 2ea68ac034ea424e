using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Orsolo.Ironvale;
using static Boltstorm.Game.Tests.Droids.MotorWorld;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class HoverMotorTests
{
    private readonly MotorWorld world = new();

    [Theory]
    // Closer to the ground than the hover height: an extra upward target of speed × step (5 × 0.02).
    [InlineData(0.5f, 0.1f)]
    [InlineData(2f, 0f)]
    public void Only_a_droid_below_its_hover_height_is_lifted(float height, float expectedRise)
    {
        Floor();
        // A snappyness of one over the step length reaches the target speed in one step.
        var motor = Droid<HoverMovementMotor>(gravity: false, position: new Vector3(0f, height, 0f), setup: m =>
        {
            m.flyingSnappyness = 1f / Frame;
            m.turn = false;
        });

        world.Step();

        Assert.Equal(expectedRise, Body(motor).Velocity.Y, 3);
    }

    [Theory]
    // Facing to the right turns positively about up; to the left negatively.
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    public void The_droid_steers_towards_its_facing(float facingX, float expectedYawSign)
    {
        var motor = Droid<HoverMovementMotor>(gravity: false);
        motor.facingDirection = new Vector3(facingX, 0f, 0f);

        world.Step(3);

        Assert.Equal(expectedYawSign, MathF.Sign(Body(motor).AngularVelocity.Y));
    }

    [Fact]
    public void A_droid_rolled_over_rights_itself_about_its_world_forward()
    {
        var motor = Droid<HoverMovementMotor>(gravity: false);
        // Yawed a quarter right (forward is world +X) and rolled 30° about that forward.
        motor.Transform.Rotation = Rotation.Euler(0f, 90f, 30f);
        motor.facingDirection = Vector3.UnitX;

        world.Step();

        var spin = Body(motor).AngularVelocity;
        Assert.True(spin.X < 0f && MathF.Abs(spin.Z) < 0.1f * MathF.Abs(spin.X), $"spin {spin}");
    }

    [Fact]
    public void Sideways_movement_banks_the_droid_into_it()
    {
        var motor = Droid<HoverMovementMotor>(gravity: false);
        motor.facingDirection = Vector3.UnitZ;
        motor.movementDirection = Vector3.UnitX;

        world.Step(3);

        // A roll about −forward dips the right side.
        Assert.True(Body(motor).AngularVelocity.Z < 0f);
        Assert.True(Vector3.Transform(Vector3.UnitX, motor.Transform.Rotation).Y < 0f);
    }

    [Fact]
    public void Scraping_static_scenery_lifts_a_ready_droid()
    {
        Floor();
        var motor = Droid<HoverMovementMotor>(position: new Vector3(0f, 0.24f, 0f), setup: m => m.hoverHeight = 0f);

        world.Step(10);

        Assert.True(motor.Transform.Position.Y > 0.3f, $"height {motor.Transform.Position.Y}");
    }
}
