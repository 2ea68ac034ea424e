/*
 * Checks when the state machine changes state, apart from the poses it writes: timed and instant
 * transitions, triggers, exit times, transitions from any state and a disabled animator. Each test
 * builds a graph, puts it on a model from Rigs, changes parameters and then steps the host, since
 * a parameter has no effect on the state until the next frame. Assertions after single steps pin
 * down the exact frame of a change. A state entered by an instant transition is at time zero in
 * the frame that enters it and advances from the next one.
 */
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Animation;

public sealed class StateMachineTests
{
    private const float Frame = 0.25f;
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData(true, "Base Layer.Inactive", "Base Layer.Active")]
    [InlineData(false, "Base Layer.Active", "Base Layer.Inactive")]
    public void PowerTransitionKeepsReportingTheSourceStateUntilItCompletes(bool powerUp, string source, string destination)
    {
        var droid = Rigs.Model(Rigs.Droid());
        if (!powerUp)
        {
            // Powering down needs a droid that is already Active, so this case first runs the
            // opposite transition to its end. The flag then stays set until it is changed below.
            droid.SetFlag("active", true);
            Assert.True(host.RunUntil(() => droid.GetCurrentState(0).IsName("Base Layer.Active"), 10, Frame));
        }
        // A frame without a parameter change must leave the source state as it is.
        host.Step(Frame);
        Assert.Equal(source, droid.CurrentPath());

        droid.SetFlag("active", powerUp);
        // The one-second transition starts in the next frame and takes four more frames of 0.25 s.
        for (int frame = 0; frame < 4; frame++)
        {
            // The frame that starts the transition counts as no progress, so these four steps see
            // it at 0, 0.25, 0.5 and 0.75 s. The step after the loop reaches 1 s and completes it.
            host.Step(Frame);
            Assert.True(droid.IsBlending(0));
            Assert.True(droid.GetCurrentState(0).IsName(source));
            Assert.False(droid.GetCurrentState(0).IsName(destination));
            Assert.Equal(destination, droid.GetNextState(0).FullPath);
        }
        host.Step(Frame);
        Assert.False(droid.IsBlending(0));
        Assert.True(droid.GetCurrentState(0).IsName(destination));
        // Outside a transition GetNextState can still be called; the absence of a next state shows
        // in its null State.
        Assert.Null(droid.GetNextState(0).State);
    }

    [Fact]
    public void TriggerFiresOneTransitionAndStaysSetUntilOneUsesIt()
    {
        // A chain of instant transitions on the same trigger: one pull must move one step.
        var builder = new PoseGraphBuilder("Chain").AddTrigger("go").AddTrigger("back");
        var layer = builder.AddLayer("Base Layer");
        var a = layer.AddState("A");
        var b = layer.AddState("B");
        var c = layer.AddState("C");
        // No duration is given, so the change is complete within the frame that starts it.
        layer.AddTransition(a, b).When("go");
        layer.AddTransition(b, c).When("go");
        layer.AddTransition(c, a).When("back");
        var animator = Rigs.Model(builder.Build());

        animator.SetPulse("go");
        // Taking the transition clears the pulse, so B's own transition on "go" finds nothing to
        // use in this frame or in the two after it.
        host.Step(Frame);
        Assert.Equal("Base Layer.B", animator.CurrentPath());
        Assert.False(animator.IsPulseSet("go"));
        host.Step(Frame);
        host.Step(Frame);
        Assert.Equal("Base Layer.B", animator.CurrentPath());

        // "back" has no use in B: it waits, set, until C takes it.
        animator.SetPulse("back");
        host.Step(Frame);
        Assert.Equal("Base Layer.B", animator.CurrentPath());
        Assert.True(animator.IsPulseSet("back"));
        animator.SetPulse("go");
        // Both pulses are set here. B uses "go" to reach C, and C uses "back" only in the
        // following frame, so the layer moves one step per frame.
        host.Step(Frame);
        Assert.Equal("Base Layer.C", animator.CurrentPath());
        host.Step(Frame);
        Assert.Equal("Base Layer.A", animator.CurrentPath());
        Assert.False(animator.IsPulseSet("back"));

        animator.SetPulse("go");
        animator.ClearPulse("go");
        // The pulse was cleared before a frame could see it, so A keeps playing.
        host.Step(Frame);
        Assert.Equal("Base Layer.A", animator.CurrentPath());
    }

    [Fact]
    public void ExitTimeWaitsForTheSourceToPlayThatFarAndForTheConditions()
    {
        // A half-second recoil that returns to idle when done, and a walk that may stop only mid-stride.
        var builder = new PoseGraphBuilder("Gunner").AddTrigger("fire").AddFloat("Speed");
        var layer = builder.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        // The poses here drive no channels. They only give their states a length for exit times to
        // be measured against.
        var recoil = layer.AddState("Recoil", new ProceduralPose([], static (in PoseContext _, PoseOutput _) => { }, 0.5f, loops: false));
        var walk = layer.AddState("Walk", new ProceduralPose([], static (in PoseContext _, PoseOutput _) => { }, 1f));
        layer.AddTransition(idle, recoil).When("fire");
        // Exit times count lengths of the source state: 1 means 0.5 s of Recoil, and 2.5 means two
        // and a half passes of the one-second Walk.
        layer.AddTransition(recoil, idle).AfterExitTime(1f);
        layer.AddTransition(idle, walk).WhenGreater("Speed", 0.1f);
        layer.AddTransition(walk, idle).AfterExitTime(2.5f).WhenLess("Speed", 0.1f);
        var animator = Rigs.Model(builder.Build());

        animator.SetPulse("fire");
        host.Step(Frame);
        Assert.Equal("Base Layer.Recoil", animator.CurrentPath());
        // Recoil was entered at time zero, so this frame brings it to 0.25 / 0.5 = 0.5 and the
        // next one to 1, where it may leave.
        host.Step(Frame);
        Assert.Equal(0.5f, animator.GetCurrentState(0).NormalizedTime);
        Assert.Equal("Base Layer.Recoil", animator.CurrentPath());
        host.Step(Frame);
        Assert.Equal("Base Layer.Idle", animator.CurrentPath());

        animator.SetFloat("Speed", 1f);
        host.Step(Frame);
        Assert.Equal("Base Layer.Walk", animator.CurrentPath());
        host.RunFor(3f, Frame);
        Assert.Equal("Base Layer.Walk", animator.CurrentPath()); // past the exit time, but still walking
        // Walk is past 2.5 by now and still leaves in the next frame. The exit time is a lower
        // bound, not a moment that must be met.
        animator.SetFloat("Speed", 0f);
        host.Step(Frame);
        Assert.Equal("Base Layer.Idle", animator.CurrentPath());

        animator.SetFloat("Speed", 1f);
        host.Step(Frame);
        animator.SetFloat("Speed", 0f);
        // Nine frames bring Walk to 2.25. The tenth reaches 2.5 exactly, and that is enough.
        host.RunFor(2.25f, Frame);
        Assert.Equal("Base Layer.Walk", animator.CurrentPath()); // stopped, but the exit time is not reached
        host.Step(Frame);
        Assert.Equal("Base Layer.Idle", animator.CurrentPath());
    }

    [Fact]
    public void AnyStateTransitionLeavesEveryStateButDoesNotRestartItsOwnDestination()
    {
        var builder = new PoseGraphBuilder("Robot").AddInt("RobotAnim").AddTrigger("Dead").AddTrigger("fire");
        var layer = builder.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var run = layer.AddState("Run");
        var dead = layer.AddState("Dead");
        var shoot = layer.AddState("Shoot");
        layer.AddTransition(idle, run).WhenEquals("RobotAnim", 1);
        layer.AddAnyStateTransition(dead, 0.5f).WhenEquals("RobotAnim", 2).When("Dead");
        // Without AllowTransitionToSelf, a second "fire" during Shoot would be left unused, as the
        // second "Dead" is further down.
        layer.AddAnyStateTransition(shoot).When("fire").AllowTransitionToSelf();
        var animator = Rigs.Model(builder.Build());

        animator.SetInt("RobotAnim", 1);
        host.Step(Frame);
        Assert.Equal("Base Layer.Run", animator.CurrentPath());

        // One allowed to restart its destination does.
        animator.SetPulse("fire");
        host.Step(Frame);
        // Plays Shoot on to 0.25, so that the zero after the next pulse can only come from a
        // restart.
        host.Step(Frame);
        Assert.Equal(0.25f, animator.GetCurrentState(0).NormalizedTime);
        animator.SetPulse("fire");
        host.Step(Frame);
        Assert.Equal("Base Layer.Shoot", animator.CurrentPath());
        Assert.Equal(0f, animator.GetCurrentState(0).NormalizedTime);

        animator.SetInt("RobotAnim", 2);
        animator.SetPulse("Dead");
        // The half-second transition only starts in this frame, so Dead is the next state and not
        // yet the current one.
        host.Step(Frame);
        Assert.Equal("Base Layer.Dead", animator.GetNextState(0).FullPath);
        host.RunFor(1f, Frame);
        Assert.Equal("Base Layer.Dead", animator.CurrentPath());

        // Set again while dead: the transition does not fire into its own destination and the state plays on.
        animator.SetPulse("Dead");
        // RobotAnim is still 2, so both conditions hold; the pulse stays unused only because Dead
        // is the transition's own destination.
        host.RunFor(1f, Frame);
        Assert.False(animator.IsBlending(0));
        Assert.True(animator.IsPulseSet("Dead"));
        // A restart within the last second would leave this at 1 at most. Reaching 1.75 also needs
        // the time Dead played while it was being blended in.
        Assert.True(animator.GetCurrentState(0).NormalizedTime >= 1.75f);
    }

    [Fact]
    public void DisabledAnimatorNeitherAdvancesNorPosesUntilEnabled()
    {
        var droid = Rigs.Model(Rigs.Droid());
        // Disabled before the first step, so not even the default state has posed the arm.
        droid.Enabled = false;
        droid.SetFlag("active", true);
        host.RunFor(2f, Frame);

        Assert.Equal("Base Layer.Inactive", droid.CurrentPath());
        Assert.Equal(0f, droid.GetCurrentState(0).NormalizedTime);
        Assert.True(droid.GetFlag("active"));
        Assert.Equal(System.Numerics.Quaternion.Identity, droid.Arm().LocalRotation); // never posed folded

        droid.Enabled = true;
        // The flag set while disabled was kept, so the first enabled frame starts the transition.
        host.Step(Frame);
        Assert.True(droid.IsBlending(0));
        Assert.True(host.RunUntil(() => droid.GetCurrentState(0).IsName("Active"), 10, Frame));
    }
}
