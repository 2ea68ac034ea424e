using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class AirstrikeUnitTests
{
    private const float Frame = 0.02f;

    private static AirstrikeWorld CalledIn()
    {
        var world = new AirstrikeWorld(stock: 1, withSpawnPoint: true, unitTemplate: AirstrikeUnitBuilder.Build);
        world.Press();
        world.Run(1f);
        Assert.NotNull(world.Controller.spawned);
        return world;
    }

    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void TheUnitIsAnAllyThatNobodyCountsAsAKill()
    {
        var template = AirstrikeUnitBuilder.Build();
        Assert.DoesNotContain(template.Tag, new[] { "Enemy", "Player" });
        Assert.All(template.FindAllBelow<Transform>(includeInactive: true), t => Assert.DoesNotContain(t.SceneObject.Tag, new[] { "Enemy", "Player" }));
        Assert.Null(template.FindBelow<DamageManager>(includeInactive: true));
        Assert.Null(template.FindBelow<NavigationAgent>(includeInactive: true));
        Assert.True(template.FindBelow<AISight>(includeInactive: true)!.Player_AI);
        Assert.False(template.FindBelow<ReturnMoveController>(includeInactive: true)!.Enabled);
        Assert.NotNull(template.FindBelow<IWeapon>(includeInactive: true));
    }

    [Fact]
    public void ItPatrolsTheRouteWhileNoDroidIsNearAndThenAttacksTheDroid()
    {
        using var world = CalledIn();
        var unit = world.Controller.spawned!;
        var brain = unit.FindBelow<AI>()!;
        var points = world.Route.GetPoints();
        var closest = new float[points.Length];
        Array.Fill(closest, float.MaxValue);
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

        world.Enemy.Transform.Position = new Vector3(8f, 0.7f, 6f);
        world.Run(15f, Frame);
        Assert.True(brain.IsAttacking());
        Assert.True(world.EnemyHealth.health < 1000f, "the droid was never hit");
    }
}
