/*
 * Steps a headless world through seconds of game time and checks what Health does without further
 * calls: it regenerates after a pause, ends its shield power-up and loses hit points in fire. The
 * robots come from HealthWorld, start at 100 hit points and are hurt through OnDamage. Times are
 * turned into whole frames by HealthWorld.Run, so the checks leave a small margin around each
 * deadline.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>What <see cref="Health"/> does over time: regeneration, the shield power-up and fire zones.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HealthOverTimeTests
{
    [Fact]
    public void RegenerationWaitsThreeSecondsThenOvershootsForOneFrameAndStopsFull()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Player", h => h.regenerateSpeed = 5f);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 3f));
        float hitTime = Time.Now;

        var seen = new List<(float Time, float Health, float Bar)>();
        // The loop ends when Health disables itself, with 300 frames as a limit so that a
        // regeneration that never finishes fails the test instead of hanging it.
        for (int i = 0; i < 300 && health.Enabled; i++)
        {
            world.Step();
            seen.Add((Time.Now, health.health, health.PlayerHealthBar!.FillAmount));
        }

        // Dropping the samples at 97 leaves the two changes: 97 + 5 = 102 for one frame, then 100
        // in the frame that disables the component. The bar already reads 1 at 102, because its
        // fill doesn't go past full.
        var changed = seen.Where(s => s.Health != 97f).ToList();
        Assert.True(changed[0].Time > hitTime + Health.RegenerationDelay);
        // Ticks come once a second, so the first gain may lag the end of the delay by up to a
        // second; the rest is slack.
        Assert.True(changed[0].Time < hitTime + Health.RegenerationDelay + 1.1f);
        Assert.Equal([102f, 100f], changed.Select(s => s.Health));
        Assert.Equal(1f, changed[0].Bar);
        Assert.False(health.Enabled);
    }

    [Fact]
    public void AQuickDisableAndEnableKeepsOneTickPerSecond()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Player", h => h.regenerateSpeed = 1f);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 50f));
        world.Run(4f);
        float before = health.health;

        world.Run(2f);
        // No frame passes between the two writes. If the old tick loop survived beside the new
        // one, the gain would be about 2 + 2 × 3 = 8 and leave the range.
        health.Enabled = false;
        health.Enabled = true;
        world.Run(3f);

        // Five seconds at one tick a second, plus the tick the restart makes at once.
        Assert.InRange(health.health - before, 5f, 6f);
    }

    [Fact]
    public void AHitRestartsRegenerationAfterItStoppedFull()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Player", h => h.regenerateSpeed = 5f);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 1f));
        world.Run(5f);
        Assert.False(health.Enabled);

        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        Assert.True(health.Enabled);
        // Six seconds cover the three-second delay and the two ticks that bring 90 to 95 and then
        // 100.
        world.Run(6f);
        Assert.Equal(100f, health.health);
    }

    [Fact]
    public void TheShieldPowerUpEndsFiveSecondsAfterTheFirstPressEvenWhenPressedAgain()
    {
        var world = new HealthWorld();
        var health = HealthWorld.Robot("Player");

        health.PlayershieldOn();
        world.Run(2f);
        health.PlayershieldOn();
        // The second press comes at 2 s and this brings the clock to 4.9 s, just before the end.
        // At 5.1 s the shield must be gone; a press that restarted the timer would hold it until 7
        // s.
        world.Run(2.9f);
        Assert.True(health.invincible);
        Assert.True(health.enemyshield!.IsActiveSelf);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        Assert.Equal(100f, health.health);

        world.Run(0.2f);
        Assert.False(health.invincible);
        Assert.False(health.enemyshield.IsActiveSelf);
        health.OnDamage(new DamageInfo(DamageType.Bullet, 10f));
        Assert.Equal(90f, health.health);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.005f)]
    [InlineData(0.05f)]
    public void TwoSecondsInFireCostThePlayerAboutTwoHitPointsAtAnyStepLength(float step)
    {
        var world = new HealthWorld();
        Time.PhysicsStepLength = step;
        var health = RobotInFire("Player");

        // The count is rounded before the cast because the cast truncates: a quotient just under
        // 40 would otherwise lose a frame. The three step lengths give 100, 400 and 40 frames, and
        // each must cost about one hit point a second.
        for (int i = 0; i < (int)MathF.Round(2f / step); i++)
        {
            world.Host.Step(step);
        }

        Assert.InRange(100f - health.health, 1.9f, 2.1f);
    }

    [Fact]
    public void FireHurtsOnlyThePlayer()
    {
        var world = new HealthWorld();
        var health = RobotInFire("Enemy");

        world.Run(1f);

        Assert.Equal(100f, health.health);
    }

    /// <summary>A robot with a body and collider standing inside a fire zone.</summary>
    private static Health RobotInFire(string tag)
    {
        // Zone and robot both stand at the origin. The box reaches 5 units to each side, and the
        // robot's body has no gravity, so its half-unit sphere stays inside for the whole run.
        var fire = new SceneObject("Fire") { Tag = Health.FireTag };
        fire.AddComponent(new BoxCollider { Size = new Vector3(10f), IsTrigger = true });
        var health = HealthWorld.Robot(tag);
        health.SceneObject.AddComponent(new RigidBody { UseGravity = false });
        health.SceneObject.AddComponent(new SphereCollider { Radius = 0.5f });
        return health;
    }
}
