using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelContentTests
{
    private readonly HeadlessHost host = new();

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
        Assert.False(built.Root.ActiveSelf);
        built.Root.SetActive(true);
        host.Step();

        var start = built.StartPoint.Position;
        Assert.True(PhysicsQuery.CastRay(start + new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(0f, hit.Point.Y, 2);
        Assert.Equal("Ground", hit.Transform!.SceneObject.Name);
        // Nothing solid stands on the start point itself (a tutorial's first hint zone may cover it).
        Assert.Empty(PhysicsQuery.CollidersInSphere(start + new Vector3(0, 1.2f, 0), 1f, triggers: QueryTriggers.Ignore));

        // The activated level baked its walkable surface: the start reaches the far side.
        var surface = NavigationScene.Current.Surface;
        Assert.NotNull(surface);
        var path = new NavigationPath();
        Assert.True(surface.ComputePath(start, new Vector3(0, 0, level.Size.Y * 0.4f), NavigationArea.AllAreas, path));
        Assert.True(level.Droids.Sum(g => g.Posts.Count) > level.KillTarget);

        // Its kill target's worth of targets, each standing clear of the scenery, in the field.
        var targets = built.Root.Transform.ChildAtPath("Targets")!;
        Assert.Equal(level.KillTarget, targets.ChildCount);
        for (int i = 0; i < targets.ChildCount; i++)
        {
            var at = targets.GetChild(i).Position;
            Assert.InRange(MathF.Abs(at.X), 0f, level.Size.X / 2f);
            Assert.InRange(MathF.Abs(at.Z), 0f, level.Size.Y / 2f);
            var target = targets.GetChild(i);
            var touching = PhysicsQuery.CollidersInSphere(at + new Vector3(0, 1.3f, 0), 1.2f, triggers: QueryTriggers.Ignore);
            Assert.All(touching, c => Assert.Same(target, c.Transform));
        }
    }

    [Fact]
    public void GameplayWinsEachLevelAtTheKillTargetItsDefinitionsGiveInBothModes()
    {
        using var game = new GameplayFixture();

        var targets = game.Manager.EnemyNumber;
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
