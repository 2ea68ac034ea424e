/*
 * Checks how path requests are queued, spread over frames by the scene's search budget, dropped,
 * replanned and avoided. Tests share a level split by a wall, and most lower PathSearchBudget so
 * that a search cannot finish at once; SetDestination then returns true while PathPending stays
 * set. Stepping the host serves the queue, and the asserts watch PathPending on the agents
 * together with PendingPathRequests on the scene. The budget is lowered only after any path that
 * must be there at once has been requested.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Navigation;

public sealed class PathRequestTests
{
    private readonly NavigationFixture fx = new();

    /// <summary>A wall across the floor at x = 0 from z = -12 to 8: ways from one side to the other go round its tip.</summary>
    private SceneObject WallAcross()
    {
        // With its thickness the wall reaches from z = -12.25 to 8.25. For points at z = -10 the
        // near end is the one at -12.25, where a strip of floor is left to pass.
        var wall = fx.Wall("Wall", new Vector2(0f, -12f), new Vector2(0f, 8f));
        fx.Bake();
        return wall.SceneObject;
    }

    [Fact]
    public void ARequestLargerThanTheBudgetIsServedOverFramesWhileTheAgentWalksItsLastPath()
    {
        WallAcross();
        var scene = NavigationScene.Current;
        var walker = NavigationFixture.Agent("Walker", new Vector3(-8f, 0f, -10f));
        var waiter = NavigationFixture.Agent("Waiter", new Vector3(-6f, 0f, -10f));
        var first = new Vector3(-8f, 0f, 10f);
        Assert.True(walker.SetDestination(first)); // within the budget: served at once
        Assert.False(walker.PathPending);
        // Gets the walker moving along its first path, so that the loop below can tell walking on
        // from standing still.
        fx.Host.RunFor(0.5f, NavigationFixture.Frame);

        scene.PathSearchBudget = 40;
        var across = new Vector3(8f, 0f, -10f);
        Assert.True(walker.SetDestination(across));
        Assert.True(waiter.SetDestination(across));
        Assert.True(walker.PathPending);
        // The new target is reported as soon as it is requested, although the path being walked
        // still leads to the first one.
        Assertions.Near(across, walker.Destination);
        Assert.Equal(2, scene.PendingPathRequests);

        int frames = 0;
        float before = Vector3.Distance(walker.Transform.Position, first);
        while (walker.PathPending)
        {
            Assert.True(++frames < 200, "the request is never served");
            // Requests are served in the order they were made: while the walker's is pending, the
            // waiter's must be too.
            Assert.True(waiter.PathPending, "the later request was served first");
            fx.Host.Step(NavigationFixture.Frame);
            float now = Vector3.Distance(walker.Transform.Position, first);
            // Checked again after the step, because that step may have served the request; the
            // walker then turns towards its new target and need not come closer to the first.
            if (walker.PathPending)
            {
                Assert.True(now < before, $"frame {frames}: the walker stopped walking its last path");
                Assert.False(waiter.HasPath);
                // Infinity keeps the usual arrival test, remaining distance below stopping
                // distance, from succeeding while no path is known.
                Assert.Equal(float.PositiveInfinity, waiter.RemainingDistance); // not there before it knows the way
            }
            before = now;
        }

        // At least three frames proves the search was really split up; a budget that was ignored
        // would serve the request sooner.
        Assert.InRange(frames, 3, 199);
        Assert.Equal(PathStatus.Complete, walker.PathStatus);
        Assertions.Near(across, walker.Destination, 1e-3f);
        Assert.True(fx.Host.RunUntil(() => !waiter.PathPending, 200));
        Assert.Equal(PathStatus.Complete, waiter.PathStatus);
        Assert.Equal(0, scene.PendingPathRequests);
    }

    [Fact]
    public void RequestsOfAgentsThatStopOrGoAwayAreDropped()
    {
        WallAcross();
        var scene = NavigationScene.Current;
        scene.PathSearchBudget = 40;
        var across = new Vector3(8f, 0f, -10f);
        var gone = NavigationFixture.Agent("Gone", new Vector3(-8f, 0f, -10f));
        var stopped = NavigationFixture.Agent("Stopped", new Vector3(-7f, 0f, -10f));
        var served = NavigationFixture.Agent("Served", new Vector3(-6f, 0f, -10f));
        // The agent whose path is awaited asks last, so the two requests to be dropped stand ahead
        // of it in the queue.
        foreach (var agent in new[] { gone, stopped, served })
        {
            Assert.True(agent.SetDestination(across));
        }

        // Two ways of giving up a request: the agent's object goes inactive, or the agent stays
        // active and resets its path.
        gone.SceneObject.SetActive(false);
        stopped.ResetPath();
        Assert.True(fx.Host.RunUntil(() => !served.PathPending, 200));

        Assert.False(gone.HasPath);
        Assert.False(stopped.HasPath);
        Assert.False(stopped.PathPending);
        // A request left behind by either agent would still be counted here.
        Assert.Equal(0, scene.PendingPathRequests);
    }

    [Fact]
    public void ARequestUnderWayWhenTheSurfaceIsReplacedIsPlannedOnTheNewOne()
    {
        var wall = WallAcross();
        var scene = NavigationScene.Current;
        scene.PathSearchBudget = 40;
        var agent = NavigationFixture.Agent("Droid", new Vector3(-8f, 0f, -10f));
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, -10f)));
        fx.Host.Step(NavigationFixture.Frame);
        // Makes sure the search has started but not finished; otherwise the surface would not be
        // replaced in the middle of it.
        Assert.True(agent.PathPending);

        // Must come before the bake, so that the new surface has open floor where the wall stood.
        wall.SetActive(false);
        fx.Bake();
        Assert.True(fx.Host.RunUntil(() => !agent.PathPending, 200));

        Assert.Equal(PathStatus.Complete, agent.PathStatus);
        // Straight across is 16 m, while the way round the wall's near end is about 16.9 m and
        // would fall outside. The lower bound leaves room for distance already walked.
        Assert.InRange(agent.RemainingDistance, 15f, 16.5f); // straight across where the wall stood
    }

    /// <summary>How far the destination moves from the end of a path round the wall's tip, and whether the path bends to it without a search.</summary>
    public static TheoryData<string, float, float, bool> MovedDestinations => new()
    {
        { "a step further along in the open", 1.5f, 0f, true },
        { "a step aside, off the last leg", 0f, 1.5f, true },
        { "beyond bending reach", 6f, 0f, false },
        { "near, but behind the wall", -1.9f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(MovedDestinations))]
    public void ADestinationThatStaysNearThePathBendsItInsteadOfSearching(string move, float dx, float dz, bool bends)
    {
        WallAcross();
        var scene = NavigationScene.Current;
        var agent = NavigationFixture.Agent("Droid", new Vector3(-3f, 0f, -10f));
        var end = new Vector3(1f, 0f, -10f);
        Assert.True(agent.SetDestination(end));
        fx.Host.RunFor(1f, NavigationFixture.Frame);
        float remaining = agent.RemainingDistance;
        // From the end at (1, -10) the rows lead to (2.5, -10), (1, -8.5), (7, -10) and (-0.9,
        // -10). The last is only 1.9 m away but has the wall in between, so being near is not
        // enough to bend the path.
        var moved = end + new Vector3(dx, 0f, dz);

        scene.PathSearchBudget = 1; // a search could not finish this frame
        Assert.True(agent.SetDestination(moved), move);

        // With a budget too small for a search, a path that is ready at once can only have been
        // bent, and a pending one shows that a search was queued.
        Assert.Equal(!bends, agent.PathPending);
        Assert.Equal(bends ? 0 : 1, scene.PendingPathRequests);
        if (bends)
        {
            Assertions.Near(moved, agent.Destination, 1e-3f);
            Assert.Equal(PathStatus.Complete, agent.PathStatus);
            // Still round the wall's tip: a little longer, not a new way.
            Assert.InRange(agent.RemainingDistance, remaining, remaining + MathF.Abs(dx) + MathF.Abs(dz) + 0.01f);
        }
    }

    [Fact]
    public void AnAgentChasingAMovingTargetEveryFrameCatchesUpWithIt()
    {
        WallAcross();
        var agent = NavigationFixture.Agent("Hunter", new Vector3(-8f, 0f, -10f));
        agent.StoppingDistance = 1f;
        agent.Speed = 4f;
        var target = new Vector3(6f, 0f, -11f);

        // In 600 frames, or 10 seconds, the target covers 20 m at 2 m/s, from z = -11 to about 9.
        // The hunter moves twice as fast but has to get round the wall first.
        for (int frame = 0; frame < 600; frame++)
        {
            target.Z = MathF.Min(target.Z + 2f * NavigationFixture.Frame, 11f); // along the far side of the wall, then round its tip
            target.X = target.Z > 9f ? 6f - (target.Z - 9f) * 3f : 6f;
            // Asking anew every frame must not keep throwing away the progress made, or the hunter
            // would never get a path to follow.
            Assert.True(agent.SetDestination(target));
            fx.Host.Step(NavigationFixture.Frame);
        }

        // The stopping distance of 1 m plus half a metre for the target moving on.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, target), 0f, 1.5f);
        Assert.Equal(0, NavigationScene.Current.PendingPathRequests);
    }
}
