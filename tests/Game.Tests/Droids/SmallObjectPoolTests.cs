/*
 * Pins down how SmallObjectPool hands out, takes back and loses its copies. Each test starts with
 * the Pool helper, which resets the game's statics and builds a pool whose copies are named after
 * the template plus their slot number. The copies of different pools hang under one static
 * container, through which Copy reaches them without going through Get. Get hands a copy out
 * inactive, and the tests switch it on themselves to mark it busy.
 */
using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class SmallObjectPoolTests
{
    /// <summary>
    /// Call this once, before any other pool in a test: it resets the statics, and later pools are
    /// then built directly so that they share its container.
    /// </summary>
    private static SmallObjectPool Pool(int size, string name = "Shell")
    {
        _ = new HeadlessHost();
        GameStatics.ResetAll();
        return new SmallObjectPool(SceneObject.CreateTemplate(name), size);
    }

    private static SceneObject Copy(string name) => SmallObjectPool.container!.ChildAtPath(name)!.SceneObject;

    [Fact]
    public void CopiesAreHandedOutInCyclicOrderWhileFree()
    {
        var pool = Pool(3);

        // Three calls give three different copies though none is active yet, so the search start
        // moves on with each call and not with activation.
        var given = new[] { pool.Get()!, pool.Get()!, pool.Get()! };
        foreach (var copy in given)
        {
            copy.SetActive(true);
        }
        given[0].SetActive(false);

        Assert.Equal(["Shell0", "Shell1", "Shell2"], given.Select(c => c.Name));
        Assert.Same(given[0], pool.Get());
        Assert.All(given, c => Assert.Same(SmallObjectPool.container, c.Transform.Parent));
    }

    [Fact]
    public void WhenEveryCopyIsBusyTheOneBeforeTheSearchStartIsTakenBackWithAWarning()
    {
        var pool = Pool(3);
        // This Get leaves the next search starting at slot 1. The other two are activated
        // directly, which makes them busy without moving that start.
        pool.Get()!.SetActive(true);
        Copy("Shell1").SetActive(true);
        Copy("Shell2").SetActive(true);
        using var log = Log.Capture();

        // The search tries slots 1, 2 and 0, finds them busy and falls back to slot 0, the one
        // before its start, switching it off before returning it.
        var forced = pool.Get();

        Assert.Same(Copy("Shell0"), forced);
        Assert.False(forced!.IsActiveSelf);
        Assert.Contains(new LogEntry(LogLevel.Warning, "Spawn of Shell exceeds cache size of 3! Reusing already active object."), log.Entries);
        // The next search starts two slots on, at slot 2, though slot 1 is free too.
        forced.SetActive(true);
        Copy("Shell1").SetActive(false);
        Copy("Shell2").SetActive(false);
        Assert.Same(Copy("Shell2"), pool.Get());
    }

    [Fact]
    public void PoolsShareOneContainerThatIsMadeAgainAfterItIsGone()
    {
        var first = Pool(1, "Shell");
        var container = SmallObjectPool.container;
        var second = new SmallObjectPool(SceneObject.CreateTemplate("Spark"), 2);

        Assert.Same(container, SmallObjectPool.container);
        Assert.Equal("_SmallObjectPoolContainer_", container!.SceneObject.Name);
        Assert.Equal(3, container.ChildCount);

        SceneObject.Destroy(container.SceneObject);
        // Destruction takes effect in a frame, so one has to run before a new pool can notice that
        // the container is gone.
        World.Current.Frame(0.02f);
        _ = new SmallObjectPool(SceneObject.CreateTemplate("Rocket"), 1);
        Assert.NotSame(container, SmallObjectPool.container);
        Assert.True(SmallObjectPool.container.Exists());
        // The old copies went with the old container.
        Assert.Null(first.Get());
        Assert.Null(second.Get());
    }

    [Fact]
    public void DestroyMovesAnObjectFromElsewhereUnderTheContainerInPlaceAndDeactivatesIt()
    {
        var pool = Pool(1);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(4f, 0f, 0f);
        var stray = new SceneObject("Stray");
        stray.Transform.SetParent(holder.Transform, worldPositionStays: false);
        // With the holder at x = 4 this puts the object at (5, 2, 3) in the world, the position it
        // must keep under its new parent.
        stray.Transform.LocalPosition = new Vector3(1f, 2f, 3f);

        pool.Destroy(stray);

        Assert.Same(SmallObjectPool.container, stray.Transform.Parent);
        Assert.Equal(new Vector3(5f, 2f, 3f), stray.Transform.Position);
        Assert.False(stray.IsActiveSelf);
    }

    [Fact]
    public void APoolWithNothingUsableGivesNothing()
    {
        // Three ways to have nothing to give: no slots, no template, and slots whose copies have
        // since been destroyed. Each yields null and does not throw.
        var empty = Pool(0);
        var noTemplate = new SmallObjectPool(null, 3);
        var ruined = new SmallObjectPool(SceneObject.CreateTemplate("Spark"), 2);
        SceneObject.Destroy(Copy("Spark0"));
        SceneObject.Destroy(Copy("Spark1"));
        World.Current.Frame(0.02f);

        Assert.Null(empty.Get());
        Assert.Null(noTemplate.Get());
        Assert.Null(ruined.Get());
    }

    [Fact]
    public void DestroyedSlotsAreSkipped()
    {
        var pool = Pool(3);
        SceneObject.Destroy(Copy("Shell0"));
        World.Current.Frame(0.02f);

        Assert.Equal("Shell1", pool.Get()!.Name);
    }
}
