/*
 * Checks how scene objects are found by tag or component type, and how a method is called by name
 * on an object's components or up its ancestors. The first class builds small hierarchies and
 * compares lookups with the exact objects expected, including inactive ones. The second sends
 * arguments of different types to receivers that differ in their ApplyDamage parameter, then
 * compares what they wrote to a shared static journal and how many errors were logged. Some tests
 * also measure allocated bytes around a call and expect zero.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class LookupAndMessageTests
{
    private readonly HeadlessHost host = new();

    private sealed class Target : Behaviour
    {
        public readonly List<object?> Got = new();

        public void ApplyDamage(int amount) => Got.Add(amount);

        public void OnDead() => Got.Add("dead");
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void TagLookupsSeeOnlyActiveObjects()
    {
        var a = new SceneObject("a") { Tag = "Enemy" };
        var b = new SceneObject("b") { Tag = "Enemy" };
        new SceneObject("c").Tag = "Player";
        b.SetActive(false);

        Assert.Same(a, SceneObject.FirstTagged("Enemy"));
        Assert.Equal([a], SceneObject.AllTagged("Enemy"));
        // With b inactive, retagging a leaves no active "Enemy", so the next lookup must give null
        // rather than a stale a.
        a.Tag = "Player";
        Assert.Null(SceneObject.FirstTagged("Enemy"));
        b.SetActive(true);
        Assert.Same(b, SceneObject.FirstTagged("Enemy"));
        SceneObject.Destroy(b);
        // The lookup is checked only after a step has followed Destroy; nothing here pins down
        // what it returns in between.
        host.Step();
        Assert.Null(SceneObject.FirstTagged("Enemy"));
    }

    [Fact]
    public void ComponentLookupsInChildrenParentsAndScenes()
    {
        var root = new SceneObject("root");
        var mid = new SceneObject("mid");
        mid.Transform.SetParent(root.Transform);
        var leaf = new SceneObject("leaf");
        leaf.Transform.SetParent(mid.Transform);
        var marker = leaf.AddComponent<Marker>();
        var rootMarker = root.AddComponent<Marker>();

        Assert.Same(marker, leaf.FindAbove<Marker>()); // the object itself comes first
        Assert.Same(rootMarker, mid.FindAbove<Marker>());
        Assert.Same(rootMarker, root.FindBelow<Marker>());
        Assert.Same(marker, mid.FindBelow<Marker>());
        // Switching off mid also hides leaf, although leaf's own flag is untouched. That is why
        // the default searches miss leaf's marker: the scene-wide one finds only the root's, and
        // two once inactive objects are included.
        mid.SetActive(false);
        Assert.Null(mid.FindBelow<Marker>());
        Assert.Same(marker, mid.FindBelow<Marker>(includeInactive: true));
        Assert.Single(SceneObject.AllOfType<Marker>());
        Assert.Equal(2, SceneObject.AllOfType<Marker>(includeInactive: true).Length);
    }

    [Fact]
    public void DescendantLookupIntoACallersListAppendsWhatTheArrayFormReturns()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var inner = root.AddComponent<Marker>();
        var below = child.AddComponent<Marker>();
        child.SetActive(false);
        // This marker belongs to no object, so it can be in the list only because the test put it
        // there; finding it still first proves the call appends instead of clearing.
        var kept = new Marker();
        var results = new List<Marker> { kept };

        root.FindAllBelow(results);
        Assert.Equal([kept, inner], results);
        results.Clear();
        root.FindAllBelow(results, includeInactive: true);
        Assert.Equal(root.FindAllBelow<Marker>(includeInactive: true), results);
        Assert.Equal([inner, below], results);

        // Clear keeps the list's capacity, so refilling it with the same two markers needs no new
        // backing array, and any bytes counted would come from the lookup itself.
        results.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        root.FindAllBelow(results, includeInactive: true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void MessagesReachOneObjectOrItsAncestorsAndReportMissingReceivers()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        var onParent = parent.AddComponent<Target>();
        var onChild = child.AddComponent<Target>();
        onChild.Enabled = false; // disabled components still receive messages

        child.CallByName("ApplyDamage", 3);
        Assert.Equal([3], onChild.Got);
        Assert.Empty(onParent.Got);

        // The upward call starts at the child itself, so both objects hear it, whereas the plain
        // call above left the parent's list empty.
        child.CallByNameUpwards("OnDead");
        Assert.Equal(["dead"], onParent.Got);
        Assert.Equal([3, "dead"], onChild.Got);

        using var capture = Log.Capture();
        child.CallByName("Nobody", null, requireReceiver: false);
        Assert.Empty(capture.Entries);
        child.CallByName("Nobody", null, requireReceiver: true);
        Assert.True(capture.Contains(LogLevel.Error, "CallByName Nobody has no receiver!"));
    }
}

public sealed class MessageArgumentTests
{
    private readonly HeadlessHost host = new();

    public sealed record Pack(int Amount);

    /// <summary>
    /// Static so that receivers of different types write to one list in the order they are called.
    /// It outlives a single test, so each test that reads it clears it first.
    /// </summary>
    private static readonly List<string> Journal = new();

    private sealed class TakesInt : Behaviour
    {
        public void ApplyDamage(int amount) => Journal.Add($"int {amount}");
    }

    private sealed class TakesPack : Behaviour
    {
        /// <summary>
        /// A null pack short-circuits the whole chain before ToString, giving "pack null" instead
        /// of an exception.
        /// </summary>
        public void ApplyDamage(Pack? pack) => Journal.Add($"pack {pack?.Amount.ToString() ?? "null"}");
    }

    private sealed class TakesNothing : Behaviour
    {
        public void ApplyDamage() => Journal.Add("bare");
    }

    private sealed class TakesObject : Behaviour
    {
        public void ApplyDamage(object value) => Journal.Add($"object {value}");
    }

    private sealed class Breaks : Behaviour
    {
        public void ApplyDamage(int amount) => throw new InvalidOperationException($"broken by {amount}");
    }

    /// <summary>
    /// Adds to a field instead of writing to the journal, because building a string would allocate
    /// and spoil the zero-byte measurement.
    /// </summary>
    private sealed class Sums : Behaviour
    {
        public int Total;

        public void ApplyDamage(int amount) => Total += amount;
    }

    /// <summary>
    /// An error is expected only when no receiver accepts the argument. With "int pack bare" and a
    /// Pack of 5, the int receiver is skipped, the other two are called and nothing is logged; with
    /// "int" alone the same pack gives one error. A float is not converted to int, and null suits
    /// the pack but not the int.
    /// </summary>
    public static TheoryData<string, object?, bool, string[], int> Sends => new()
    {
        // receivers on the object, argument, sent upwards from a child, who hears it, error lines
        { "int", new Pack(5), false, [], 1 },
        { "int", new Pack(5), true, [], 1 },
        { "int", 3, false, ["int 3"], 0 },
        { "int", 2.5f, false, [], 1 },
        { "int", null, false, [], 1 },
        { "pack", null, false, ["pack null"], 0 },
        { "int pack bare", new Pack(5), false, ["pack 5", "bare"], 0 },
        { "int pack bare", 7, true, ["int 7", "bare"], 0 },
    };

    [Theory]
    [MemberData(nameof(Sends))]
    public void A_message_reaches_only_receivers_whose_parameter_accepts_the_argument(
        string receivers, object? argument, bool upwards, string[] heard, int errors)
    {
        Journal.Clear();
        var target = new SceneObject("target");
        // The word order sets the order in which components are added, and the journal is compared
        // in that order. Any word other than "int" or "pack" gives the receiver without a
        // parameter.
        foreach (var kind in receivers.Split(' '))
        {
            Behaviour receiver = kind switch
            {
                "int" => new TakesInt(),
                "pack" => new TakesPack(),
                _ => new TakesNothing(),
            };
            target.AddComponent(receiver);
        }
        // The child has no receivers of its own, so an upward send is heard only if it climbs to
        // the target.
        var child = new SceneObject("child");
        child.Transform.SetParent(target.Transform);
        using var log = Log.Capture();

        if (upwards)
        {
            child.CallByNameUpwards("ApplyDamage", argument, requireReceiver: true);
        }
        else
        {
            target.CallByName("ApplyDamage", argument, requireReceiver: true);
        }

        Assert.Equal(heard, Journal);
        Assert.Equal(errors, log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_value_sent_unboxed_reaches_the_receivers_the_boxed_one_reaches_past_a_failing_one()
    {
        var target = new SceneObject("target");
        // Added first, so the entries expected from the later receivers show that its exception
        // did not stop the delivery.
        target.AddComponent(new Breaks());
        target.AddComponent(new TakesInt());
        target.AddComponent(new TakesObject());
        target.AddComponent(new TakesNothing());
        target.AddComponent(new TakesPack());
        using var log = Log.Capture();

        Journal.Clear();
        target.CallByName("ApplyDamage", 7, requireReceiver: true);
        string[] unboxed = [.. Journal];
        Journal.Clear();
        // The cast boxes the 7 before the call, while the send above passes it as a plain int;
        // both must leave the same journal.
        target.CallByName("ApplyDamage", (object)7, requireReceiver: true);

        Assert.Equal(["int 7", "object 7", "bare"], unboxed);
        Assert.Equal(unboxed, Journal);
        // One error per send, both from the throwing receiver. The pack receiver's mismatch adds
        // none, since others took the value.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "broken by 7"));
    }

    [Fact]
    public void A_value_sent_to_a_receiver_of_its_own_type_allocates_nothing()
    {
        var target = new SceneObject("target");
        var sums = target.AddComponent(new Sums());
        // Sent before measuring, so that one-time setup costs fall outside the count. It adds 1,
        // and the hundred sends of 2 bring the total to 201.
        target.CallByName("ApplyDamage", 1);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            target.CallByName("ApplyDamage", 2);
        }
        // Read before the assertions, so that their own allocations cannot be counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(201, sums.Total);
        Assert.Equal(0, allocated);
    }
}
