/*
 * Checks the droid's brain, which runs one of two behaviours, returning or attacking, and passes
 * power requests to a state machine. Some tests call OnSpotted, OnLostTrack and Activate directly;
 * the last two let the physics trigger notice the player instead. The world is stepped once before
 * direct calls, so the brain has started and is returning.
 */
using System.Numerics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class AITests
{
    private static readonly Vector3 Far = new(0f, 0f, 100f);

    [Fact]
    public void TheDroidStartsReturningAndSwitchesOnceEachWay()
    {
        var world = new DroidBrainWorld();
        var droid = DroidBrainWorld.Droid(Vector3.Zero);
        world.Step();
        Assert.True(droid.Ai.IsReturning());
        Assert.False(droid.Ai.IsAttacking());

        droid.Ai.OnSpotted();
        // The repeated call must not start the attack again; Enables counts the starts and has to
        // stay at 1.
        droid.Ai.OnSpotted();
        Assert.True(droid.Ai.IsAttacking());
        Assert.False(droid.Ai.IsReturning());
        Assert.Equal(1, droid.Attack.Enables);

        droid.Ai.OnLostTrack();
        droid.Ai.OnLostTrack();
        Assert.True(droid.Ai.IsReturning());
        Assert.False(droid.Ai.IsAttacking());
        // One start when the droid began and one on losing track. The second OnLostTrack adds
        // none.
        Assert.Equal(2, droid.Return.Enables);
    }

    [Fact]
    public void ADisabledBrainStopsBothBehavioursAndStaysIdleWhenEnabledAgain()
    {
        var world = new DroidBrainWorld();
        var droid = DroidBrainWorld.Droid(Vector3.Zero);
        world.Step();
        droid.Ai.OnSpotted();

        droid.Ai.Enabled = false;
        Assert.False(droid.Attack.Enabled || droid.Return.Enabled);
        // Enabling the brain again does not repeat its start, so neither behaviour resumes by
        // itself.
        droid.Ai.Enabled = true;
        world.Step();
        Assert.False(droid.Attack.Enabled || droid.Return.Enabled);
    }

    [Fact]
    public void ReadinessFollowsTheReachedStateNotTheRequest()
    {
        var world = new DroidBrainWorld();
        var ai = DroidBrainWorld.Droid(Vector3.Zero).Ai;
        world.Step();
        Assert.True(ai.IsOffline());

        // Runs the check on each frame up to the one before the transition should end, then takes
        // three steps to get past the end. A transition of 25 frames gives 24 checks. Rounding
        // comes before the cast because the cast alone would cut 24.999 down to 24.
        void ThroughTheTransition(Action check)
        {
            int framesBeforeTheEnd = (int)MathF.Round(DroidBrainWorld.PowerSeconds / DroidBrainWorld.Frame) - 1;
            for (int i = 0; i < framesBeforeTheEnd; i++)
            {
                world.Step();
                check();
            }
            world.Step(3);
        }

        ai.Activate(true);
        Assert.True(ai.IsActive());
        // IsActive changes with the request, but the droid still counts as offline until the
        // powered state is reached.
        ThroughTheTransition(() => Assert.True(!ai.IsReady() && ai.IsOffline()));
        Assert.True(ai.IsReady());

        ai.Activate(false);
        Assert.False(ai.IsActive());
        // The same delay applies on the way down: the droid stays ready until the off state is
        // reached.
        ThroughTheTransition(() => Assert.True(ai.IsReady()));
        Assert.True(ai.IsOffline());
    }

    [Fact]
    public void WithoutAStateMachineTheDroidIsNeitherActiveReadyNorOffline()
    {
        var world = new DroidBrainWorld();
        var ai = DroidBrainWorld.Droid(Vector3.Zero, withAnimator: false).Ai;
        world.Step();

        ai.Activate(true);
        world.Run(1f);

        // All three are false together, so code that finds a droid not ready cannot conclude that
        // it is offline.
        Assert.False(ai.IsActive() || ai.IsReady() || ai.IsOffline());
    }

    [Theory]
    [InlineData(true, true)]   // the root's own collider touches the notice trigger
    [InlineData(false, false)] // only a part of the robot does
    public void OnlyThePlayersRootColliderIsNoticed(bool rootCollider, bool noticed)
    {
        var world = new DroidBrainWorld();
        // The player starts 100 away, outside the notice volume, so the move below is a real entry
        // into it.
        var player = DroidBrainWorld.Player(Far, rootCollider);
        var droid = DroidBrainWorld.Droid(Vector3.Zero);
        world.Step();

        world.MoveTo(player, new Vector3(0f, 0f, 2f));
        world.Step(3);

        Assert.Equal(noticed, droid.Ai.IsAttacking());
    }

    [Fact]
    public void APlayerAlreadyInsideTheNoticeVolumeIsNoticedOnTheNextSteps()
    {
        var world = new DroidBrainWorld();
        // The player is in place before the droid exists, so no movement causes the entry; the
        // overlap alone has to be noticed.
        DroidBrainWorld.Player(new Vector3(0f, 0f, 2f));
        var droid = DroidBrainWorld.Droid(Vector3.Zero);

        world.Step(3);

        Assert.True(droid.Ai.IsAttacking());
    }
}
