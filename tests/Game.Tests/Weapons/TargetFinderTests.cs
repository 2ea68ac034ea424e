/*
 * Checks how lists of tagged targets are made, refreshed and emptied. FindTargetTag returns null
 * on the first request for a tag and a TargetCollector later; each later request also asks for one
 * rescan, done in the next step. The tests therefore depend on the exact order of requests, steps
 * and newly tagged objects.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class TargetFinderTests
{
    /// <summary>
    /// Targets may still hold destroyed objects, so readers have to filter with Exists() as this
    /// does.
    /// </summary>
    private static string[] Names(TargetCollector collector) =>
        collector.Targets.Where(t => t.Exists()).Select(t => t.Name).ToArray();

    [Fact]
    public void ACollectorStartsEmptyHandedAndIsRescannedOnlyAfterARequest()
    {
        var world = new WeaponWorld();
        WeaponWorld.Tagged("Enemy", Vector3.Zero, "A");
        WeaponWorld.Tagged("Player", Vector3.Zero, "P");

        Assert.Null(world.Finder.FindTargetTag("Enemy"));
        world.Step();
        WeaponWorld.Tagged("Enemy", Vector3.Zero, "B");
        world.Step();
        var collector = world.Finder.FindTargetTag("Enemy")!;
        Assert.Equal(["A"], Names(collector)); // scanned when it was made, not since

        world.Step(); // asked for last frame: rescanned now
        Assert.Equal(["A", "B"], Names(collector));
        Assert.False(collector.IsActive);

        WeaponWorld.Tagged("Enemy", Vector3.Zero, "C");
        world.Step(3); // nobody asked
        Assert.Equal(["A", "B"], Names(collector));
        // The Player object was never asked for, so it gets no entry of its own.
        Assert.Equal(1, world.Finder.TargetTypeCount);
    }

    [Fact]
    public void ADestroyedTargetStaysListedUntilTheNextScanAndReadersSkipIt()
    {
        var world = new WeaponWorld();
        var a = WeaponWorld.Tagged("Enemy", Vector3.Zero, "A");
        WeaponWorld.Tagged("Enemy", Vector3.Zero, "B");
        world.Finder.FindTargetTag("Enemy");

        SceneObject.Destroy(a);
        world.Step();
        var collector = world.Finder.FindTargetTag("Enemy")!;
        // The raw array still counts the destroyed A, while Names leaves it out.
        Assert.Equal(2, collector.Targets.Length);
        Assert.Equal(["B"], Names(collector));

        world.Step();
        Assert.Single(collector.Targets);
    }

    [Fact]
    public void RemovingTheManagerEmptiesThePoolListAndTheTargetTable()
    {
        var world = new WeaponWorld();
        world.Pool.Instantiate(WeaponWorld.PooledTemplate(), Vector3.Zero, Quaternion.Identity);
        world.Finder.FindTargetTag("Enemy");
        // Kept in locals so the last assertion can show that the same pool stays registered:
        // removing the manager empties the lists but does not clear WeaponSystem.Pool.
        var pool = world.Pool;
        var finder = world.Finder;

        SceneObject.Destroy(world.Services!.Find<WeaponSystemManager>());
        world.Step();

        Assert.Empty(pool.usedObject);
        Assert.Empty(finder.TargetList);
        Assert.Same(pool, WeaponSystem.Pool);
    }
}
