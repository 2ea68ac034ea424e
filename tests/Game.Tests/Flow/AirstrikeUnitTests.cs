/*
 * Checks the unit that AirstrikeUnitBuilder makes: first its parts as a bare template, then its
 * behaviour once called in. The patrol test uses an AirstrikeWorld, where the droid stays out of
 * reach until it is moved; the other flies the unit over a real level against droids with their
 * own health rules. In both, the unit is reached through the controller's spawned object, and its
 * AI is asked whether it is attacking or returning.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class AirstrikeUnitTests
{
    /// <summary>
    /// Finer than the world's default of 0.1 s, so the moving unit is sampled five times as often.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>
    /// Presses and waits 1.1 s in all, just past the one-second arrival, so spawned is set on
    /// return. The caller disposes the world.
    /// </summary>
    private static AirstrikeWorld CalledIn()
    {
        var world = new AirstrikeWorld(stock: 1, withSpawnPoint: true, unitTemplate: AirstrikeUnitBuilder.Build);
        world.Press();
        world.Run(1f);
        Assert.NotNull(world.Controller.spawned);
        return world;
    }

    /// <summary>
    /// Leaves height out, because what counts is whether the unit passes over a route point, not
    /// how high it flies.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void TheUnitIsAnAllyThatNobodyCountsAsAKill()
    {
        var template = AirstrikeUnitBuilder.Build();
        Assert.DoesNotContain(template.Tag, new[] { "Enemy", "Player" });
        // Children are checked too, switched-off ones included, since a tag anywhere below the
        // root could be found by a search for enemies or the player.
        Assert.All(template.FindAllBelow<Transform>(includeInactive: true), t => Assert.DoesNotContain(t.SceneObject.Tag, new[] { "Enemy", "Player" }));
        Assert.Null(template.FindBelow<DamageManager>(includeInactive: true));
        Assert.Null(template.FindBelow<NavigationAgent>(includeInactive: true));
        Assert.True(template.FindBelow<AISight>(includeInactive: true)!.Player_AI);
        Assert.False(template.FindBelow<ReturnMoveController>(includeInactive: true)!.Enabled);
        Assert.NotNull(template.FindBelow<IWeapon>(includeInactive: true));
    }

    // In a real level: the droid that noticed the player is the only one powered up. The unit must
    // hold its gun on that droid and destroy it (the player fires nothing), then leave the droids
    // that ignore damage alone and go back on patrol.
    [Fact]
    public void CalledInOverALevelItDestroysTheDroidFightingThePlayerAndThenPatrolsAgain()
    {
        using var game = new GameplayFixture(levelIndex: 0, seed: s => s.SetInt(PrefKeys.Airstrike, 1));
        var robot = SceneObject.FirstTagged(PlayerRobotBuilder.PlayerTag)!;
        // Enough health for the player to outlast the fight, so that the level does not fail
        // before the unit has done its work.
        robot.Find<DamageManager>()!.HP = 1_000_000;
        var level = game.Manager.levels[game.Manager.LevelNumber];
        var droids = level.FindAllBelow<DroidHealth>(includeInactive: true);
        game.Host.Step();
        var nearest = droids.MinBy(d => Vector3.Distance(d.Transform.Position, robot.Transform.Position))!;
        // Puts the robot 12 units in front of the droid, on the floor, where the droid can notice
        // it. Until then CanBeHurt is false and the unit would have nothing it could destroy.
        robot.Transform.Position = (nearest.Transform.Position + nearest.Transform.Forward * 12f) with { Y = 0f };
        Assert.True(game.Host.RunUntil(() => nearest.CanBeHurt, 600), "the droid never noticed the player");

        var beacon = level.FindBelow<SpawnEffectController>()!;
        beacon.spawnfunction();
        Assert.True(game.Host.RunUntil(() => game.Manager.KilledEnemy == 1, 90 * 50), "the unit destroyed nothing");
        // A destroyed droid may be gone from the scene or still there and marked dead; either
        // counts.
        Assert.False(nearest.Exists() && !nearest.dead);

        var brain = beacon.spawned!.FindBelow<AI>()!;
        Assert.True(game.Host.RunUntil(() => brain.IsReturning(), 100));
        // The droids left over still ignore damage, so returning to patrol with no target in sight
        // is the right end state.
        Assert.All(droids.Where(d => d.Exists() && !d.dead), d => Assert.False(d.CanBeHurt));
        Assert.Null(beacon.spawned.FindBelow<AISight>()!.player);
        Assert.False(game.Manager.IsFailed);
    }

    [Fact]
    public void ItPatrolsTheRouteWhileNoDroidIsNearAndThenAttacksTheDroid()
    {
        using var world = CalledIn();
        var unit = world.Controller.spawned!;
        var brain = unit.FindBelow<AI>()!;
        var points = world.Route.GetPoints();
        var closest = new float[points.Length];
        // Starting from the largest float lets the first frame's distance replace it, after which
        // each entry keeps the closest approach to its point.
        Array.Fill(closest, float.MaxValue);
        // 1500 frames of 0.02 s give the unit 30 s to reach both ends of the 16-unit route.
        for (int frame = 0; frame < 1500; frame++)
        {
            world.Host.Step(Frame);
            for (int i = 0; i < points.Length; i++)
            {
                closest[i] = MathF.Min(closest[i], Horizontal(unit.Transform.Position, points[i]));
            }
        }
        Assert.All(closest, d => Assert.True(d < ReturnMoveController.patrolPointRadius + 0.2f, $"came no closer than {d} m"));
        Assert.True(brain.IsReturning());
        Assert.Equal(1000f, world.EnemyHealth.health);

        // Six units to the side of the route's midpoint, close enough to be noticed from the
        // patrol.
        world.Enemy.Transform.Position = new Vector3(8f, 0.7f, 6f);
        world.Run(15f, Frame);
        Assert.True(brain.IsAttacking());
        Assert.True(world.EnemyHealth.health < 1000f, "the droid was never hit");
    }
}
