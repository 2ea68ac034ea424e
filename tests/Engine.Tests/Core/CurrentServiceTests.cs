/*
 * Checks that the static Current of physics and navigation follows World.Current. Making a
 * HeadlessHost makes its world current, so the second host displaces the first.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Core;

public sealed class CurrentServiceTests
{
    [Fact]
    public void TheCurrentServicesFollowTheCurrentWorldBackAndForth()
    {
        var first = new HeadlessHost().World;
        var firstPhysics = PhysicsScene.Current;
        var firstNavigation = NavigationScene.Current;
        var second = new HeadlessHost().World;

        Assert.Same(second.Service<PhysicsScene>(), PhysicsScene.Current);
        Assert.Same(second.Service<NavigationScene>(), NavigationScene.Current);
        Assert.NotSame(firstPhysics, PhysicsScene.Current);

        // Going back must return the same service objects, not fresh ones.
        World.Current = first;
        Assert.Same(firstPhysics, PhysicsScene.Current);
        Assert.Same(firstNavigation, NavigationScene.Current);
        Assert.Same(first.Service<PhysicsScene>(), firstPhysics);
    }
}
