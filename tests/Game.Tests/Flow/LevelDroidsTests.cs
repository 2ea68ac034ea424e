/*
 * Plays real levels to check the droids' side of the rules: kills are counted and win the level, a
 * droid can shoot the player down, and a patrol heads for its route. Droids are taken from the
 * played level's root, and the robot is moved by hand to choose whether a droid notices it.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;
using Tarvik;

using Boltstorm.Game.Tests.Content;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelDroidsTests
{
    /// <summary>
    /// Includes inactive droids, since those of a level sleep until the player comes near.
    /// </summary>
    private static DroidHealth[] Droids(GameplayFixture game, int mode) =>
        (mode == 0 ? game.Manager.levels : game.Manager.levelsOpenEnvo)[game.Manager.LevelNumber].FindAllBelow<DroidHealth>(includeInactive: true);

    [Theory]
    [MemberData(nameof(LevelContentTests.EveryLevel), MemberType = typeof(LevelContentTests))]
    public void KillingEveryDroidOfALevelCountsEachOnceAndWinsIt(bool timed, int number)
    {
        int mode = timed ? 1 : 0;
        using var game = new GameplayFixture(number, mode);
        var droids = Droids(game, mode);
        // The number of kills a level asks for must be at least one and no more than it has
        // droids, or it could not be won.
        Assert.InRange(game.Manager.EnemyNumber[number], 1, droids.Length);

        var player = game.Manager.players[0];
        foreach (var droid in droids)
        {
            // Twice: a droid already dead counts no second kill.
            droid.Find<DamageManager>()!.ApplyDamage(new DamagePack(DroidLifeBuilder.HitPoints, player));
            droid.Find<DamageManager>()!.ApplyDamage(new DamagePack(DroidLifeBuilder.HitPoints, player));
        }
        // Leaves time for the dead droids to be removed and the win card to appear. Five droids
        // hit twice must give five kills, not ten.
        game.RunFor(5.2f);

        Assert.Equal(droids.Length, game.Manager.KilledEnemy);
        Assert.All(droids, d => Assert.False(d.Exists()));
        Assert.True(game.Manager.IsCompleted);
        Assert.True(game.Manager.CompletePanel!.IsActiveSelf);
    }

    [Fact]
    public void AWokenDroidOfALevelShootsThePlayerDownAndFailsTheLevel()
    {
        using var game = new GameplayFixture(levelIndex: 1);
        var robot = SceneObject.FirstTagged(PlayerRobotBuilder.PlayerTag)!;
        var hover = Droids(game, 0).First(d => d.SceneObject.Name.StartsWith(HoverDroidBuilder.Name, StringComparison.Ordinal));
        // So little health that the droid's fire soon ends the level.
        robot.Find<DamageManager>()!.HP = 5;

        // The robot steps in front of the hover droid, inside its notice reach, and stands there.
        game.Host.Step();
        robot.Transform.Position = (hover.Transform.Position + hover.Transform.Forward * 7f) with { Y = 0f };
        Assert.True(game.Host.RunUntil(() => game.Manager.IsFailed, 3000));
        Assert.True(hover.Exists());
        Assert.True(game.Manager.failPanel!.IsActiveSelf);
    }

    [Fact]
    public void AWokenPatrollingDroidWalksTowardsItsNextRoutePoint()
    {
        using var game = new GameplayFixture(levelIndex: 0, modeIndex: 1);
        var robot = SceneObject.FirstTagged(PlayerRobotBuilder.PlayerTag)!;
        var health = Droids(game, 1).First(d => d.FindBelow<ReturnMoveController>(includeInactive: true)!.patrolRoute is not null);
        var walker = health.FindBelow<ReturnMoveController>(includeInactive: true)!;
        var droid = health.Transform;
        // Taken before any frame runs, so the droid is measured against the point it is heading
        // for at the start.
        var point = walker.patrolRoute!.GetPoint(walker.nextPatrolPoint);
        // Points from the route point through the droid, flattened, so the robot trails behind it
        // and never stands in its way.
        var away = Vector3.Normalize((droid.Position - point) with { Y = 0f });

        // He follows it near enough to keep it awake, too far for it to notice him.
        float before = Vector3.Distance(droid.Position with { Y = 0f }, point);
        for (int frame = 0; frame < 300; frame++)
        {
            // Set anew each frame, which keeps the gap at 18 units while the droid walks.
            robot.Transform.Position = (droid.Position + away * 18f) with { Y = 0f };
            game.Host.Step();
        }

        Assert.True(droid.SceneObject.IsActiveInTree);
        // An attacking droid might also move, so this makes sure the approach came from the
        // patrol.
        Assert.False(health.ai!.IsAttacking());
        Assert.True(Vector3.Distance(droid.Position with { Y = 0f }, point) < before - 3f, $"from {before} m the droid came to {Vector3.Distance(droid.Position with { Y = 0f }, point)} m");
    }
}
