/*
 * Pins down which lifecycle calls a component receives, in what order and in which frame. A test
 * builds scene objects, attaches a component through Add, drives time with the HeadlessHost and
 * compares the journal with an expected list. Recorders made by Add write to one shared journal,
 * so its order shows how calls to different components interleave. Tests often step once and clear
 * the journal first, so that creation and first-frame entries don't mix with what is being
 * checked. xUnit builds a new instance for each test case, so the journal starts empty.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class MomentOrderTests
{
    private readonly HeadlessHost host = new();
    private readonly List<string> journal = new();

    /// <summary>
    /// The fields are set before AddComponent because on an active object OnCreated and OnEnabled
    /// run inside that call. With Journal assigned afterwards, those two entries would land in the
    /// recorder's own list and be missing here.
    /// </summary>
    private Recorder Add(SceneObject obj, string label, bool enabled = true, bool physics = false)
    {
        var r = new Recorder { Journal = journal, Label = label, Enabled = enabled, RecordPhysics = physics };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void ActiveObjectRunsCreatedEnabledAtOnceThenStartBeforeFirstFrame()
    {
        var obj = new SceneObject();
        Add(obj, "a", physics: true);
        Assert.Equal(["a.OnCreated", "a.OnEnabled"], journal);

        // One fixed step is 0.02 s, so this frame holds exactly one physics step, which comes
        // after OnFirstFrame and before OnFrame.
        host.Step(0.02f);
        Assert.Equal(["a.OnCreated", "a.OnEnabled", "a.OnFirstFrame", "a.OnPhysicsStep", "a.OnFrame", "a.OnLateFrame"], journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectWaitsUntilActivated()
    {
        var obj = new SceneObject();
        obj.SetActive(false);
        Add(obj, "a");
        host.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        Assert.Equal(["a.OnCreated", "a.OnEnabled"], journal);
        host.Step();
        Assert.Equal(["a.OnCreated", "a.OnEnabled", "a.OnFirstFrame", "a.OnFrame", "a.OnLateFrame"], journal);

        obj.SetActive(false);
        obj.SetActive(true);
        // Only the last two entries are compared: switching the object off and on repeats
        // OnDisabled and OnEnabled but, as the next check shows, not OnCreated.
        Assert.Equal(["a.OnDisabled", "a.OnEnabled"], journal[^2..]);
        Assert.Single(journal, "a.OnCreated");
    }

    [Fact]
    public void ChildActivatedWithParentSeesWholeSubtreeActive()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        bool childActiveDuringParentAwake = false;
        // The probe runs its callback from the parent's OnCreated, so the flag holds what the
        // child reported while the parent was still being activated. The probe writes nothing to
        // the journal, which is why only the child's entries appear below.
        parent.AddComponent(new Probe(() => childActiveDuringParentAwake = child.IsActiveInTree));
        Add(child, "c");

        parent.SetActive(true);
        Assert.True(childActiveDuringParentAwake);
        Assert.Equal(["c.OnCreated", "c.OnEnabled"], journal);
    }

    [Fact]
    public void EnabledAndDisabledInOneFrameNeverStarts()
    {
        var obj = new SceneObject();
        var r = Add(obj, "a", enabled: false);
        Assert.Equal(["a.OnCreated"], journal);

        // No frame runs between the two assignments, yet both calls are journaled. OnFirstFrame is
        // missing because the component is disabled again by the time a frame comes.
        r.Enabled = true;
        r.Enabled = false;
        host.Step();
        Assert.Equal(["a.OnCreated", "a.OnEnabled", "a.OnDisabled"], journal);

        r.Enabled = true;
        host.Step();
        // Skips the three entries checked above. The first frame is still owed after the earlier
        // on and off, and OnCreated does not come again.
        Assert.Equal(["a.OnEnabled", "a.OnFirstFrame", "a.OnFrame", "a.OnLateFrame"], journal[3..]);
    }

    [Fact]
    public void ComponentsComingAndGoingByTheDozenEachGetEveryFrameMomentOnceInOrder()
    {
        // Each recorder is in three per-frame lists; those that leave hand their places on to those that come.
        var live = new List<Recorder>();
        // Creation order is the expected call order, so live must mirror the order in which
        // recorders were last enabled.
        for (int i = 0; i < 12; i++)
        {
            live.Add(Add(new SceneObject(), $"r{i}", physics: true));
        }
        host.Step(0.02f);
        int next = 12;
        for (int round = 0; round < 4; round++)
        {
            // Every third one goes, every fourth is switched off and on again (so it comes last), and as many new ones come.
            for (int i = live.Count - 1; i >= 0; i -= 3)
            {
                // Walking backwards keeps RemoveAt from shifting indexes still to be visited. With
                // 12 recorders, 11, 8, 5 and 2 go, leaving 8.
                SceneObject.Destroy(live[i].SceneObject);
                live.RemoveAt(i);
            }
            // Of the 8 left, indexes 0 and 4 are picked. ToList takes a snapshot, since the loop
            // below changes live while the query would still be reading it.
            var toggled = live.Where((_, i) => i % 4 == 0).ToList();
            foreach (var r in toggled)
            {
                r.Enabled = false;
                r.Enabled = true;
                // Moving the recorder to the end of live copies what disabling and enabling does
                // to its place in the engine's order.
                live.Remove(r);
                live.Add(r);
            }
            // Destruction completes at the end of a frame, so this step clears out the destroyed
            // recorders before new ones are added.
            host.Step(0.02f);
            while (live.Count < 12)
            {
                // Four new recorders bring the count back to 12, so each round starts at the same
                // size. Labels run on from r12 and never repeat.
                live.Add(Add(new SceneObject(), $"r{next++}", physics: true));
            }
            // Lets the new recorders have their OnFirstFrame now, so the frame measured after the
            // clear holds only the three recurring calls.
            host.Step(0.02f);

            journal.Clear();
            host.Step(0.02f);
            // The calls are grouped by phase, not by component: the physics steps of the whole
            // list, then the frames, then the late frames. A 0.02 s frame gives one physics step
            // each.
            var expected = live.Select(r => $"{r.Label}.OnPhysicsStep")
                .Concat(live.Select(r => $"{r.Label}.OnFrame"))
                .Concat(live.Select(r => $"{r.Label}.OnLateFrame"));
            Assert.Equal(expected, journal);
        }
    }

    [Fact]
    public void DestroyDuringFrameTakesEffectAtEndOfFrame()
    {
        var obj = new SceneObject("victim");
        var victim = Add(obj, "v");
        var killer = Add(new SceneObject(), "k");
        host.Step();
        journal.Clear();
        // Set only after the first step, so the destruction falls in a frame where the victim,
        // added earlier, has already had its OnFrame.
        killer.OnUpdate = _ => SceneObject.Destroy(obj);

        host.Step();
        // The victim still finishes this frame, then is disabled and destroyed.
        Assert.Equal(["v.OnFrame", "k.OnFrame", "v.OnLateFrame", "k.OnLateFrame", "v.OnDisabled", "v.OnRemoved"], journal);
        Assert.True(obj.IsDestroyed);
        Assert.False(victim.Exists());
        Assert.Null(SceneObject.FirstNamed(obj.Name));

        journal.Clear();
        // The killer's callback is still set, so Destroy is called again on an object that is
        // already gone. It adds no further entries for the victim.
        host.Step();
        Assert.Equal(["k.OnFrame", "k.OnLateFrame"], journal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DelayedDestroyWaitsScaledTime(bool component)
    {
        var obj = new SceneObject();
        var r = Add(obj, "a");
        // Moves the clock away from zero, so the 2 s delay must count from the Destroy call.
        // Counted from time zero, it would end after one more second and fail the 1.9 s check.
        host.RunFor(1f);
        if (component)
        {
            SceneObject.Destroy(r, 2f);
        }
        else
        {
            SceneObject.Destroy(obj, 2f);
        }

        host.RunFor(1.9f);
        Assert.True(r.Exists());
        // At scale zero the second that follows adds nothing to the delay. The total stays at 1.9
        // s until the last 0.15 s brings it to 2.05 s.
        Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.True(r.Exists());
        Time.TimeScale = 1f;
        host.RunFor(0.15f);
        Assert.False(r.Exists());
        // Destroying the component must leave its object alive, while destroying the object must
        // mark it destroyed, so the two flags are opposites in both cases.
        Assert.Equal(component, !obj.IsDestroyed);
    }

    [Fact]
    public void DestroyingAParentEndsItsChildrenAndDestroyingAComponentEndsThatOneAlone()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Add(parent, "p");
        Add(child, "c");
        var other = new SceneObject("other");
        var kept = Add(other, "kept");
        var dropped = Add(other, "dropped");
        host.Step();
        journal.Clear();

        SceneObject.Destroy(parent);
        SceneObject.Destroy(dropped);
        host.Step();

        foreach (string label in new[] { "p", "c", "dropped" })
        {
            // Filters by label because only the order within one component is checked, not the
            // order between the three. Frame calls from the same step are dropped too.
            var ends = journal.Where(e => e == $"{label}.OnDisabled" || e == $"{label}.OnRemoved").ToList();
            Assert.Equal([$"{label}.OnDisabled", $"{label}.OnRemoved"], ends);
        }
        Assert.DoesNotContain("kept.OnDisabled", journal);
        Assert.DoesNotContain("kept.OnRemoved", journal);
        Assert.True(child.IsDestroyed);
        Assert.True(kept.Exists());
        Assert.False(dropped.Exists());
        // Both recorders sat on the same object, so this shows the lookup finds the remaining one.
        Assert.Same(kept, other.Find<Recorder>());
    }

    [Fact]
    public void ChangingTheListDuringAFrameIsSafe()
    {
        var a = Add(new SceneObject(), "a");
        var b = Add(new SceneObject(), "b");
        host.Step();
        journal.Clear();

        // a disables b and adds c during the frame walk: b is skipped, c waits for the next frame.
        var host2 = new SceneObject("c-host");
        // The callback stays set for the second step as well. The lookup guards against adding c
        // twice, and disabling b again journals nothing.
        a.OnUpdate = _ =>
        {
            b.Enabled = false;
            if (host2.Find<Recorder>() is null)
            {
                Add(host2, "c");
            }
        };
        host.Step();
        Assert.Equal(["a.OnFrame", "b.OnDisabled", "c.OnCreated", "c.OnEnabled", "a.OnLateFrame"], journal);

        journal.Clear();
        host.Step();
        // The first-frame call owed to c runs ahead of the frame calls, even that of a, which was
        // created earlier.
        Assert.Equal(["c.OnFirstFrame", "a.OnFrame", "c.OnFrame", "a.OnLateFrame", "c.OnLateFrame"], journal);
    }

    [Fact]
    public void PhysicsStepsFollowScaledTimeAndStopAtTimeScaleZero()
    {
        var obj = new SceneObject();
        Add(obj, "a", physics: true);
        host.Step(0.05f); // two whole 0.02 s steps, 0.01 s carried over
        Assert.Equal(2, journal.Count(e => e == "a.OnPhysicsStep"));
        // The 0.01 s carried over plus this 0.01 s makes one more whole step, the third.
        host.Step(0.01f);
        Assert.Equal(3, journal.Count(e => e == "a.OnPhysicsStep"));

        Time.TimeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(3, journal.Count(e => e == "a.OnPhysicsStep"));
    }

    [Fact]
    public void ExceptionInOneComponentDoesNotStopTheOthers()
    {
        // Added before the good one, so its exception comes first in the walk, and the good one's
        // entry proves that the walk went on.
        var bad = Add(new SceneObject(), "bad");
        bad.OnUpdate = _ => throw new InvalidOperationException("boom");
        Add(new SceneObject(), "good");
        using var capture = Log.Capture();
        host.Step();
        Assert.Contains("good.OnFrame", journal);
        Assert.True(capture.Contains(LogLevel.Error, "boom"));
    }

    /// <summary>
    /// How far the component's life has got when it is destroyed; each value picks a setup in the
    /// switch below.
    /// </summary>
    public enum LifeWhenDestroyed { NeverCreated, CreatedButDisabled, FirstFrameStillDue, Running }

    /// <summary>
    /// Pairs each stage with the full list of calls expected. OnDisabled appears only where
    /// OnEnabled did, and a component that was never created gets no OnRemoved either.
    /// </summary>
    public static TheoryData<LifeWhenDestroyed, string[]> ComponentDestructions() => new()
    {
        { LifeWhenDestroyed.NeverCreated, [] },
        { LifeWhenDestroyed.CreatedButDisabled, ["v.OnCreated", "v.OnRemoved"] },
        { LifeWhenDestroyed.FirstFrameStillDue, ["v.OnCreated", "v.OnEnabled", "v.OnDisabled", "v.OnRemoved"] },
        { LifeWhenDestroyed.Running, ["v.OnCreated", "v.OnEnabled", "v.OnFirstFrame", "v.OnFrame", "v.OnLateFrame", "v.OnDisabled", "v.OnRemoved"] },
    };

    [Theory]
    [MemberData(nameof(ComponentDestructions))]
    public void DestroyingAComponentRunsOnlyTheMomentsItsLifeCallsFor(LifeWhenDestroyed life, string[] expected)
    {
        var obj = new SceneObject("victim");
        var other = Add(new SceneObject(), "k");
        // Gets k past its own first frame before the victim comes into play.
        host.Step();
        switch (life)
        {
            case LifeWhenDestroyed.NeverCreated:
                // On an inactive object the component's OnCreated is held back, so it is destroyed
                // with nothing yet called.
                obj.SetActive(false);
                SceneObject.Destroy(Add(obj, "v"));
                break;
            case LifeWhenDestroyed.CreatedButDisabled:
                SceneObject.Destroy(Add(obj, "v", enabled: false));
                break;
            case LifeWhenDestroyed.FirstFrameStillDue:
                // Added during the frame calls: its first frame would come next frame, after the destruction.
                other.OnUpdate = _ =>
                {
                    // Clears itself so that the second step below does not add another victim.
                    other.OnUpdate = null;
                    SceneObject.Destroy(Add(obj, "v"));
                };
                break;
            case LifeWhenDestroyed.Running:
                var victim = Add(obj, "v");
                // k was added first, so its frame call asks for the destruction before v has had
                // OnFrame. The victim still gets its frame and late frame, as destruction waits
                // for the end of the frame.
                other.OnUpdate = _ => SceneObject.Destroy(victim);
                break;
        }

        host.Step();
        // Matters for NeverCreated, whose object is still inactive: activating it must not wake
        // the destroyed component.
        obj.SetActive(true);
        host.Step();

        Assert.Equal(expected, journal.Where(e => e.StartsWith("v.", StringComparison.Ordinal)));
        Assert.Null(obj.Find<Recorder>());
    }

    [Fact]
    public void AComponentThatReEnablesItselfWhileBeingDestroyedStaysGone()
    {
        var obj = new SceneObject();
        var stubborn = obj.AddComponent(new Stubborn());
        host.Step();

        SceneObject.Destroy(stubborn);
        host.Step();
        // Read after the step that destroys it, since OnFrame may still run in that step. From
        // here on the count must not move.
        int frames = stubborn.Frames;
        host.Step();

        Assert.True(stubborn.IsDestroyed);
        Assert.False(stubborn.IsActiveAndEnabled);
        Assert.Equal(frames, stubborn.Frames);
        Assert.Equal(1, stubborn.Removals);
    }

    /// <summary>
    /// Tries to come back from inside its own OnDisabled, and counts frames and removals so that a
    /// return or a second removal would show.
    /// </summary>
    private sealed class Stubborn : Behaviour
    {
        public int Frames;
        public int Removals;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnDisabled() => Enabled = true;

        protected internal override void OnRemoved() => Removals++;
    }

    /// <summary>
    /// Runs the given callback from OnCreated, letting a test look at the engine's state at that
    /// very moment.
    /// </summary>
    private sealed class Probe(Action onAwake) : Behaviour
    {
        protected internal override void OnCreated() => onAwake();
    }
}
