/*
 * Checks that a WaypointRider follows the children of the waypoints object in order, faces its
 * way, is removed after the last one and stays put when there is nothing to follow. Waypoints
 * builds the path before Rider adds the component, and the tests then step the world.
 */
using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class WaypointRiderTests
{
    private static readonly Vector3[] Corners = { new(2f, 0f, 0f), new(2f, 0f, 0.5f), new(2.5f, 1f, 0.5f) };

    private readonly HealthWorld world = new();

    private static WaypointRider Rider(float speed)
    {
        var rider = new SceneObject("Rider");
        return rider.AddComponent(new WaypointRider { movementSpeed = speed });
    }

    private static void Waypoints(params Vector3[] positions)
    {
        var waypoints = new SceneObject(WaypointRider.WaypointsName);
        // The parent is offset on purpose while the points are set in world space, so a rider
        // reading their local positions would miss them by 1 on Z.
        waypoints.Transform.Position = new Vector3(0f, 0f, 1f);
        for (int i = 0; i < positions.Length; i++)
            HealthWorld.Child(waypoints, $"Point{i}").Transform.Position = positions[i];
    }

    [Theory]
    [InlineData(3f)]
    // Far more than the gap between waypoints in one physics step: the rider must land on each, not overshoot.
    [InlineData(200f)]
    public void The_rider_reaches_every_waypoint_in_order_and_is_removed_at_the_last(float speed)
    {
        Waypoints(Corners);
        var rider = Rider(speed);
        var visited = new List<int>();

        // The cap of 200 frames ends the test if the rider gets stuck.
        for (int frame = 0; frame < 200 && rider.Exists(); frame++)
        {
            world.Step();
            if (!rider.Exists())
                break;
            // The corners are at least 0.5 apart, so a tolerance of 0.1 can match only one. The
            // last must be matched too, so the rider has to be seen there before it is removed.
            int at = Array.FindIndex(Corners, c => Vector3.Distance(c, rider.Transform.Position) < 0.1f);
            if (at >= 0 && !visited.Contains(at))
                visited.Add(at);
        }

        Assert.Equal(new[] { 0, 1, 2 }, visited);
        Assert.False(rider.Exists());
    }

    [Fact]
    public void The_rider_turns_to_face_its_way()
    {
        Waypoints(new Vector3(10f, 0f, 0f));
        var rider = Rider(3f);

        world.Step(10);

        Assert.True(rider.Transform.Forward.X > 0.99f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_waypoints_to_follow_the_rider_stays_put(bool emptyWaypointsObject)
    {
        // With no arguments this makes the waypoints object without children; in the other case
        // the object does not exist at all.
        if (emptyWaypointsObject)
            Waypoints();
        var rider = Rider(3f);
        rider.Transform.Position = new Vector3(1f, 2f, 3f);

        world.Step(20);

        Assert.True(rider.Exists());
        Assert.Equal(new Vector3(1f, 2f, 3f), rider.Transform.Position);
    }
}
