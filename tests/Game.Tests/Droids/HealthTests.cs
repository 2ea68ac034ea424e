/*
 * Checks how Health answers single hits: hit points, bars, shield, damage flash and death.
 * HealthWorld.Robot builds an inactive robot, applies the setup to Health before adding it, and
 * then activates the object, so settings such as maxHealth or useMaterial are in place when the
 * component starts. Tests then call OnDamage and step the world for whatever needs frames, such as
 * the flash or the timers. The tag decides the path: a player drives PlayerHealthBar, an enemy
 * shows its own bar and can raise a shield, and an untagged object only flashes.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class HealthTests
{
    [Theory]
    [InlineData("Player", 0f)]
    [InlineData("Player", -5f)]
    [InlineData("Enemy", 0f)]
    [InlineData("Enemy", -1f)]
    public void ANonPositiveHitChangesNothing(string tag, float amount)
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot(tag, h => h.useMaterial = true);
        var mesh = HealthWorld.Hull(health);
        // The bar's visibility is recorded rather than assumed, since the point is that the hit
        // leaves it as it was.
        bool barShown = health.HealthObjectEnemy!.IsActiveSelf;

        health.OnDamage(new DamageInfo(DamageType.Bullet, amount));
        world.Step(3);

        Assert.Equal(100f, health.health);
        Assert.Equal(1f, health.PlayerHealthBar!.FillAmount);
        Assert.Equal(barShown, health.HealthObjectEnemy.IsActiveSelf);
        Assert.Equal(0f, HealthWorld.Tint(mesh.SharedMaterial!));
    }

    [Fact]
    public void APlayerHitLowersTheBarAndLogsUnlessShielded()
    {
        var world = new HealthWorld();
        // With the maximum at 200 and 100 hit points at the start, a hit of 50 leaves 50 / 200 =
        // 0.25. The bar therefore measures against maxHealth and not against the starting value.
        var health = HealthWorld.Robot("Player", h => h.maxHealth = 200f);
        using var log = Log.Capture();

        health.OnDamage(new DamageInfo(DamageType.Bullet, 50f));
        Assert.Equal(50f, health.health);
        Assert.Equal(0.25f, health.PlayerHealthBar!.FillAmount);
        Assert.Equal(["damaged1", "damaged"], log.Entries.Select(e => e.Message));

        log.Clear();
        // "damaged1" is logged for a hit that arrives, even a shielded one, while "damaged"
        // appears only when hit points are taken.
        health.shield = true;
        health.OnDamage(new DamageInfo(DamageType.Bullet, 50f));
        Assert.Equal(50f, health.health);
        Assert.Equal(["damaged1"], log.Entries.Select(e => e.Message));
        world.Step();
    }

    /// <summary>
    /// Both ends of the band are excluded: a fill between 0.3 and 0.4 raises the shield, and a fill
    /// equal to either end doesn't. The last row leaves 0.9, well above it.
    /// </summary>
    [Theory]
    [InlineData(60f, false)] // bar at exactly 0.4
    [InlineData(70f, false)] // bar at exactly 0.3
    [InlineData(65f, true)]  // 0.35
    [InlineData(10f, false)]
    public void AnEnemyRaisesItsShieldOnlyInsideTheBand(float hit, bool shielded)
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Enemy");

        health.OnDamage(new DamageInfo(DamageType.Bullet, hit));
        world.Step();

        Assert.True(health.HealthObjectEnemy!.IsActiveSelf);
        Assert.Equal((100f - hit) / 100f, health.healthenemy!.FillAmount, 5);
        Assert.Equal(shielded, health.shield);
        Assert.Equal(shielded, health.enemyshield!.IsActiveSelf);
    }

    [Fact]
    public void TheEnemyShieldTakesNoHitPointsForThreeSecondsButStillFlashes()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Enemy", h => h.useMaterial = true);
        var mesh = HealthWorld.Hull(health);
        // A hit of 65 leaves a fill of 0.35, inside the band, so the shield goes up here and its
        // three seconds begin.
        health.OnDamage(new DamageInfo(DamageType.Bullet, 65f));
        world.Run(1f);

        health.OnDamage(new DamageInfo(DamageType.Bullet, 20f));
        world.Step(2);
        Assert.Equal(35f, health.health);
        Assert.True(HealthWorld.Tint(mesh.SharedMaterial!) > 0f);

        // Together with the second and the two frames above, this passes 3.14 s. The next hit
        // counts again, 35 − 20 = 15, and 0.15 lies below the band.
        world.Run(2.1f);
        Assert.False(health.shield);
        Assert.False(health.enemyshield!.IsActiveSelf);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 20f));
        Assert.Equal(15f, health.health);
    }

    [Fact]
    public void TheEnemyBarHidesTwoSecondsAfterTheEarliestPendingHit()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Enemy");
        Assert.False(health.HealthObjectEnemy!.IsActiveSelf);

        health.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        world.Run(1.5f);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        // 2.1 s after the first hit the bar is hidden although the second hit is only 0.6 s old,
        // so a later hit doesn't postpone the hiding. The third hit shows it again at 97 of 100.
        world.Run(0.6f);
        Assert.False(health.HealthObjectEnemy.IsActiveSelf);

        health.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        Assert.True(health.HealthObjectEnemy.IsActiveSelf);
        Assert.Equal(0.97f, health.healthenemy!.FillAmount, 5);
    }

    [Fact]
    public void AnUntaggedObjectNeverLosesHitPointsButFlashesOneSharedMaterial()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Untagged", h => h.useMaterial = true);
        var first = HealthWorld.Hull(health);
        var second = first.Transform.ChildAtPath("Arm")!.SceneObject.Find<MeshDrawer>()!;
        // HealthWorld.Mesh gives every mesh a material of its own, so a shared one here was
        // assigned when Health started. Its name shows that it is an instance of the first mesh's
        // material; one colour write then tints both meshes.
        Assert.Same(first.SharedMaterial, second.SharedMaterial);
        Assert.Equal("Hull (Instance)", first.SharedMaterial!.Name);

        health.OnDamage(new DamageInfo(DamageType.Bullet, 500f));
        Assert.Equal(100f, health.health);
        Assert.False(health.dead);

        // The flash rises and fades within these 30 frames (0.6 s), so the peak has to be
        // collected along the way; the last frame must find the tint clear again.
        float peak = 0f;
        for (int i = 0; i < 30; i++)
        {
            world.Step();
            peak = MathF.Max(peak, HealthWorld.Tint(first.SharedMaterial!));
        }
        Assert.True(peak >= 1f);
        Assert.True(HealthWorld.Tint(first.SharedMaterial!) <= 0f);
    }

    [Fact]
    public void DamageToExactlyZeroKillsOnceAndLaterHitsAreIgnored()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot<CountingHealth>("Player");
        using var log = Log.Capture();

        health.OnDamage(new DamageInfo(DamageType.Bullet, 100f));
        // This hit lands in the same frame as the fatal one. It must neither push the hit points
        // to −10 nor run OnDeath a second time, which CountingHealth would count.
        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        world.Step();

        Assert.Equal(0f, health.health);
        Assert.True(health.Dead);
        Assert.False(health.Enabled);
        Assert.Equal(1, health.Deaths);
        Assert.True(health.ob!.IsActiveSelf);
        Assert.Equal(1, log.Entries.Count(e => e.Message == "dying"));
        Assert.Equal(0f, health.PlayerHealthBar!.FillAmount);
    }

    [Fact]
    public void WritingDeadChangesOnlyTheFlag()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Player");
        // While the flag is set, the hit is ignored as it would be for a dead robot. Clearing it
        // again leaves the component enabled and the death object hidden, so the setter runs none
        // of the steps of a real death.
        health.Dead = true;
        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        health.Dead = false;
        world.Step();
        Assert.Equal(100f, health.health);
        Assert.True(health.Enabled);
        Assert.False(health.ob!.IsActiveSelf);
    }

    [Fact]
    public void InvincibilityIgnoresAllDamage()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Player", h => h.invincible = true);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        world.Step();
        Assert.Equal(100f, health.health);
    }

    [Fact]
    public void AZeroMaximumShowsAnEmptyBarRatherThanAFullOne()
    {
        var world = new HealthWorld();
        // Dividing the remaining 90 by 0 gives infinity in floating point, which a clamp would
        // turn into a full bar. The zero maximum therefore needs a case of its own.
        var health = HealthWorld.Robot("Player", h => h.maxHealth = 0f);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        world.Step();
        Assert.Equal(0f, health.PlayerHealthBar!.FillAmount);
    }

    [Fact]
    public void ACopyOfALiveRobotNeverCutsTheOriginalsFlashShort()
    {
        var world = new HealthWorld();
        var original = HealthWorld.Robot("Untagged", h => h.useMaterial = true);
        original.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        world.Step(2);
        // The copy is made two frames into the original's flash, while the tint is still rising.
        // Were the material shared, the copy's new flash would write over the original's; the
        // original must instead keep brightening.
        var copy = SceneObject.Instantiate(original.SceneObject).Find<Health>()!;
        float tint = HealthWorld.Tint(HealthWorld.Hull(original).SharedMaterial!);

        copy.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        world.Step();

        Assert.True(HealthWorld.Tint(HealthWorld.Hull(original).SharedMaterial!) > tint);
        Assert.NotSame(HealthWorld.Hull(original).SharedMaterial, HealthWorld.Hull(copy).SharedMaterial);
    }
}
