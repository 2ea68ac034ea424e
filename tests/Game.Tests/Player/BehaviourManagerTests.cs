/*
 * Checks how the behaviour manager decides which behaviour is in charge, and how sprinting changes
 * the camera's field of view. The first test replays short scripts of calls on the probes of a
 * ManagerRig and compares the resulting state, answers and notifications. The second counts the
 * physics and late steps each probe receives, and the third uses a full PlayerRig, since it needs
 * input and a camera.
 */
using System.Text;
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class BehaviourManagerTests
{
    /// <summary>
    /// A script of manager calls by probes D (default), A and B. "over", "revoke" and "status" note
    /// their answers as T or F ("status -" asks with no behaviour to ignore).
    /// </summary>
    [Theory]
    [InlineData("reg A, reg B", "A", "-", "", "", "")]
    [InlineData("reg A, unreg B", "A", "-", "", "", "")]
    [InlineData("reg A, unreg A, reg B", "B", "-", "", "", "")]
    [InlineData("over A, over A", "D", "-", "A", "TF", "D")]
    [InlineData("over A, over B, revoke A, revoke A", "D", "-", "B", "TTTF", "D")]
    [InlineData("reg A, over B, over D", "A", "-", "DB", "TT", "A")]
    [InlineData("lock A, lock B, status A, status B, status -", "D", "A", "", "FTT", "")]
    [InlineData("lock A, unlock B", "D", "A", "", "", "")]
    [InlineData("lock A, unlock A, lock B", "D", "B", "", "", "")]
    public void RegistrationOverridesAndTheLockFollowTheirRules(
        string script, string current, string lockHolder, string overriding, string answers, string notified)
    {
        var rig = new ManagerRig();
        var noted = new StringBuilder();
        foreach (var call in script.Split(", "))
        {
            var (verb, name) = (call.Split(' ')[0], call.Split(' ')[1]);
            // The lookup also runs for "-", so the rig must accept that name; the probe it gives
            // is then left unused, because "status -" passes 0 instead of a code.
            var probe = rig[name];
            var manager = rig.Manager;
            switch (verb)
            {
                case "reg": manager.RegisterBehaviour(probe.Code); break;
                case "unreg": manager.UnregisterBehaviour(probe.Code); break;
                case "lock": manager.LockTempBehaviour(probe.Code); break;
                case "unlock": manager.UnlockTempBehaviour(probe.Code); break;
                case "over": noted.Append(manager.OverrideWithBehaviour(probe) ? 'T' : 'F'); break;
                case "revoke": noted.Append(manager.RevokeOverridingBehaviour(probe) ? 'T' : 'F'); break;
                // With the lock held by A, asking as A gives F, because a behaviour's own lock
                // does not block it, while asking as B or with 0 gives T. The earlier "lock B"
                // changes nothing, as A already holds the lock.
                case "status": noted.Append(manager.GetTempLockStatus(name == "-" ? 0 : probe.Code) ? 'T' : 'F'); break;
                default: throw new ArgumentException(call);
            }
        }

        Assert.Equal(current, rig.Current);
        Assert.Equal(lockHolder, rig.LockHolder);
        Assert.Equal(overriding, rig.Overriding);
        Assert.Equal(answers, noted.ToString());
        // Each name is repeated once per notification, in the order D, A, B. After "over A, over
        // B" the result is a single "D": the current behaviour is told when the first override
        // takes over, not again for the second.
        Assert.Equal(notified, string.Concat(new[] { rig.D, rig.A, rig.B }.SelectMany(p => Enumerable.Repeat(p.Name(), p.Overridden))));
    }

    [Theory]
    [InlineData(false, true, "A")]   // an override takes the steps from the current behaviour
    [InlineData(true, true, "D")]    // unless the lock is held: then the current one keeps them
    [InlineData(false, false, "A")]  // a disabled override is stepped all the same
    public void PhysicsAndLateStepsGoToOneSide(bool lockHeld, bool overrideEnabled, string stepped)
    {
        var rig = new ManagerRig();
        rig.Manager.OverrideWithBehaviour(rig.A);
        rig.A.Enabled = overrideEnabled;
        if (lockHeld)
        {
            rig.Manager.LockTempBehaviour(rig.D.Code);
        }
        // D's counters start from zero here, so steps taken during the setup do not count.
        rig.D.FixedSteps = rig.D.LateSteps = 0;

        rig.Host.RunFor(0.1f, 0.02f);

        var (gets, idle) = stepped == "D" ? (rig.D, rig.A) : (rig.A, rig.D);
        // 0.1 s in frames of 0.02 s makes five frames, each with one physics step and one late
        // step.
        Assert.Equal((5, 5), (gets.FixedSteps, gets.LateSteps));
        Assert.Equal((0, 0), (idle.FixedSteps, idle.LateSteps));
    }

    [Fact]
    public void SprintWidensTheViewAndReleasingRestoresItOnce()
    {
        var rig = new PlayerRig();
        Assert.Equal(60f, rig.View.FieldOfView);
        rig.Input.SetAxis("Vertical", 1f);
        rig.Input.PressButton("Sprint");
        rig.Run(4f);
        Assert.InRange(rig.View.FieldOfView, 98f, 100f);

        rig.Input.ReleaseButton("Sprint");
        rig.Run(0.5f);
        float easingBack = rig.View.FieldOfView;
        Assert.True(easingBack < 98f, $"the view should ease back, but is {easingBack}");

        // Once restored, the manager leaves the camera alone: another setting sticks.
        rig.Camera.SetFOV(80f);
        rig.Run(6f);
        Assert.InRange(rig.View.FieldOfView, 79.5f, 80.5f);
    }
}
