using System.Numerics;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Navigation;

public sealed class NearestPointTests
{
    private readonly NavigationFixture fx = new();

    public NearestPointTests()
    {
        // Faces at x = 4.5 and 5.5, on cell borders; too narrow on top to stand on.
        fx.Block("Pillar", new Vector3(5f, 1.5f, 0f), new Vector3(1f, 3f, 2f));
        fx.Bake();
    }

    /// <summary>
    /// The floor is walkable to 0.5 m (the agent's radius) short of its edges at ±15 and of the
    /// pillar's faces; NaN in the expected x means nothing is found.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.5f, 0f, 5f, 0f, 0f, 0f)]             // above the floor: straight down
    [InlineData(4.7f, 1f, 0f, 1.5f, 4f, 0f, 0f)]           // inside the pillar: out to the walkable edge beside it
    [InlineData(4.7f, 1f, 0f, 1.1f, float.NaN, 0f, 0f)]    // ... which is 1.22 away, beyond this range
    [InlineData(5.3f, 1f, 0f, 1.5f, 6f, 0f, 0f)]           // inside the pillar, out on its other side
    [InlineData(20f, 0f, 3f, 10f, 14.5f, 0f, 3f)]          // off the floor's edge
    [InlineData(20f, 0f, 3f, 5f, float.NaN, 0f, 0f)]       // ... out of range
    public void APointSnapsToTheNearestWalkablePointWithinRangeAndNotBeyond(float x, float y, float z, float range, float expectedX, float expectedY, float expectedZ)
    {
        var point = new Vector3(x, y, z);

        bool found = NavigationQuery.FindNearestPoint(point, range, NavigationArea.AllAreas, out var nearest);

        if (float.IsNaN(expectedX))
        {
            Assert.False(found);
            return;
        }
        Assert.True(found);
        Assertions.Near(new Vector3(expectedX, expectedY, expectedZ), nearest.Position, 0.01f);
        Assert.Equal(Vector3.Distance(point, nearest.Position), nearest.Distance, 4);
        Assert.Equal(NavigationArea.Walkable, nearest.Area);
    }

    [Fact]
    public void OnlyAreasInTheMaskCount()
    {
        Assert.False(NavigationQuery.FindNearestPoint(Vector3.Zero, 100f, ~NavigationArea.MaskOf(NavigationArea.Walkable), out _));
        Assert.True(NavigationQuery.FindNearestPoint(Vector3.Zero, 100f, NavigationArea.MaskOf(NavigationArea.Walkable), out _));
    }
}
