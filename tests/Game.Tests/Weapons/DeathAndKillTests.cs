/*
 * Follows damage from a hit to its results: the health bar, the player's death and the failed
 * level, the kill count and the wreck a target leaves. Hits arrive in two ways, as a plain number
 * or as a DamagePack, and the tests send packs mostly through CallByName, which finds the method
 * by its name. Most tests run a full game, while the last has only a bare world with the manager
 * statics cleared. Those statics are shared, so the class belongs to the collection whose tests
 * run one at a time.
 */
using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class DeathAndKillTests
{
    private static DamageManager PlayerHealth(GameplayFixture game) => game.Manager.players[0].Find<DamageManager>()!;

    [Fact]
    public void DroidHitsOnThePlayerReportItsHealthAsAShareOfFourThousand()
    {
        using var game = new GameplayFixture();
        var player = PlayerHealth(game);
        var bar = game.Manager.playerHealth!;

        player.ApplyDamage(1);
        Assert.Equal((4000f - 1f) / 4000f, bar.FillAmount);
        for (int i = 1; i < 40; i++)
        {
            player.ApplyDamage(1);
        }
        // Forty hits of 1 leave 3960 of 4000, which is 0.99.
        Assert.Equal(0.99f, bar.FillAmount, 6);

        // The player's own kind of hit lowers the hit points but not the bar, until it kills.
        game.Manager.players[0].CallByName("ApplyDamage", new DamagePack(100, null));
        // 3960 less the pack's 100. The bar keeps its 0.99, so bar and hit points may disagree
        // from here on.
        Assert.Equal(3860, player.HP);
        Assert.Equal(0.99f, bar.FillAmount, 6);
    }

    [Theory]
    [InlineData(false)] // the droids' hits
    [InlineData(true)]  // a damage pack
    public void ALethalHitKillsThePlayerInItsDeathPoseOnFireAndFailsTheLevel(bool byPack)
    {
        using var game = new GameplayFixture();
        var robot = game.Manager.players[0];
        var player = PlayerHealth(game);
        var model = robot.Transform.ChildAtPath("Model")!.SceneObject.Find<PoseMachine>()!;
        // Two points let a pair of single hits kill exactly, while the pack of 5 overshoots.
        player.HP = 2;

        if (byPack)
        {
            robot.CallByName("ApplyDamage", new DamagePack(5, null));
        }
        else
        {
            player.ApplyDamage(1);
            player.ApplyDamage(1);
        }
        // The pose is requested at once, before any time passes; the state, fire and failed level
        // are checked after the run.
        Assert.Equal(RobotModelController.Dead, model.GetInt("RobotAnim"));
        game.RunFor(3.5f);

        Assert.True(player.isDead);
        Assert.True(player.fire!.IsActiveInTree);
        // Unlike a destroyed target, the dead player stays in the scene to hold its pose.
        Assert.True(robot.Exists());
        Assert.Equal("Dead", model.GetCurrentState(0).Name);
        Assert.True(game.Manager.IsFailed);
    }

    [Fact]
    public void ATargetHitSeveralTimesInOneFrameCountsOneKillAndLeavesItsWreck()
    {
        using var game = new GameplayFixture();
        var target = TargetBuilder.Build("Target").Find<DamageManager>()!;
        target.Transform.SetParent(game.Manager.levels[0].Transform, false);
        target.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        // Wreck and position are taken now, because the target is gone by the end of the test.
        var wreck = target.destroyedCar!;
        var where = target.Transform.Position;

        for (int i = 0; i < 3; i++)
        {
            // Each pack alone is lethal and no step comes between them, so the second and third
            // reach a target that is already dead but not yet removed. They must not count again.
            target.SceneObject.CallByName("ApplyDamage", new DamagePack(TargetBuilder.HitPoints, null));
        }
        game.Host.Step();

        Assert.Equal(1, game.Manager.KilledEnemy);
        Assert.True(wreck.IsActiveInTree);
        // The wreck has left its parent; still attached, it would be destroyed along with the
        // target.
        Assert.Null(wreck.Transform.Parent);
        Assert.Equal(where, wreck.Transform.Position);
        game.RunFor(0.2f);
        Assert.False(target.Exists());
        Assert.True(wreck.Exists());
    }

    [Fact]
    public void WithoutLevelManagerWreckOrAnimatorADeathSkipsWhatIsMissing()
    {
        var world = new WeaponWorld();
        // Clears the statics that an earlier test may have set, so the deaths below really find no
        // manager.
        MainManager.instance = null;
        MoveBehaviour.instance = null;
        var car = new SceneObject("Car").AddComponent(new DamageManager { isTrafficCar = true, HP = 10 });
        var fire = new SceneObject("Fire");
        fire.SetActive(false);
        var robot = new SceneObject("Robot").AddComponent(new DamageManager { isPlayer = true, HP = 10, fire = fire });
        using var log = Log.Capture();

        car.ApplyDamage(new DamagePack(10, null));
        robot.ApplyDamage(10);
        world.Run(0.6f);

        Assert.False(car.Exists());
        Assert.True(robot.isDead);
        Assert.True(fire.IsActiveSelf);
        // Both deaths write this same message, the robot's as well as the car's, hence two.
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Car dEad"));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }
}
