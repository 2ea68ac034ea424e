/*
 * Covers the two attack controllers at either end of mobility: a turret that only turns its head
 * within an arc, and a hover that steers a motor. Each test engages a droid from an AttackWorld,
 * moves the player and reads the outcome from the head's yaw, the motor's direction and the
 * weapon's count of shots.
 */
using System.Numerics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class TurretAndHoverAttackTests
{
    [Fact]
    public void ATurretHeadFollowsInsideItsArcFreezesAtTheEdgeAndTheTurretKeepsFiringUnseen()
    {
        var world = new AttackWorld(playerAt: Bearing(30f, height: 3f));
        var droid = AttackWorld.Droid(typeof(StaticAttackController), setup: (attack, head) =>
        {
            var turret = (StaticAttackController)attack;
            turret.rotationAngle = 90f;
            turret.head = head;
        });
        world.Engage(droid);
        world.Run(8f);

        // Level aim: the head turns about the vertical only, however high the target stands.
        Assert.Equal(30f, Yaw(droid.Head), 0);
        Assert.Equal(0f, droid.Head.Forward.Y, 4);

        // 80° is beyond the 45° half-arc and outside the droid's view cone.
        world.MovePlayer(Bearing(80f, height: 0f));
        // Counted after the player has left the arc, so the rise checked below comes from shots
        // fired at a target the droid cannot see.
        int fired = droid.Weapon!.Fires;
        world.Run(8f);
        Assert.InRange(Yaw(droid.Head), 43f, 45f);
        Assert.False(droid.Ai.CanSeePlayer());
        Assert.True(droid.Ai.IsAttacking());
        Assert.True(droid.Weapon.Fires > fired);

        // Losing sight did not stop the firing, but a weapon that no longer bears on the target
        // does.
        droid.Weapon.Bears = false;
        fired = droid.Weapon.Fires;
        world.Run(1f);
        Assert.Equal(fired, droid.Weapon.Fires);
    }

    [Fact]
    public void AHoverFliesStraightAtAPointJustShortOfTheTargetThenBrakesTenfoldPerFrame()
    {
        var world = new AttackWorld(playerAt: new Vector3(0f, 3f, 10f));
        var droid = AttackWorld.Droid(typeof(HoverAttackMoveController));
        world.Engage(droid);
        var motor = droid.Motor!;

        // From the eye (0.8 m up) to half a metre short of the target's centre, height difference included.
        Vector3 expected = Vector3.Normalize(new Vector3(0f, 3f - AttackWorld.EyeHeight, 9.5f));
        Assert.True(Vector3.Distance(expected, motor.movementDirection) < 1e-4f, $"flies along {motor.movementDirection}");
        Assert.Equal(Vector3.Zero, motor.facingDirection);
        Assert.True(droid.Weapon!.Fires > 0);

        // The approach point 0.1 m ahead, inside the 0.3 m stop distance.
        world.MovePlayer(new Vector3(0f, AttackWorld.EyeHeight, 0.6f));
        // A known direction is planted by hand: three steps at a tenth each take X from 1 to
        // 0.001, and Z staying 0 shows that no new approach was steered.
        motor.movementDirection = Vector3.UnitX;
        world.Step(3);
        Assert.Equal(0.001f, motor.movementDirection.X, 6);
        Assert.Equal(0f, motor.movementDirection.Z);
    }

    private static Vector3 Bearing(float degrees, float height)
    {
        // The 10 m are measured in the ground plane, with the height added on top.
        float radians = degrees * MathF.PI / 180f;
        return new Vector3(10f * MathF.Sin(radians), height, 10f * MathF.Cos(radians));
    }

    /// <summary>
    /// Measured from +Z towards +X, the same sense as Bearing, so the two can be compared directly.
    /// </summary>
    private static float Yaw(Boltstorm.Engine.Core.Transform head) => MathF.Atan2(head.Forward.X, head.Forward.Z) * 180f / MathF.PI;
}
