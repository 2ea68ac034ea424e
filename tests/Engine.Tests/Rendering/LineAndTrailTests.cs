/*
 * Checks the points that a LineDrawer stores and those that a TrailDrawer lays behind a moving
 * object. Line points are set by the caller and can be read back at once, without a step. Trail
 * points come only from stepping the host, so the trail tests use MovingTrail to make one and Fly
 * to move it and step in turn. Since each flown frame is 1 unit and 0.1 s, positions and ages can
 * be worked out from the frame count.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Rendering;

public sealed class LineAndTrailTests
{
    private readonly HeadlessHost host = new();

    [Fact]
    public void LinePointsInLocalSpaceMoveWithTheObject()
    {
        var beam = new SceneObject("beam");
        beam.Transform.Position = new Vector3(0, 2, 0);
        var line = beam.AddComponent<LineDrawer>();
        line.UseWorldSpace = false;

        // A new line already has a point 1, so it can be set without first raising the count.
        line.SetPosition(1, new Vector3(0, 0, 7));
        beam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        // The object turns after the point was set, so the turn must be applied on reading: 90°
        // about Y takes (0, 0, 7) to (7, 0, 0), and the object's height adds 2.
        Assertions.Near(new Vector3(0, 2, 0), line.GetWorldPosition(0));
        Assertions.Near(new Vector3(7, 2, 0), line.GetWorldPosition(1));
        // Switching the space does not convert the stored points. The same numbers are now read as
        // world coordinates.
        line.UseWorldSpace = true;
        Assertions.Near(new Vector3(0, 0, 7), line.GetWorldPosition(1));
    }

    [Fact]
    public void LineGrowsAndShrinksAndRefusesPointsItDoesNotHave()
    {
        var line = new SceneObject("line").AddComponent<LineDrawer>();
        line.SetPositions([Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ]);
        // Shrinking drops the third point for good: growing again fills the new places with zero
        // instead of bringing back UnitZ.
        line.PositionCount = 2;
        line.PositionCount = 4;

        Assert.Equal([Vector3.UnitX, Vector3.UnitY, Vector3.Zero, Vector3.Zero], line.Positions.ToArray());

        using var log = Log.Capture();
        // With 4 points the last index is 3. A bad index is logged as an error and does not throw:
        // the write changes nothing and the read gives zero.
        line.SetPosition(4, Vector3.One);
        Assert.Equal(Vector3.Zero, line.GetPosition(-1));

        Assert.Equal(4, line.PositionCount);
        Assert.True(log.Contains(LogLevel.Error, "no point 4"), string.Join(" | ", log.Entries));
        Assert.True(log.Contains(LogLevel.Error, "no point -1"), string.Join(" | ", log.Entries));
    }

    private TrailDrawer MovingTrail(float time)
    {
        var shot = new SceneObject("shot");
        var trail = shot.AddComponent<TrailDrawer>();
        trail.Time = time;
        trail.MinVertexDistance = 0.1f;
        return trail;
    }

    // Moves the object 1 unit along +Z per frame of 0.1 s.
    private void Fly(TrailDrawer trail, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The move comes before the step, so the step lays its point at the new position and
            // the newest point coincides with the object.
            trail.Transform.Position += Vector3.UnitZ;
            host.Step(0.1f);
        }
    }

    [Fact]
    public void TrailPointsFadeOutAfterTheTrailTime()
    {
        var trail = MovingTrail(time: 0.5f);

        Fly(trail, 20);

        // Points laid in the last half second remain, oldest first, ending at the object.
        Assert.InRange(trail.PositionCount, 5, 6);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(trail.PositionCount - 1).Position);
        Assert.True(trail.GetPoint(0).Position.Z < trail.GetPoint(1).Position.Z);
        Assert.True(host.World.Clock.Time - trail.GetPoint(0).Time < 0.5);
    }

    /// <summary>
    /// Ten moves of 0.005 add up to 0.05, still under the minimum distance of 0.1, so even the sum
    /// of them lays nothing beyond the first point.
    /// </summary>
    [Fact]
    public void AnObjectThatHardlyMovesLaysNoNewPoints()
    {
        var trail = MovingTrail(time: 5f);
        host.Step(0.1f);
        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position += new Vector3(0.005f, 0, 0);
            host.Step(0.1f);
        }
        Assert.Equal(1, trail.PositionCount);

        trail.Emitting = false;
        // These frames cover 3 units, far more than the minimum distance, so only Emitting can
        // hold new points back. The first point stays, as it is much younger than 5 s.
        Fly(trail, 3);
        Assert.Equal(1, trail.PositionCount);
    }

    [Fact]
    public void ClearingOrAZeroTimeLeavesNoTrail()
    {
        var trail = MovingTrail(time: 5f);
        Fly(trail, 5);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        Fly(trail, 2);
        Assert.Equal(2, trail.PositionCount);

        trail.Time = 0f;
        Fly(trail, 3);
        Assert.Equal(0, trail.PositionCount);
    }

    /// <summary>
    /// The long trail time leaves the cap on points as the limit. Flying 50 frames past it drops z
    /// = 1 to 50, so the oldest point left is at 51.
    /// </summary>
    [Fact]
    public void ALongTrailKeepsOnlyItsNewestPoints()
    {
        var trail = MovingTrail(time: 1000f);

        Fly(trail, TrailDrawer.MaxPoints + 50);

        Assert.Equal(TrailDrawer.MaxPoints, trail.PositionCount);
        Assert.Equal(trail.Transform.Position, trail.GetPoint(TrailDrawer.MaxPoints - 1).Position);
        Assert.Equal(51f, trail.GetPoint(0).Position.Z);
    }

    /// <summary>
    /// The second trail flies at x = 5 while the first flew at x = 0, so any point left over in a
    /// reused ring would show by its X. Z must run from 1 to 30 with no gap.
    /// </summary>
    [Fact]
    public void A_destroyed_trail_draws_nothing_and_the_trail_that_takes_its_points_ring_starts_empty()
    {
        var gone = MovingTrail(time: 1000f);
        Fly(gone, 20); // grown past its first ring
        SceneObject.Destroy(gone.SceneObject);
        host.Step(0.1f);
        Assert.Equal(0, gone.PositionCount);

        var next = MovingTrail(time: 1000f);
        next.Transform.Position = new Vector3(5f, 0f, 0f);
        Fly(next, 30);

        Assert.Equal(0, gone.PositionCount);
        Assert.Equal(30, next.PositionCount);
        for (int i = 0; i < next.PositionCount; i++)
        {
            Assert.Equal(5f, next.GetPoint(i).Position.X);
            Assert.Equal(i + 1, next.GetPoint(i).Position.Z);
        }
    }
}
