/*
 * Checks how a navigation agent walks a path to its stop, moves by hand, gives way to other
 * agents, refuses orders without ground under it and keeps its path apart from a copy's. A test
 * puts its scenery into the fixture's level, bakes it and then places agents, except where an
 * agent is ordered about before the bake to see it refused. Frames are run by hand through the
 * host's Step and RunFor, and the asserts read position, velocity and remaining distance between
 * them.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Navigation;

public sealed class AgentTests
{
    /// <summary>
    /// xUnit creates the test class anew for each test and each theory row, so no row sees the
    /// scenery or surface settings of another.
    /// </summary>
    private readonly NavigationFixture fx = new();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void RemainingDistanceFallsAsTheAgentWalksAroundAWallToItsStop(bool givenComputedPath)
    {
        // Half a metre of thickness puts the faces at x = ±0.25 and the tip at z = 3, so the
        // straight line between the two ends is blocked.
        fx.Wall("Wall", new Vector2(0f, -6f), new Vector2(0f, 2.75f));
        fx.Bake();
        var agent = NavigationFixture.Agent("Droid", new Vector3(-8f, 0f, 0f));
        agent.StoppingDistance = 0.5f;
        var home = new Vector3(8f, 0f, 0f);
        if (givenComputedPath)
        {
            Assert.True(agent.SetPath(NavigationFixture.Path(agent.Transform.Position, home)));
        }
        else
        {
            Assert.True(agent.SetDestination(home));
        }
        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        Assertions.Near(home, agent.Destination, 1e-3f);
        float before = agent.RemainingDistance;
        // Keeping 0.5 m off the tip means passing (±0.25, 3.5): two legs of 8.50 m and 0.5 m
        // between them make about 17.51 m. A straight line through the wall would be 16 m and
        // fail.
        Assert.InRange(before, 17.5f, 18.2f);

        bool facedItsWay = false;
        // The limit of 900 frames is 15 seconds, so an agent that gets stuck ends the loop and
        // fails the arrival check after it instead of hanging the run.
        for (int frame = 0; frame < 900 && agent.RemainingDistance >= agent.StoppingDistance; frame++)
        {
            fx.Host.Step(NavigationFixture.Frame);
            float now = agent.RemainingDistance;
            Assert.True(now <= before + 1e-4f, $"frame {frame}: remaining distance rose from {before} to {now}");
            before = now;
            var at = agent.Transform.Position;
            // Distance to the wall seen from its tip: each part is zero while the agent is within
            // the wall's extent on that axis. At (0, 3.5) it is (0, 0.5), at (0.75, 0) it is (0.5,
            // 0); both give 0.5 and pass.
            var offWall = new Vector2(MathF.Max(0f, MathF.Abs(at.X) - 0.25f), MathF.Max(0f, at.Z - 3f));
            Assert.True(offWall.Length() > 0.4f, $"frame {frame}: {at} is against the wall");
            // One frame is enough, as the agent may still be turning in others. Slow frames don't
            // count, and a dot product of 0.95 allows about 18 degrees between facing and travel.
            facedItsWay |= agent.Velocity.Length() > 2f && Vector3.Dot(agent.Transform.Forward, Vector3.Normalize(agent.Velocity)) > 0.95f;
        }

        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
        Assert.True(facedItsWay);
        // Another second of frames shows that arrival is lasting: the agent neither creeps on nor
        // drifts back out of its stopping distance.
        fx.Host.RunFor(1f, NavigationFixture.Frame);
        Assert.True(agent.RemainingDistance < agent.StoppingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(Vector3.Distance(agent.Transform.Position, home), 0f, 0.5f);
    }

    /// <summary>A wall stands at x = ±0.25 for |z| ≤ 10, a 0.3 m deck fills x 5 to 12, |z| ≤ 5; the floor ends at ±15.</summary>
    [Theory]
    [InlineData(-3f, 0f, 5f, 2f, -0.75f, 0f, 2f)]     // into the wall: stops half a metre off it and slides along
    [InlineData(10f, -8f, 10f, 0f, 14.5f, 0f, -8f)]   // over the floor's edge: stops short of it
    [InlineData(3f, 0f, 4f, 0f, 7f, 0.3f, 0f)]        // up the step onto the deck
    public void MoveGoesOverTheSurfaceAndNeverLeavesIt(float x, float z, float dx, float dz, float expectedX, float expectedY, float expectedZ)
    {
        fx.Wall("Wall", new Vector2(0f, -10f), new Vector2(0f, 10f));
        fx.Block("Deck", new Vector3(8.5f, 0.15f, 0f), new Vector3(7f, 0.3f, 10f));
        fx.Bake();
        var agent = NavigationFixture.Agent("Walker", new Vector3(x, 0f, z));
        // Gives the agent a path first; without one, the later check that Move dropped it would
        // pass whatever Move did.
        Assert.True(agent.SetDestination(new Vector3(-10f, 0f, -12f)));

        // Unhindered, the first row would end at x = 2, through the wall; it must end at -0.75,
        // the face at -0.25 less 0.5 m, yet keep its whole 2 m along z.
        agent.Move(new Vector3(dx, 0f, dz));
        fx.Host.RunFor(0.5f, NavigationFixture.Frame);

        // Moving by hand drops the path, so the agent does not walk off on its own afterwards.
        Assert.False(agent.HasPath);
        Assertions.Near(new Vector3(expectedX, expectedY, expectedZ), agent.Transform.Position, 0.01f);
    }

    [Fact]
    public void OverlappingAgentsPushEachOtherApartSoftly()
    {
        fx.Bake();
        var a = NavigationFixture.Agent("A", new Vector3(1f, 0f, 1f));
        // Exactly on top of A, so there is no direction from one to the other to push along; the
        // two must still come apart.
        var b = NavigationFixture.Agent("B", new Vector3(1f, 0f, 1f));
        var c = NavigationFixture.Agent("C", new Vector3(1.3f, 0f, 1.2f));

        fx.Host.Step(NavigationFixture.Frame);
        float firstStep = Vector3.Distance(a.Transform.Position, new Vector3(1f, 0f, 1f));
        fx.Host.RunFor(2f, NavigationFixture.Frame);

        // At 60 frames a second, 0.01 m in one frame is a speed of 0.6 m/s.
        Assert.True(firstStep < 0.01f, $"the first frame moved A by {firstStep}"); // a nudge, not a jump
        foreach (var (one, other) in new[] { (a, b), (a, c), (b, c) })
        {
            float apart = Vector3.Distance(one.Transform.Position, other.Transform.Position);
            Assert.True(apart > 0.9f * (one.Radius + other.Radius), $"{one} and {other} are only {apart} apart");
        }
    }

    [Fact]
    public void AnAgentWithNoSurfaceUnderItStaysWhereItIsAndSaysSoOnce()
    {
        using var log = Log.Capture();
        var unbaked = NavigationFixture.Agent("Early", new Vector3(1f, 0f, 1f));

        Assert.False(unbaked.SetDestination(new Vector3(5f, 0f, 5f)));
        unbaked.Move(Vector3.UnitX);
        // Baked before the second agent is placed, so its refusals come from its height of 30 m
        // and not from a missing surface.
        fx.Bake();
        var floating = NavigationFixture.Agent("Floating", new Vector3(0f, 30f, 0f));
        floating.Move(Vector3.UnitX);
        Assert.False(floating.SetDestination(Vector3.Zero));
        fx.Host.RunFor(0.5f, NavigationFixture.Frame);

        Assertions.Near(new Vector3(1f, 0f, 1f), unbaked.Transform.Position);
        Assertions.Near(new Vector3(0f, 30f, 0f), floating.Transform.Position);
        Assert.False(floating.HasPath);
        Assert.Equal(0f, floating.RemainingDistance);
        // Early was refused twice, by SetDestination and by Move, and then ran through frames, yet
        // the message may appear just once. The same holds for Floating below.
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("no walkable surface has been baked")));
        Assert.Equal(1, log.Entries.Count(e => e.Message.Contains("Floating") && e.Message.Contains("not on the walkable surface")));
    }

    [Fact]
    public void ACopiedAgentWalksAPathOfItsOwn()
    {
        fx.Bake();
        var original = NavigationFixture.Agent("Droid", new Vector3(-5f, 0f, 0f));
        Assert.True(original.SetDestination(new Vector3(5f, 0f, 0f)));

        var copy = SceneObject.Instantiate(original.SceneObject).Find<NavigationAgent>()!;
        // If the copy shared the path of the agent it was cloned from, this call would also
        // redirect the original, and the first check below would find (-5, 0, 8).
        Assert.True(copy.SetDestination(new Vector3(-5f, 0f, 8f)));

        Assertions.Near(new Vector3(5f, 0f, 0f), original.Destination, 1e-3f);
        Assertions.Near(new Vector3(-5f, 0f, 8f), copy.Destination, 1e-3f);
    }
}
