/*
 * Checks how damage moves between a robot and a destructible part on its child object. Hits go in
 * through `OnDamage` on the part or the robot, and the tests then compare both health values, the
 * death flags and the captured log. `PartRobot` builds the pair for the damage tests, while the
 * flag test uses a lone part. A `HealthWorld` is created before the objects in each test and
 * stepped where a frame has to pass.
 */
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

/// <summary>A robot built of destructible parts: hits reach its <see cref="Health"/> only through them.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ComponentHealthTests
{
    /// <summary>
    /// The part is handed out through the captured local, so the model callback must have run by
    /// the time `Robot` returns; the null-forgiving return relies on that.
    /// </summary>
    private static (CountingHealth Robot, ComponentHealth Part) PartRobot()
    {
        ComponentHealth? part = null;
        var robot = HealthWorld.Robot<CountingHealth>("Enemy", model: root =>
            part = HealthWorld.Child(root, "Turret").AddComponent(new ComponentHealth()));
        return (robot, part!);
    }

    [Fact]
    public void OnlyThePartsPassHitsUpAndExplosionsStayInThePart()
    {
        var world = new HealthWorld();
        var (robot, part) = PartRobot();

        robot.OnDamage(new DamageInfo(DamageType.Bullet, 30f));
        Assert.Equal(100f, robot.health);

        // A bullet costs both sides the same 30 points, but the explosion below lowers only the
        // part, from 70 to 40. The negative melee hit must not heal either of them.
        part.OnDamage(new DamageInfo(DamageType.Bullet, 30f));
        Assert.Equal((70f, 70f), (part.health, robot.health));

        part.OnDamage(new DamageInfo(DamageType.Explosion, 30f));
        Assert.Equal((40f, 70f), (part.health, robot.health));

        part.OnDamage(new DamageInfo(DamageType.Melee, -10f));
        Assert.Equal((40f, 70f), (part.health, robot.health));
        world.Step();
    }

    [Fact]
    public void ARobotHitThroughItsPartsAfterDeathDiesOnce()
    {
        var world = new HealthWorld();
        var (robot, part) = PartRobot();
        using var log = Log.Capture();

        part.OnDamage(new DamageInfo(DamageType.Bullet, 100f));
        Assert.True(part.Dead);
        Assert.False(part.Enabled);
        Assert.True(robot.Dead);
        Assert.Equal(0f, robot.health);

        // Both hits land on a part that is already dead and disabled, and before any frame has
        // passed, so the single death cannot depend on a step in between.
        part.OnDamage(new DamageInfo(DamageType.Bullet, 20f));
        part.OnDamage(new DamageInfo(DamageType.Bullet, 20f));
        world.Step();

        Assert.Equal(1, robot.Deaths);
        Assert.Equal(0f, robot.health);
        Assert.False(robot.Enabled);
        Assert.Equal(1, log.Entries.Count(e => e.Message == "dying"));
        // A broken part breaks again on every hit, and its death message needs a receiver that this robot lacks.
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("OnComponentDeath", StringComparison.Ordinal)));
    }

    [Fact]
    public void APartsDeathReachesAReceiverAbove()
    {
        var world = new HealthWorld();
        var (robot, part) = PartRobot();
        // The listener sits on the robot's root, above the "Turret" child, so the death message
        // has to travel up the hierarchy to be heard.
        var listener = robot.SceneObject.AddComponent(new PartDeathListener());
        using var log = Log.Capture();

        part.OnDamage(new DamageInfo(DamageType.Explosion, 150f));
        world.Step();

        Assert.Equal(1, listener.Heard);
        Assert.Equal(0, log.Count(LogLevel.Error));
        Assert.Equal(100f, robot.health);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 100f)]
    public void WritingAPartsDeadFlagSetsFixedHitPoints(bool dead, float expected)
    {
        var world = new HealthWorld();
        var part = HealthWorld.Child(new SceneObject("Robot"), "Leg").AddComponent(new ComponentHealth { health = 250f });
        world.Step();

        // Starting from 250 shows that the setter writes fixed values: true gives 0, and false
        // gives 100 instead of keeping the old health.
        part.Dead = dead;

        Assert.Equal(expected, part.health);
        Assert.Equal(dead, part.Dead);
    }

    private sealed class PartDeathListener : Behaviour
    {
        public int Heard { get; private set; }

        public void OnComponentDeath() => Heard++;
    }
}
