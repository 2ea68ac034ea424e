/*
 * Builds every level of both modes and checks that it can be played: clear ground at the start,
 * walkable paths to the droids, and enough of them to reach the kill target. The main test
 * switches the built level on and steps the host before it queries physics or navigation, because
 * both answer only for what is live in the world. The smaller tests compare the catalogue's
 * definitions with each other and with what the running game uses.
 */
using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelContentTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every level is built under a host
    /// of its own.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The flag picks the catalogue (false for the campaign, true for the open environments) and
    /// the number is the index in it. LevelBoundsTests draws its cases from here too.
    /// </summary>
    public static TheoryData<bool, int> EveryLevel()
    {
        var data = new TheoryData<bool, int>();
        for (int i = 0; i < LevelCatalog.LevelsPerMode; i++)
        {
            data.Add(false, i);
            data.Add(true, i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryLevel))]
    public void EachLevelHasSolidGroundUnderItsStartAndEnoughDroids(bool timed, int number)
    {
        var level = (timed ? LevelCatalog.OpenEnvironments : LevelCatalog.Campaign)[number];
        var built = LevelBuilder.Build(level, "Level");
        Assert.False(built.Root.IsActiveSelf);
        built.Root.SetActive(true);
        host.Step();

        var start = built.StartPoint.Position;
        // The ray starts 5 m above the start point and reaches 15 m below it, so a roof or prop
        // over the start would be hit first and fail the name check.
        Assert.True(PhysicsQuery.CastRay(start + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal("Ground", hit.Transform!.SceneObject.Name);
        // Nothing solid stands on the start point itself (a tutorial's first hint zone may cover it).
        Assert.Empty(PhysicsQuery.CollidersInSphere(start + new Vector3(0, 1.2f, 0), 1f, triggers: QueryTriggers.Ignore));

        // The activated level baked its walkable surface: the start reaches the far side.
        var surface = NavigationScene.Current.Surface;
        Assert.NotNull(surface);
        var path = new NavigationPath();
        // The field runs from -0.5 to 0.5 of its depth, so 0.4 is near the far edge: z = 24 of 30
        // on a level 60 deep.
        Assert.True(surface.ComputePath(start, new Vector3(0, 0, level.Size.Y * 0.4f), NavigationArea.AllAreas, path));

        // Enough droids for its kill target, parked, each on open walkable ground facing the start.
        var droids = built.Root.FindAllBelow<DroidHealth>(includeInactive: true);
        // A target above the number of droids could not be met by shooting each one once.
        Assert.InRange(level.KillTarget, 1, droids.Length);
        foreach (var droid in droids)
        {
            // Height is dropped because a droid may be placed above the ground, while paths and
            // distances are judged on it.
            var at = droid.Transform.Position with { Y = 0f };
            Assert.False(droid.SceneObject.IsActiveInTree);
            Assert.InRange(MathF.Abs(at.X), 0f, level.Size.X / 2f);
            Assert.InRange(MathF.Abs(at.Z), 0f, level.Size.Y / 2f);
            // The sphere's lowest point is 0.1 m up (1.3 - 1.2), which keeps the ground itself out
            // of the result. The droid is still inactive, so its own colliders do not count.
            Assert.Empty(PhysicsQuery.CollidersInSphere(at + new Vector3(0, 1.3f, 0), 1.2f, triggers: QueryTriggers.Ignore));
            Assert.True(surface.ComputePath(start, at, NavigationArea.AllAreas, path));
            // Finding a path is not enough: it must end within half a metre of the droid's post.
            Assert.InRange(Vector3.Distance(path.End with { Y = 0f }, at), 0f, 0.5f);
            var toStart = Vector3.Normalize((start - at) with { Y = 0f });
            // A dot product of 0.99 allows about 8° between the droid's heading and the direction
            // to the start.
            Assert.True(Vector3.Dot(droid.Transform.Forward, toStart) > 0.99f, $"{droid.SceneObject.Name} faces away from the start");
        }

        // The player can be shot down: rockets and lasers are the droid weapons that wear his health.
        Assert.Contains(droids, d => d.FindBelow<ProjectileWeaponAI>(includeInactive: true) is not null || d.FindBelow<LaserWeaponAI>(includeInactive: true) is not null);

        // Patrolling droids walk routes of the level's own, every point of them on open ground.
        var routes = built.Root.Transform.ChildAtPath(LevelDroids.RoutesName)!.SceneObject.FindAllBelow<PatrolRoute>();
        int patrolling = droids.Count(d => d.FindBelow<ReturnMoveController>(includeInactive: true)?.patrolRoute is not null);
        // Every post of a group with a route patrols, but the group has one route: two such groups
        // with 3 and 2 posts need 5 patrolling droids and 2 routes.
        Assert.Equal(level.Droids.Where(g => g.Route.Count > 0).Sum(g => g.Posts.Count), patrolling);
        Assert.Equal(level.Droids.Count(g => g.Route.Count > 0), routes.Length);
        foreach (var route in routes)
        {
            Assert.All(route.GetPoints(), point =>
                Assert.Empty(PhysicsQuery.CollidersInSphere(point + new Vector3(0, 1.3f, 0), 1.2f, triggers: QueryTriggers.Ignore)));
        }
    }

    [Fact]
    public void TheTutorialArenaHasAGentleFewTurretsAndHoverDroidsAtItsFarEnd()
    {
        var level = LevelCatalog.Campaign[0];
        var posts = level.Droids.SelectMany(g => g.Posts).ToList();
        Assert.InRange(posts.Count, 2, 3);
        Assert.All(level.Droids, g => Assert.Contains(g.Family, new[] { DroidFamily.Turret, DroidFamily.Hover }));
        // A quarter of the depth is halfway from the centre to the far edge: beyond z = 15 on a
        // level 60 deep.
        Assert.All(posts, p => Assert.True(p.Z > level.Size.Y * 0.25f, $"a droid at {p} is near the start"));
    }

    [Fact]
    public void GameplayWinsEachLevelAtTheKillTargetItsDefinitionsGiveInBothModes()
    {
        using var game = new GameplayFixture();

        var targets = game.Manager.EnemyNumber;
        // The manager holds one list of targets for both modes, so the two catalogues must give
        // equal kill targets at equal indices.
        Assert.Equal(LevelCatalog.Campaign.Select(l => l.KillTarget), targets);
        Assert.Equal(LevelCatalog.OpenEnvironments.Select(l => l.KillTarget), targets);
    }

    [Fact]
    public void LevelsOfAModeLookDifferent()
    {
        foreach (var levels in new[] { LevelCatalog.Campaign, LevelCatalog.OpenEnvironments })
        {
            Assert.Equal(LevelCatalog.LevelsPerMode, levels.Count);
            Assert.Equal(levels.Count, levels.Select(l => l.Name).Distinct().Count());
            Assert.Equal(levels.Count, levels.Select(l => l.Ground).Distinct().Count());
        }
    }
}
