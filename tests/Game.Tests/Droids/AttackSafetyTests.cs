/*
 * Runs the attack behaviours for a second in two awkward settings and checks that they neither
 * fail nor stop doing what they still can. Each test builds an AttackWorld with the player at a
 * chosen place, makes a droid of the given kind, adjusts it in the setup callback, then engages it
 * and runs. The log is captured before the world is built, so messages from building are counted
 * too.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>A target with no horizontal direction, and droids that lack a motor, a weapon or a head.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AttackSafetyTests
{
    /// <summary>
    /// Names the one part withheld in a test row. It has to be public because it is a parameter
    /// type of a public test method.
    /// </summary>
    public enum Missing
    {
        Motor,
        Weapon,
        Head,
    }

    [Theory]
    [InlineData(typeof(WheelerAttackMoveController))]
    [InlineData(typeof(WalkerAttackMoveController))]
    [InlineData(typeof(StaticAttackController))]
    public void ATargetStraightOverheadIsHeldOnAndFiredAtWithNothingTurningOrGoingAstray(Type kind)
    {
        using var log = Log.Capture();
        // The player is directly above the droid, so the horizontal offset has length zero, and
        // normalising it would give NaN.
        var world = new AttackWorld(playerAt: new Vector3(0f, 5f, 0f));
        // A start that differs from the identity, so a head reset to no rotation would be caught
        // as well as one that turned.
        Quaternion headStart = Rotation.AboutAxis(20f, Vector3.UnitY);
        var droid = AttackWorld.Droid(kind, setup: (attack, head) =>
        {
            head.Rotation = headStart;
            if (attack is StaticAttackController turret)
            {
                turret.head = head;
                turret.rotationSpeed = 100f; // the whole way each frame: the aim blends to nothing
            }
        });
        var motor = droid.Motor!;
        // Set to a known direction, so the check below can tell that facing was left alone.
        motor.facingDirection = Vector3.UnitX;
        world.Engage(droid);
        world.Run(1f);

        Assert.Equal(Vector3.Zero, motor.movementDirection);
        Assert.Equal(Vector3.UnitX, motor.facingDirection);
        // Compared by angle with a small tolerance, not by exact value. A NaN angle would fail
        // too, because NaN is not less than any number.
        Assert.True(Rotation.Angle(headStart, droid.Head.Rotation) < 0.01f, $"the head turned to {droid.Head.Rotation}");
        Assert.True(droid.Weapon!.Fires > 0);
        Assert.Equal(0, log.Count(LogLevel.Warning) + log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Without a motor the wheeler and walker cannot close in, so their rows put the player at 1.5,
    /// near enough for them to fire.
    /// </summary>
    [Theory]
    [InlineData(typeof(HoverAttackMoveController), Missing.Motor, 5f)]
    [InlineData(typeof(WheelerAttackMoveController), Missing.Motor, 1.5f)]
    [InlineData(typeof(WalkerAttackMoveController), Missing.Motor, 1.5f)]
    [InlineData(typeof(HoverAttackMoveController), Missing.Weapon, 5f)]
    [InlineData(typeof(WheelerAttackMoveController), Missing.Weapon, 5f)]
    [InlineData(typeof(WalkerAttackMoveController), Missing.Weapon, 5f)]
    [InlineData(typeof(StaticAttackController), Missing.Weapon, 5f)]
    [InlineData(typeof(StaticAttackController), Missing.Head, 5f)]
    public void ADroidWithoutAPartStillDoesWhatItsOtherPartsAllow(Type kind, Missing missing, float distance)
    {
        using var log = Log.Capture();
        // The 0.5 sideways keeps the player off the forward axis, so a turret has to turn its head
        // away from the identity to aim.
        var world = new AttackWorld(playerAt: new Vector3(0.5f, 0f, distance));
        var droid = AttackWorld.Droid(kind, withMotor: missing != Missing.Motor, withWeapon: missing != Missing.Weapon, setup: (attack, head) =>
        {
            // For Missing.Head the turret's head field is left unset, and it must still fire.
            if (attack is StaticAttackController turret && missing != Missing.Head)
                turret.head = head;
        });
        world.Engage(droid);
        world.Run(1f);

        // Checks whatever the remaining parts allow: an armed droid fires, an unarmed turret still
        // turns its head, and other unarmed droids still move.
        if (droid.Weapon is { } weapon)
            Assert.True(weapon.Fires > 0);
        else if (droid.Attack is StaticAttackController)
            Assert.NotEqual(Quaternion.Identity, droid.Head.Rotation);
        else
            Assert.NotEqual(Vector3.Zero, droid.Motor!.movementDirection);
        // Only errors are ruled out here. A warning about the missing part is acceptable, unlike
        // in the test above, where nothing is missing.
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
