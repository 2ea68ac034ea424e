/*
 * Checks when, where and how the two spawners make copies of an enemy pattern. Timing tests run
 * the world to a moment in game time, while the others set the spawn interval to 0, which gives
 * one copy per frame and so ties the number of copies to the number of steps. The results are read
 * back through DemoWorld.Enemies, which finds the copies by tag.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Demos;

[Collection(GameStaticsCollection.Name)]
public sealed class SpawnerTests
{
    [Fact]
    public void WavesStartAfterDelayAndSpawnTimeAndEachIsTougherAndPaysMore()
    {
        using var world = new DemoWorld();
        var spawner = new SceneObject("Waves").AddComponent(new EnemySpawner { ObjectSpawn = DemoWorld.EnemyPattern(), ObjectCount = 50, RandomScale = false });

        // Delay and interval keep their defaults, and the first copy must appear between 22.9 and
        // 23.04 seconds.
        world.RunUntil(22.9f);
        Assert.Empty(DemoWorld.Enemies());
        world.RunUntil(23.04f);
        Assert.Single(DemoWorld.Enemies());

        spawner.TimeSpawn = 0f;
        // With an interval of 0, eleven frames add eleven copies to the first one, twelve in all.
        world.Step(11);
        // The lists below are compared by position, so they rely on the copies coming back in
        // spawn order.
        var spawned = DemoWorld.Enemies();
        Assert.Equal(12, spawner.numberOfSpawned);
        // The n-th copy (from 0) gets ⌊n × 1.7⌋ more hit points and ⌊n × 0.1⌋ more money.
        Assert.Equal([100, 101, 103, 105, 106, 108, 110, 111, 113, 115, 117, 118], spawned.Select(e => e.Find<DamageManager>()!.HP));
        // For the last copy, n = 11: 18.7 rounds down to 18, giving 118 hit points, and 1.1 rounds
        // down to 1, giving 21 money.
        Assert.Equal([20, 20, 20, 20, 20, 20, 20, 20, 20, 20, 21, 21], spawned.Select(e => e.Find<EnemyDead>()!.MoneyPlus));
        Assert.Equal(100, spawner.ObjectSpawn!.Find<DamageManager>()!.HP); // the pattern itself stays as it was
    }

    [Fact]
    public void SpawningStopsAtTheEnemyCountAndResumesWhenOneDies()
    {
        using var world = new DemoWorld();
        new SceneObject("Spawner").AddComponent(new Spawner { ObjectSpawn = DemoWorld.EnemyPattern(), ObjectCount = 3, TimeSpawn = 0.1f, Radiun = 4 });

        // Two seconds would allow about twenty spawns at 0.1 s each, so it is the limit of 3 that
        // stops them.
        world.RunUntil(2f);
        var enemies = DemoWorld.Enemies();
        Assert.Equal(3, enemies.Length);

        enemies[0].Find<DamageManager>()!.ApplyDamage(new DamagePack(500, null));
        world.Step();
        Assert.Equal(2, DemoWorld.Enemies().Length);
        world.RunUntil(2.5f);
        Assert.Equal(3, DemoWorld.Enemies().Length);
    }

    [Fact]
    public void RandomScalesAreNeverZeroAndStayBelowOneTimesTheMultiplier()
    {
        using var world = new DemoWorld();
        // The limit of 400 is above the 300 frames run below, so it never holds a spawn back.
        new SceneObject("Spawner").AddComponent(new Spawner { ObjectSpawn = DemoWorld.EnemyPattern(), ObjectCount = 400, TimeSpawn = 0f, ScaleMult = 2f });

        world.Step(300);
        var scales = DemoWorld.Enemies().Select(e => e.Transform.LocalScale).ToArray();
        Assert.Equal(300, scales.Length);
        Assert.All(scales, s => Assert.True(s.X == s.Y && s.Y == s.Z));
        // The ends are 0.01 × 2 and 0.99 × 2. Checking them exactly works only while the random
        // sequence reaches both within 300 draws.
        Assert.Equal(0.02f, scales.Min(s => s.X), 5);
        Assert.Equal(1.98f, scales.Max(s => s.X), 5);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void ARadiusOfZeroOrLessSpawnsAtTheCentre(int radius)
    {
        using var world = new DemoWorld();
        var spawner = new SceneObject("Spawner").AddComponent(new EnemySpawner { ObjectSpawn = DemoWorld.EnemyPattern(), ObjectCount = 5, TimeSpawn = 0f, Delay = 0f, Radiun = radius });
        spawner.Transform.Position = new Vector3(4f, 1.5f, -7f);

        world.Step(4);
        // The spawner's height counts twice in the spawn point: 1.5 gives 3 here, and 2 gives 4 in
        // the test below.
        Assert.All(DemoWorld.Enemies(), e => Assert.Equal(new Vector3(4f, 3f, -7f), e.Transform.Position));
        Assert.False(world.Log.Contains(LogLevel.Warning, ""));
    }

    [Fact]
    public void SpawnsLieWithinTheRadiusAndLockedAxesKeepTheSpawnersCoordinate()
    {
        using var world = new DemoWorld();
        var spawner = new SceneObject("Spawner").AddComponent(new Spawner { ObjectSpawn = DemoWorld.EnemyPattern(), ObjectCount = 60, TimeSpawn = 0f, Radiun = 3, LockZ = true });
        spawner.Transform.Position = new Vector3(10f, 2f, 5f);

        world.Step(60);
        var positions = DemoWorld.Enemies().Select(e => e.Transform.Position).ToArray();
        // The expected point borrows the copy's own x, so only y and z are really checked.
        Assert.All(positions, p => Assert.Equal(new Vector3(p.X, 4f, 5f), p));
        // From x = 10 the lowest offset, -3, gives 7 and the highest, 2, gives 12. The 60 draws
        // must hit both.
        Assert.Equal(7f, positions.Min(p => p.X));
        Assert.Equal(12f, positions.Max(p => p.X)); // whole offsets in [−3, 3)
    }
}
