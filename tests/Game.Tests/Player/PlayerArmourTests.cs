/*
 * Checks that the player's robot has two separate pools of hit points, a float armour in Health
 * and the level's own in DamageManager, each with its own bar. Both tests take the robot at
 * RobotSelection.playerIndex from a running GameplayFixture, damage it and read back the values
 * and bar fills.
 */
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerArmourTests
{
    [Fact]
    public void TheRobotsFloatHitPointsAndTheLevelsHitPointsEachMoveOnlyTheirOwnBar()
    {
        using var game = new GameplayFixture();
        var robot = game.Manager.players[RobotSelection.playerIndex];
        var armour = robot.Find<Health>()!;
        var levelBar = game.Manager.playerHealth!;
        Assert.NotNull(armour.PlayerHealthBar);
        Assert.NotSame(levelBar, armour.PlayerHealthBar);
        // One armour bar serves all the robots in players, so they must refer to the same object.
        Assert.All(game.Manager.players, other => Assert.Same(armour.PlayerHealthBar, other.Find<Health>()!.PlayerHealthBar));

        armour.OnDamage(new DamageInfo(40f));
        Assert.Equal(0.6f, armour.PlayerHealthBar!.FillAmount, 3);
        Assert.Equal(1f, levelBar.FillAmount);

        // Half the level's hit points go, while the armour must stay at 60 and its bar at 0.6 from
        // the hit before.
        robot.Find<DamageManager>()!.ApplyDamage(DamageManager.PlayerFullHealth / 2);
        Assert.Equal(0.5f, levelBar.FillAmount, 3);
        Assert.Equal(0.6f, armour.PlayerHealthBar.FillAmount, 3);
        Assert.Equal(60f, armour.health);
    }

    [Fact]
    public void ArmourMendsOnlyOnceTheRobotHasBeenOutOfFireAWhile()
    {
        using var game = new GameplayFixture();
        var armour = game.Manager.players[RobotSelection.playerIndex].Find<Health>()!;
        game.RunFor(5f);
        armour.OnDamage(new DamageInfo(40f));

        game.RunFor(2.5f); // still under fire, as far as the armour knows
        Assert.Equal(60f, armour.health);
        // By 22.5 s after the hit, mending must be complete, not merely begun.
        game.RunFor(20f);
        Assert.Equal(100f, armour.health);
        Assert.Equal(1f, armour.PlayerHealthBar!.FillAmount, 3);
    }
}
