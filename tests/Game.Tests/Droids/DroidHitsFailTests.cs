/*
 * Follows damage from a hit on the player's robot to the failed level, in the full
 * GameplayFixture. One test burns the robot with a mounted droid laser and drains DamageManager's
 * hit points; the other empties the robot's Health, whose death has to bring those hit points to 0
 * as well. Both then wait for the fail panel and expect time to stand still.
 */
using Boltstorm.Content.Droids;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidHitsFailTests
{
    [Fact]
    public void FourThousandDroidHitsEmptyTheHealthBarAndFailTheLevel()
    {
        using var game = new GameplayFixture();
        var robot = SceneObject.FirstTagged(PlayerRobotBuilder.PlayerTag)!;
        var hitPoints = robot.Find<DamageManager>()!;
        var centre = robot.Find<Collider>()!.Bounds.Center;
        // A four-beam laser a few units ahead of the robot, burning it without end.
        var droid = new SceneObject("Droid");
        // The droid stands on the robot's forward line and looks back along it, so the beams point
        // at the collider's centre.
        droid.Transform.SetWorldPose(centre + robot.Transform.Forward * 4f, Rotation.LookingAlong(-robot.Transform.Forward));
        var laser = DroidLaserBuilder.Mount(droid, droid.Transform, emitters: 4);
        foreach (var beam in laser.Beams)
        {
            beam.Find<LaserRayFX>()!.animationTime = 1000f;
        }

        laser.Fire();
        Assert.True(game.Host.RunUntil(() => hitPoints.HP <= 0, 1200));
        Assert.Equal(0f, game.Manager.playerHealth!.FillAmount);
        // The bar is already empty while the panel is still hidden: failing the level comes later
        // than the last hit, hence the second wait.
        Assert.False(game.Manager.failPanel!.IsActiveSelf);

        Assert.True(game.Host.RunUntil(() => game.Manager.failPanel.IsActiveSelf, 400));
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void EmptiedArmourKillsTheRobotAndFailsTheLevel()
    {
        using var game = new GameplayFixture();
        var robot = SceneObject.FirstTagged(PlayerRobotBuilder.PlayerTag)!;
        var armour = robot.Find<Health>()!;
        var hitPoints = robot.Find<DamageManager>()!;

        // The hit exceeds the maximum by 5, yet the hit points must end at exactly 0.
        armour.OnDamage(new DamageInfo(armour.maxHealth + 5f));
        armour.OnDamage(new DamageInfo(10f)); // a hit after death changes nothing
        game.Host.Step();

        Assert.True(armour.Dead);
        Assert.Equal(0, hitPoints.HP);
        Assert.Equal(0f, game.Manager.playerHealth!.FillAmount);
        Assert.True(game.Host.RunUntil(() => game.Manager.failPanel!.IsActiveSelf, 400));
        Assert.Equal(0f, Time.TimeScale);
    }
}
