/*
 * Checks that a droid's death is counted once and leaves one wreck, whichever damage path kills
 * it. Droids here carry both DroidHealth, hurt through OnDamage, and kill-counted hit points, hurt
 * by an ApplyDamage call on the root. The tests strike through one path or both and then compare
 * the manager's kill count, the health's dead flag and the live wrecks.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidKillTests
{
    public enum Killer
    {
        PlayerShot,
        DroidDamage,
        DroidDamageThenShot,
        ShotThenDroidDamage,
    }

    [Theory]
    [InlineData(Killer.PlayerShot)]
    [InlineData(Killer.DroidDamage)]
    [InlineData(Killer.DroidDamageThenShot)]
    [InlineData(Killer.ShotThenDroidDamage)]
    public void EveryDroidDeathCountsOneKillAndLeavesOneWreck(Killer killer)
    {
        using var game = new GameplayFixture();
        var droid = DroidBrainWorld.Droid(new Vector3(0f, 0f, 40f));
        var health = DroidWreck.Arm(droid, DroidWreck.Template(), killCounted: true);
        game.Host.Step();
        DroidWreck.PowerUp(droid, game.RunFor);
        var shooter = game.Manager.players[0];

        // The pack carries the droid's full hit points, so a single shot is lethal.
        void Shoot() => droid.Root.CallByName("ApplyDamage", new DamagePack(DroidLifeBuilder.HitPoints, shooter));
        void Blast() => health.OnDamage(new DamageInfo(DamageType.Explosion, 100f));
        Action[] blows = killer switch
        {
            Killer.PlayerShot => [Shoot],
            Killer.DroidDamage => [Blast],
            Killer.DroidDamageThenShot => [Blast, Shoot],
            _ => [Shoot, Blast],
        };
        // No step runs between the blows, so the second one lands in the same frame as the first
        // and must add neither a kill nor a wreck.
        foreach (var blow in blows)
        {
            blow();
        }
        game.RunFor(0.6f);

        Assert.Equal(1, game.Manager.KilledEnemy);
        Assert.True(health.dead);
        Assert.Single(DroidWreck.Live());
        Assert.False(droid.Root.Exists());
    }

    [Fact]
    public void APlayerShotKillsASleepingDroidToo()
    {
        using var game = new GameplayFixture();
        var droid = DroidBrainWorld.Droid(new Vector3(0f, 0f, 40f));
        var health = DroidWreck.Arm(droid, DroidWreck.Template(), killCounted: true);
        game.Host.Step();

        // The droid was not powered up: the shot path kills it asleep, whereas OnDamage ignores a
        // sleeping droid. The shooter may be null and the kill still counts.
        droid.Root.CallByName("ApplyDamage", new DamagePack(DroidLifeBuilder.HitPoints, null));
        game.Host.Step();

        Assert.Equal(1, game.Manager.KilledEnemy);
        Assert.True(health.dead);
        Assert.Single(DroidWreck.Live());
    }
}
