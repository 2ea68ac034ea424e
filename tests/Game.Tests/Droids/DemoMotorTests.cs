/*
 * Checks that scripted axis input becomes a velocity of the player's body, measured in the
 * player's own frame. The test builds a turned player with motor and player components, sets both
 * axes before stepping the world, then reads the velocity.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DemoMotorTests
{
    private readonly MotorWorld world = new();

    [Theory]
    // The player is turned a quarter right: its right is world −Z, its forward world +X.
    [InlineData(1f, 0f, 0f, 0f, -5f)]
    [InlineData(0f, 1f, 5f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    // Diagonal input is normalised: full speed, not more.
    [InlineData(1f, 1f, 3.536f, 0f, -3.536f)]
    public void The_input_drives_the_body_in_the_players_own_frame(float horizontal, float vertical, float x, float y, float z)
    {
        var player = new SceneObject("Player");
        player.Transform.Rotation = Rotation.Euler(0f, 90f, 0f);
        player.AddComponent(new SphereCollider { Radius = 0.25f });
        // Without gravity and drag nothing else wears the velocity down, so the expected numbers
        // are the motor's own. Full speed is 5, and a diagonal gives 5 / √2 ≈ 3.536 on each axis.
        var body = player.AddComponent(new RigidBody { UseGravity = false, Drag = 0f });
        player.AddComponent(new DemoMotor());
        player.AddComponent(new DemoPlayer());
        var input = ScriptedInput.For(world.Host.World);
        input.SetAxis("Horizontal", horizontal);
        input.SetAxis("Vertical", vertical);

        world.Step(5);

        Assert.Equal(x, body.Velocity.X, 2);
        Assert.Equal(y, body.Velocity.Y, 2);
        Assert.Equal(z, body.Velocity.Z, 2);
    }
}
