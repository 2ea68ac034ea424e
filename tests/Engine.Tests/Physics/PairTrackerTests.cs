/*
 * Drives PairTracker directly, without a physics world. Touch reports a contact for a key, as a
 * step would, and sets what the pair will answer when the step ends; EndStep then closes the step
 * and returns the kinds of the events in the order delivered. A pair that ended is handed back
 * only when the test calls Recycle, after which the tracker may use the object again under another
 * key.
 */
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>The enter, stay and exit rules shared by trigger and body pairs, on pairs whose touching each step is scripted.</summary>
public sealed class PairTrackerTests
{
    private sealed class Scripted : TrackedPair
    {
        public bool Touching;
        public bool Listening = true;

        public override bool TouchesAtStepEnd() => Touching;

        public override bool Heard => Listening;

        /// <summary>
        /// Resets the touch only; Listening keeps what the test set.
        /// </summary>
        public override void Clear() => Touching = false;
    }

    private readonly PairTracker<Scripted> tracker;
    /// <summary>
    /// Counts the objects the factory really built; a reused pair does not raise it.
    /// </summary>
    private int made;

    /// <summary>
    /// Assigned in the constructor because the factory uses an instance field, which a field
    /// initializer may not do.
    /// </summary>
    public PairTrackerTests() => tracker = new(() =>
    {
        made++;
        return new Scripted();
    });
    private readonly List<(ContactKind, Scripted)> events = new();
    private readonly List<Scripted> ended = new();

    private Scripted Touch(long key, bool touchingAtEnd = true)
    {
        var pair = tracker.GetOrAdd(key, out _);
        pair.Begun = true;
        pair.Touching = touchingAtEnd;
        return pair;
    }

    /// <summary>
    /// Empties events first but not ended, which gathers pairs over several steps until a test
    /// clears it.
    /// </summary>
    private ContactKind[] EndStep()
    {
        events.Clear();
        tracker.EndStep(events, ended);
        return [.. events.Select(e => e.Item1)];
    }

    [Fact]
    public void A_pair_enters_stays_and_exits_and_a_touch_within_one_step_enters_and_exits()
    {
        var lasting = Touch(7);
        Touch(3, touchingAtEnd: false);
        // Key 3 is apart again by the end of the step, so its exit directly follows its enter; key
        // 7 only enters.
        Assert.Equal([ContactKind.Enter, ContactKind.Exit, ContactKind.Enter], EndStep());
        // New pairs come in key order, whatever order they were found in.
        Assert.Equal([3L, 3L, 7L], events.Select(e => e.Item2.Key));

        // No new Touch is needed: the pair stays for as long as it answers that it touches.
        Assert.Equal([ContactKind.Stay], EndStep());
        lasting.Touching = false;
        Assert.Equal([ContactKind.Exit], EndStep());
        Assert.Equal(0, tracker.Count);
        Assert.Equal([3L, 7L], ended.Select(p => p.Key));
    }

    [Fact]
    public void A_pair_nobody_hears_delivers_nothing_but_is_still_tracked_and_ends()
    {
        var quiet = Touch(5);
        quiet.Listening = false;
        Assert.Empty(EndStep());
        Assert.Equal(1, tracker.Count);

        quiet.Touching = false;
        Assert.Empty(EndStep());
        Assert.Equal(0, tracker.Count);
    }

    [Fact]
    public void A_recycled_pair_starts_afresh_under_its_new_key()
    {
        // Apart at the end of the step, so the pair has ended and can be recycled.
        var first = Touch(1, touchingAtEnd: false);
        EndStep();
        tracker.Recycle(first);

        var again = tracker.GetOrAdd(2, out bool added);
        Assert.True(added);
        Assert.Same(first, again);
        Assert.False(again.WasTouching);
        Assert.False(again.Begun);
        Assert.Same(again, tracker.Find(2));
        Assert.Null(tracker.Find(1));
    }

    [Fact]
    public void Contacts_that_keep_rising_to_new_peaks_make_pairs_in_a_few_steps_only()
    {
        // Each step a fresh crowd touches, one more than the step before, and last step's crowd parts.
        var stepsThatMade = 0;
        var crowd = new List<Scripted>();
        for (int step = 1; step <= 300; step++)
        {
            int madeBefore = made;
            foreach (var pair in crowd)
            {
                pair.Touching = false;
            }
            crowd.Clear();
            for (int i = 0; i < step; i++)
            {
                // Keys of different steps cannot meet, since i stays below 300: step 2 uses 2000
                // and 2001, step 3 starts at 3000.
                crowd.Add(Touch(step * 1000L + i));
            }
            ended.Clear();
            EndStep();
            foreach (var pair in ended)
            {
                tracker.Recycle(pair);
            }
            stepsThatMade += made > madeBefore ? 1 : 0;
        }
        // The old and new crowds together need 2 * step - 1 pairs, two more each step and 599 in
        // the last. Making just the missing ones would build in every step; doubling would pass
        // 600 after about ten.
        Assert.True(stepsThatMade <= 12, $"pairs were made in {stepsThatMade} of 300 steps");
        Assert.True(made < 2 * 600, $"{made} pairs were made for at most 600 at once");
    }
}
