/*
 * Checks how routines and calls scheduled by name start, wait, resume and stop. Tests hand an
 * enumerator to a component, advance the HeadlessHost, and read progress from lists or counters
 * that the enumerator body fills. Starting a routine runs its body up to the first wait inside the
 * call itself, so counts are one ahead of the number of steps. Time-based tests stop just short of
 * a limit and then go just past it, so they don't depend on the exact frame in which the wait
 * ends.
 */
using System.Collections;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

public sealed class RoutineTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Has no behaviour of its own; it only serves as an owner for routines.
    /// </summary>
    private sealed class Runner : Behaviour
    {
    }

    /// <summary>
    /// Adds one number per resume and never finishes by itself, so the list length tells how often
    /// it ran and IsDone can only come from a stop.
    /// </summary>
    private static IEnumerator Ticker(List<int> ticks)
    {
        for (int i = 0; ; i++)
        {
            ticks.Add(i);
            yield return null;
        }
    }

    [Fact]
    public void RoutineRunsToFirstWaitAtOnceThenOncePerFrame()
    {
        var runner = new SceneObject().AddComponent<Runner>();
        var ticks = new List<int>();
        runner.StartRoutine(Ticker(ticks));
        Assert.Equal([0], ticks);
        host.Step();
        host.Step();
        Assert.Equal([0, 1, 2], ticks);
    }

    public enum FirstWait
    {
        Frame,
        ScaledSeconds,
        RealSeconds,
        PhysicsStep,
        Condition,
        NestedRoutine,
        StartedRoutine,
    }

    /// <summary>
    /// Starts a routine from within its own OnFrame. Body is cleared after the start, so later
    /// frames don't start it again.
    /// </summary>
    private sealed class StartsInFrame : Behaviour
    {
        public Func<IEnumerator>? Body;

        protected internal override void OnFrame()
        {
            if (Body is not null)
            {
                StartRoutine(Body());
                Body = null;
            }
        }
    }

    /// <summary>
    /// Covers each kind of first wait when started from outside a frame, and two of them from a
    /// frame call. In no case may "after" show up, since nothing has yet let the first wait end.
    /// </summary>
    [Theory]
    [InlineData(FirstWait.Frame, false)]
    [InlineData(FirstWait.ScaledSeconds, false)]
    [InlineData(FirstWait.RealSeconds, false)]
    [InlineData(FirstWait.PhysicsStep, false)]
    [InlineData(FirstWait.Condition, false)]
    [InlineData(FirstWait.NestedRoutine, false)]
    [InlineData(FirstWait.StartedRoutine, false)]
    [InlineData(FirstWait.Frame, true)]
    [InlineData(FirstWait.NestedRoutine, true)]
    public void Starting_a_routine_runs_it_at_once_up_to_its_first_wait(FirstWait wait, bool fromAFrameCall)
    {
        var starter = new SceneObject().AddComponent<StartsInFrame>();
        var steps = new List<string>();
        IEnumerator Inner()
        {
            steps.Add("inner before");
            yield return new WaitSeconds(1f);
            steps.Add("inner after");
        }
        IEnumerator Body()
        {
            steps.Add("before");
            // The last arm starts Inner as a routine of its own while the yielded value is being
            // worked out, so Inner has already run to its wait before Body is suspended.
            yield return wait switch
            {
                FirstWait.Frame => null,
                FirstWait.ScaledSeconds => new WaitSeconds(1f),
                FirstWait.RealSeconds => new WaitRealSeconds(1f),
                FirstWait.PhysicsStep => WaitPhysicsStep.Instance,
                FirstWait.Condition => new WaitForCondition(() => false),
                FirstWait.NestedRoutine => Inner(),
                _ => starter.StartRoutine(Inner()),
            };
            steps.Add("after");
        }

        if (fromAFrameCall)
        {
            starter.Body = Body;
            host.Step(0.001f); // the frame call starts it; the routine phase of the same frame must not resume it
        }
        else
        {
            starter.StartRoutine(Body());
        }

        // A nested or started routine also runs at once to its own first wait, hence the second
        // entry.
        var expected = wait is FirstWait.NestedRoutine or FirstWait.StartedRoutine ? new[] { "before", "inner before" } : ["before"];
        Assert.Equal(expected, steps);
    }

    [Fact]
    public void StopsWhenObjectDeactivatedButNotWhenComponentDisabled()
    {
        var obj = new SceneObject();
        var runner = obj.AddComponent<Runner>();
        var ticks = new List<int>();
        var routine = runner.StartRoutine(Ticker(ticks));

        // Disabling the component does not stop the routine: tick 0 came at the start and tick 1
        // comes in this step, making two.
        runner.Enabled = false;
        host.Step();
        Assert.Equal(2, ticks.Count);
        Assert.False(routine.IsDone);

        // Deactivating the object ends the routine at once, with no step needed, and activating it
        // again does not bring the routine back.
        obj.SetActive(false);
        Assert.True(routine.IsDone);
        obj.SetActive(true);
        host.Step();
        Assert.Equal(2, ticks.Count);
    }

    [Fact]
    public void StopsWhenObjectDestroyedAndWhenAskedOneByOneOrAll()
    {
        var obj = new SceneObject();
        var runner = obj.AddComponent<Runner>();
        var first = runner.StartRoutine(Ticker(new List<int>()));
        var second = runner.StartRoutine(Ticker(new List<int>()));
        runner.StopRoutine(first);
        Assert.True(first.IsDone);
        Assert.False(second.IsDone);
        runner.StopAllRoutines();
        Assert.True(second.IsDone);

        var third = runner.StartRoutine(Ticker(new List<int>()));
        // Destruction completes in the next step, so IsDone is checked after it.
        SceneObject.Destroy(obj);
        host.Step();
        Assert.True(third.IsDone);
    }

    [Fact]
    public void A_launched_routine_runs_and_stops_as_a_started_one_and_its_reused_holder_serves_its_new_owner()
    {
        var first = new SceneObject("first").AddComponent<Runner>();
        var second = new SceneObject("second").AddComponent<Runner>();
        var done = new List<int>();
        // A null wait lasts one frame, so the body is suspended here and done runs on a later
        // step. The second step shows that it runs only once.
        first.LaunchRoutine(WaitThen(null!, () => done.Add(1)));
        Assert.Empty(done);
        host.Step();
        host.Step();
        Assert.Equal([1], done);

        // The finished holder now runs the second runner's routine: stopping the first runner's leaves it alone.
        var ticks = new List<int>();
        // Launching adds tick 0, and the step below adds tick 1 even though the first runner has
        // been deactivated and told to stop its routines.
        second.LaunchRoutine(Ticker(ticks));
        first.SceneObject.SetActive(false);
        first.StopAllRoutines();
        host.Step();
        Assert.Equal([0, 1], ticks);

        second.SceneObject.SetActive(false);
        second.SceneObject.SetActive(true);
        host.Step();
        Assert.Equal([0, 1], ticks);

        // The launch itself adds a fresh 0 before the stop, which explains the last entry in the
        // expected list.
        second.LaunchRoutine(Ticker(ticks));
        second.StopAllRoutines();
        host.Step();
        Assert.Equal([0, 1, 0], ticks);
    }

    // One body run again and again, so that only what the engine allocates per start is counted.
    private sealed class Countdown : IEnumerator
    {
        private int left;

        public object? Current => null;

        /// <summary>
        /// Rearms the same instance, so a restart needs no new enumerator.
        /// </summary>
        public Countdown Again(int frames)
        {
            left = frames;
            return this;
        }

        /// <summary>
        /// Gives true as many times as Again was told. With Again(2) the launch and the first step
        /// get true, and the second step gets false and ends the routine.
        /// </summary>
        public bool MoveNext() => left-- > 0;

        public void Reset() => left = 0;
    }

    [Fact]
    public void Launching_routine_after_routine_allocates_nothing_once_warm()
    {
        var runner = new SceneObject().AddComponent<Runner>();
        var bodies = new[] { new Countdown(), new Countdown(), new Countdown() };
        void Round()
        {
            // Three at once, of different lengths, so that holders come back out of order.
            for (int i = 0; i < bodies.Length; i++)
            {
                // The lengths are 1, 2 and 3, so the routines end in steps 1, 2 and 3. Four steps
                // therefore finish them before the bodies are rearmed.
                runner.LaunchRoutine(bodies[i].Again(i + 1));
            }
            for (int frame = 0; frame < 4; frame++)
            {
                host.Step(0.02f);
            }
        }
        // Warm-up rounds, so that allocations made on first use fall before the baseline is read.
        Round();
        Round();

        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result. The measured rounds include the host's steps, which must not allocate either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            Round();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Calls done once the given wait is over, turning the end of a wait into something a test can
    /// see.
    /// </summary>
    private static IEnumerator WaitThen(object wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void RealTimeWaitFinishesWhilePausedButScaledWaitDoesNot()
    {
        var runner = new SceneObject().AddComponent<Runner>();
        bool real = false, scaled = false;
        runner.StartRoutine(WaitThen(new WaitRealSeconds(3f), () => real = true));
        runner.StartRoutine(WaitThen(new WaitSeconds(3f), () => scaled = true));
        Time.TimeScale = 0f;

        // With the scale at zero, 2.9 s of real time is short of the 3 s wait and 3.1 s is past
        // it. The scaled wait gains nothing, even from the further 10 s.
        host.RunFor(2.9f);
        Assert.False(real);
        host.RunFor(0.2f);
        Assert.True(real);
        host.RunFor(10f);
        Assert.False(scaled);

        Time.TimeScale = 1f;
        // Scaled time starts counting only now, so the whole 3 s still lie ahead.
        host.RunFor(3.1f);
        Assert.True(scaled);
    }

    [Fact]
    public void NestedRoutinesAndPhysicsWaits()
    {
        var runner = new SceneObject().AddComponent<Runner>();
        var order = new List<string>();
        IEnumerator Inner()
        {
            order.Add("inner start");
            yield return new WaitSeconds(0.1f);
            order.Add("inner end");
        }
        IEnumerator Outer()
        {
            // Yielding an enumerator directly runs it as part of this routine, whereas below it is
            // started separately and its handle is awaited. The order must be the same for both.
            yield return Inner();
            order.Add("after nested");
            var other = runner.StartRoutine(Inner());
            yield return other;
            order.Add("after awaited");
            yield return WaitPhysicsStep.Instance;
            order.Add($"physics {Time.FixedTime:0.00}");
        }
        var outer = runner.StartRoutine(Outer());
        // The frame limit makes a routine that never ends fail the test instead of hanging it.
        Assert.True(host.RunUntil(() => outer.IsDone, maxFrames: 60));
        Assert.Equal(["inner start", "inner end", "after nested", "inner start", "inner end", "after awaited"], order[..6]);
        // Only the prefix is checked, as the time at which the physics step falls is not part of
        // this test.
        Assert.StartsWith("physics", order[6]);
    }

    private sealed class Counter : Behaviour
    {
        public int Calls;

        public void Tick() => Calls++;
    }

    [Fact]
    public void ScheduledCallsByNameRunOnTimeAndCanBeCancelled()
    {
        var counter = new SceneObject().AddComponent<Counter>();
        counter.CallLater(nameof(Counter.Tick), 0.5f);
        Assert.True(counter.HasPendingCall(nameof(Counter.Tick)));
        host.RunFor(0.45f);
        Assert.Equal(0, counter.Calls);
        // Brings the total to 0.55 s, past the 0.5 s delay; a call that has run is no longer
        // pending.
        host.RunFor(0.1f);
        Assert.Equal(1, counter.Calls);
        Assert.False(counter.HasPendingCall(nameof(Counter.Tick)));

        // No first delay and a 1 s interval give calls at about 0, 1 and 2 s within 2.5 s. With
        // the earlier call that makes 4.
        counter.CallRepeating(nameof(Counter.Tick), 0f, 1f);
        host.RunFor(2.5f);
        Assert.Equal(4, counter.Calls);
        counter.CancelCalls(nameof(Counter.Tick));
        host.RunFor(2f);
        Assert.Equal(4, counter.Calls);

        using var capture = Log.Capture();
        // The name is looked up when the call is scheduled, so the warning comes without a step.
        counter.CallLater("NoSuchMethod", 0f);
        Assert.True(capture.Contains(LogLevel.Warning, "NoSuchMethod"));
    }

    [Fact]
    public void CancellingOneObjectsScheduledCallsLeavesAnothersAlone()
    {
        var cancelled = new SceneObject("cancelled").AddComponent<Counter>();
        var byName = new SceneObject("by name").AddComponent<Counter>();
        var untouched = new SceneObject("untouched").AddComponent<Counter>();
        foreach (var counter in new[] { cancelled, byName, untouched })
        {
            counter.CallRepeating(nameof(Counter.Tick), 0.5f, 1f);
        }

        cancelled.CancelCalls();
        byName.CancelCalls(nameof(Counter.Tick));
        host.RunFor(2f);

        // The untouched one runs at about 0.5 and 1.5 s, twice within the 2 s. The others were
        // cancelled before their first call, one by the form without a name and one by name.
        Assert.Equal((0, 0, 2), (cancelled.Calls, byName.Calls, untouched.Calls));
        Assert.True(untouched.HasPendingCall(nameof(Counter.Tick)));
    }
}
