/*
 * Checks how DroidHealth answers damage in a bare DroidBrainWorld: whether a hit counts, what a
 * survived hit does to the brain, and what remains after death. The tests build the world, arm a
 * droid or a lone object with health, and deliver hits through OnDamage. Power matters: a droid
 * has to be run through DroidWreck.PowerUp before a hit can hurt it. Results are read after a
 * further world step.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidHealthTests
{
    [Theory]
    [InlineData(false, 50f, 100f, false)] // powered down: the hit is ignored, the droid sleeps on
    [InlineData(true, 30f, 70f, true)]    // a survived hit sends it after the player
    [InlineData(true, 100f, 0f, false)]   // a lethal hit kills it without switching
    public void OnlyAReadyDroidIsHurtAndASurvivedHitWakesIt(bool ready, float hit, float left, bool attacks)
    {
        var world = new DroidBrainWorld();
        var droid = DroidBrainWorld.Droid(Vector3.Zero);
        var health = DroidWreck.Arm(droid, DroidWreck.Template());
        world.Step();
        if (ready)
        {
            DroidWreck.PowerUp(droid, world.Run);
        }

        health.OnDamage(new DamageInfo(DamageType.Bullet, hit));
        world.Step();

        Assert.Equal(left, health.health);
        Assert.Equal(attacks, droid.Ai.IsAttacking());
        Assert.Equal(left == 0f, health.dead);
        Assert.Equal(left > 0f, droid.Root.IsActiveSelf);
        // The wreck template carries a DroidDestroyer too, so the expected 0 for a survivor also
        // shows that templates are not counted as live.
        Assert.Equal(left == 0f ? 1 : 0, DroidWreck.Live().Length);
    }

    [Fact]
    public void ADroidWithoutABrainTakesNoDamage()
    {
        var world = new DroidBrainWorld();
        // No AI is attached here, so 500 damage, five times the health, has to leave the full 100.
        var health = new SceneObject("Husk") { Tag = AISight.EnemyTag }.AddComponent(new DroidHealth());
        using var log = Log.Capture();

        health.OnDamage(new DamageInfo(DamageType.Explosion, 500f));
        world.Step();

        Assert.Equal(100f, health.health);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void DeathWithoutAWreckHidesTheDroidAndWithAWreckThatCannotTakeOverDestroysIt()
    {
        var world = new DroidBrainWorld();
        var bare = DroidBrainWorld.Droid(Vector3.Zero);
        var bareHealth = DroidWreck.Arm(bare, debris: null);
        var where = new Vector3(10f, 0f, 0f);
        var plain = DroidBrainWorld.Droid(where);
        // Scrap has no DroidDestroyer, so it cannot take over from the droid: its copy is left at
        // the droid's position and the root is destroyed.
        var scrap = SceneObject.CreateTemplate("Scrap");
        var plainHealth = DroidWreck.Arm(plain, scrap);
        world.Step();
        DroidWreck.PowerUp(bare, world.Run);
        DroidWreck.PowerUp(plain, world.Run);

        bareHealth.OnDamage(new DamageInfo(DamageType.Bullet, 100f));
        plainHealth.OnDamage(new DamageInfo(DamageType.Bullet, 100f));
        world.Step();

        Assert.True(bare.Root.Exists());
        Assert.False(bare.Root.IsActiveSelf);
        Assert.False(plain.Root.Exists());
        var left = SceneObject.FirstNamed("Scrap(Clone)");
        Assert.NotNull(left);
        Assert.Equal(where, left.Transform.Position);
    }
}
