using System.Numerics;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Navigation;

public sealed class PathTests
{
    private readonly NavigationFixture fx = new();

    [Fact]
    public void APathAroundAWallIsCompleteStaysClearAndIsShorterThanTheGridStaircase()
    {
        fx.Wall("Wall", new Vector2(0f, -6f), new Vector2(0f, 2.75f)); // faces at x = ±0.25, tip at z = 3
        fx.Bake();
        var from = new Vector3(-8f, 0f, 0f);
        var to = new Vector3(8f, 0f, 0f);

        var path = NavigationFixture.Path(from, to);

        Assert.Equal(PathStatus.Complete, path.Status);
        Assertions.Near(from, path.Corners[0], 1e-3f);
        Assertions.Near(to, path.End, 1e-3f);
        Assert.False(NavigationFixture.CrossesScenery(path));
        // Round the wall's tip at no less than the agent's radius (0.5 m): the straight lines via
        // (0, 3.5) are the shortest any path can be, and an eight-direction staircase through the
        // same point is 8 % longer.
        float ideal = 2f * new Vector2(8f, 3.5f).Length();
        float staircase = 2f * (8f + (MathF.Sqrt(2f) - 1f) * 3.5f);
        Assert.InRange(path.Length, ideal - 0.01f, ideal * 1.03f);
        Assert.True(path.Length < staircase);
        Assert.InRange(path.CornerCount, 3, 4);
    }

    [Fact]
    public void AStraightWayOverOpenGroundIsOneSegmentEvenOffTheGridAxes()
    {
        fx.Bake();
        var path = NavigationFixture.Path(new Vector3(-10f, 0f, -3f), new Vector3(11f, 0f, 4.3f));

        Assert.Equal(PathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
    }

    /// <summary>What stands between the agent and the target, the x of its near side, and how far off it the surface ends.</summary>
    public static TheoryData<string, float, float> UnreachableTargets => new()
    {
        { "inside a closed pen", 3.75f, 0.5f },
        { "beyond an area the mask leaves out", 3f, 0f },
        { "from a ledge, far off", -6.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(UnreachableTargets))]
    public void AnUnreachableTargetGivesAPartialPathToTheNearestReachablePoint(string where, float nearSide, float clearance)
    {
        int mask = NavigationArea.AllAreas;
        if (where == "inside a closed pen")
        {
            fx.Wall("North", new Vector2(4f, 3f), new Vector2(10f, 3f));
            fx.Wall("South", new Vector2(4f, -3f), new Vector2(10f, -3f));
            fx.Wall("West", new Vector2(4f, -3f), new Vector2(4f, 3f));
            fx.Wall("East", new Vector2(10f, -3f), new Vector2(10f, 3f));
        }
        else if (where == "from a ledge, far off")
        {
            // The start lies on top of a block too high to step down from: its small top is all the agent can reach.
            fx.Block("Ledge", new Vector3(-8f, 0.75f, 0f), new Vector3(3f, 1.5f, 3f));
        }
        else
        {
            // A strip of area 3, 2 cm high, across the whole floor.
            var strip = fx.Block("Strip", new Vector3(4f, 0.01f, 0f), new Vector3(2f, 0.02f, 30f));
            strip.SceneObject.AddComponent<NavigationArea>().Area = 3;
            mask &= ~NavigationArea.MaskOf(3);
        }
        fx.Bake();

        var path = NavigationFixture.Path(new Vector3(-8f, 0f, 0f), new Vector3(6f, 0f, 0f), mask);

        Assert.Equal(PathStatus.Partial, path.Status);
        Assert.False(NavigationFixture.CrossesScenery(path));
        // It ends on the near side, straight across from the target, within a cell of where the surface stops.
        Assert.InRange(path.End.X, nearSide - clearance - 0.25f, nearSide - clearance + 0.01f);
        Assert.InRange(path.End.Z, -0.3f, 0.3f);
    }

    [Fact]
    public void AStartOffTheSurfaceGivesAnInvalidPath()
    {
        fx.Bake();
        var path = new NavigationPath();

        Assert.False(NavigationQuery.ComputePath(new Vector3(0f, 20f, 0f), Vector3.Zero, NavigationArea.AllAreas, path));

        Assert.Equal(PathStatus.Invalid, path.Status);
        Assert.Equal(0, path.CornerCount);
    }
}
