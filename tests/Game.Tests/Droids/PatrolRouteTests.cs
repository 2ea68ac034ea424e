using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class PatrolRouteTests
{
    private readonly HealthWorld world = new();

    [Theory]
    // Nearest point 1, and the route goes on the way the droid is heading.
    [InlineData(9f, false, 1)]
    // Nearest point 1, but reaching it would mean turning back: join at point 2.
    [InlineData(11f, false, 2)]
    // Past the last point: the route starts over at point 0, unless it is walked back.
    [InlineData(19f, false, 0)]
    [InlineData(19f, true, 2)]
    public void The_joining_point_is_the_nearest_unless_that_turns_back_against_the_route(float x, bool pingPong, int expected)
    {
        var route = PatrolFixture.Route(pingPong, Vector3.Zero, new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f));

        Assert.Equal(expected, route.GetClosestPatrolPoint(new Vector3(x, 0f, 0f)));
    }

    [Fact]
    public void An_empty_route_is_joined_at_zero()
    {
        Assert.Equal(0, PatrolFixture.Route(false).GetClosestPatrolPoint(new Vector3(3f, 0f, 3f)));
    }

    [Fact]
    public void Points_move_and_turn_with_the_route()
    {
        // A positive quarter turn about +Y takes +X to −Z.
        var route = PatrolFixture.Route(new Vector3(5f, 1f, 0f), Rotation.AboutAxis(90f, Vector3.UnitY), false,
            Vector3.Zero, new Vector3(2f, 0f, 0f));

        var points = route.GetPoints();

        Assert.Equal(2, points.Length);
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, 0f), points[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(5f, 1f, -2f), points[1]) < 1e-4f);
        Assert.Equal(points[1], route.GetPoint(1));
    }
}
