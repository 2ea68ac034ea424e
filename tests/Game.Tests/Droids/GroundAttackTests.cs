/*
 * Checks the ground droids' attack controllers, for the wheeler and the walker, by reading the
 * intent they write to a motor and the calls they make on a weapon. AttackWorld supplies the
 * player, the droid and the frames; a droid is powered up, then spots the player, waits out a
 * reaction pause and starts to act. The tests cover the distance band in which it holds and fires,
 * backing off and side-stepping, and giving up a target it no longer sees. Two tests go beyond
 * plain intent: one moves a walker through a navigation agent, the other drives droids on their
 * real motors.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class GroundAttackTests
{
    private const float Frame = AttackWorld.Frame;

    public static TheoryData<Type> Ground => new() { typeof(WheelerAttackMoveController), typeof(WalkerAttackMoveController) };

    [Theory]
    [MemberData(nameof(Ground))]
    public void TheBandIsEnteredBelowTheNearLimitAndLeftOnlyBeyondTheFarOne(Type kind)
    {
        var world = new AttackWorld(playerAt: new Vector3(0f, 0f, 2.5f));
        var droid = AttackWorld.Droid(kind);
        world.Engage(droid);
        var motor = droid.Motor!;
        var weapon = droid.Weapon!;

        // 2.5 m, never closer than 2 m yet: outside the band, driving at the target, holding fire.
        Assert.Equal(Vector3.UnitZ, motor.movementDirection);
        Assert.Equal(0, weapon.Fires);

        // The band is entered below 2 m and left above 3 m, so the answer between them depends on
        // what came before. At 2.5 m the droid holds after 1.9 m but drives after 3.1 m, and the
        // last 1.9 m shows that the band can be entered again.
        foreach ((float distance, bool holds) in new[] { (1.9f, true), (2.5f, true), (2.9f, true), (3.1f, false), (2.5f, false), (1.9f, true) })
        {
            int fired = weapon.Fires;
            world.MovePlayer(new Vector3(0f, 0f, distance));
            Assert.Equal(holds ? Vector3.Zero : Vector3.UnitZ, motor.movementDirection);
            // The shot count is compared with the one taken before the move, so shots from an
            // earlier distance cannot satisfy this one.
            Assert.Equal(holds, weapon.Fires > fired);
            Assert.Equal(Vector3.UnitZ, motor.facingDirection);
        }
        Assert.True(weapon.Seeks > 0);
    }

    [Theory]
    // Running straight at the droid, or nearly (166°): it backs off along the runner's heading at 0.6.
    [InlineData(typeof(WheelerAttackMoveController), 0f, -4f, 0f, -0.6f)]
    [InlineData(typeof(WalkerAttackMoveController), 0f, -4f, 0f, -0.6f)]
    [InlineData(typeof(WheelerAttackMoveController), 1f, -4f, 0.1455f, -0.5821f)]
    [InlineData(typeof(WalkerAttackMoveController), 1f, -4f, 0.1455f, -0.5821f)]
    // Standing, or coming in at a slant (143°): the droid holds.
    [InlineData(typeof(WheelerAttackMoveController), 0f, 0f, 0f, 0f)]
    [InlineData(typeof(WalkerAttackMoveController), 0f, 0f, 0f, 0f)]
    [InlineData(typeof(WheelerAttackMoveController), -3f, -4f, 0f, 0f)]
    [InlineData(typeof(WalkerAttackMoveController), -3f, -4f, 0f, 0f)]
    public void InTheBandTheDroidBacksOffOnlyFromATargetChargingAtIt(Type kind, float runX, float runZ, float expectedX, float expectedZ)
    {
        // At 1.5 m the droid is inside the band from the start, so any movement is a reaction to
        // the running player and not an approach.
        var world = new AttackWorld(playerAt: new Vector3(0f, 0f, 1.5f));
        var droid = AttackWorld.Droid(kind);
        world.Engage(droid);
        world.PlayerRuns(new Vector3(runX, 0f, runZ));
        world.Step();

        Vector3 movement = droid.Motor!.movementDirection;
        // For a run of (1, -4) the length is 4.123, the heading (0.2425, -0.9701), and 0.6 of that
        // gives (0.1455, -0.5821). The slanted run (-3, -4) has the heading (-0.6, -0.8), which is
        // 143° from the droid's forward, and yields zero.
        Assert.Equal(expectedX, movement.X, 3);
        Assert.Equal(0f, movement.Y);
        Assert.Equal(expectedZ, movement.Z, 3);
        // The droid backs off while still facing the target; movement and facing are separate
        // intents.
        Assert.Equal(Vector3.UnitZ, droid.Motor.facingDirection);
    }

    [Fact]
    public void AWalkerFacedInTheBandSideStepsAlongItsOwnRightTurningEveryTwoSeconds()
    {
        // The droid looks along +X, so its right is -Z; the target stands in front of it, facing it.
        var world = new AttackWorld(playerAt: new Vector3(1.5f, 0f, 0f));
        world.PlayerFaces(-Vector3.UnitX);
        var droid = AttackWorld.Droid(typeof(WalkerAttackMoveController), yaw: 90f);
        world.Engage(droid);
        var motor = droid.Motor!;

        var turns = new List<float>();
        // NaN marks that no sample has been taken yet, and a rising of 0 that no direction is
        // known, so the first two frames cannot be mistaken for a turn.
        float low = float.MaxValue, high = float.MinValue, previous = float.NaN, rising = 0f;
        for (int frame = 0; frame < (int)(9f / Frame); frame++)
        {
            world.Step();
            Vector3 movement = motor.movementDirection;
            Assert.Equal(0f, movement.X, 4);
            Assert.Equal(0f, movement.Y);
            // The droid's right is -Z, so the sign is flipped to make a step to the right
            // positive.
            float step = -movement.Z;
            low = MathF.Min(low, step);
            high = MathF.Max(high, step);
            if (!float.IsNaN(previous))
            {
                // Compares the direction of change with the previous one. Two equal samples at the
                // peak give 0 and count as the turn; the next change then follows a rising of 0
                // and is not counted again. So 0.9, 1, 1, 0.9 yields one turn.
                float direction = MathF.Sign(step - previous);
                if (rising != 0f && direction != rising)
                    turns.Add(Time.Now);
                rising = direction;
            }
            previous = step;
        }

        // One decimal is enough here, because frames sample the sweep and may miss its exact
        // extremes.
        Assert.Equal(-1f, low, 1);
        Assert.Equal(1f, high, 1);
        Assert.True(turns.Count >= 4, $"the sweep turned {turns.Count} times");
        // Each turn is seen on a frame boundary, so the 2 s interval may be off by up to a frame;
        // the limits allow one and a half.
        for (int i = 1; i < turns.Count; i++)
            Assert.InRange(turns[i] - turns[i - 1], 2f - 1.5f * Frame, 2f + 1.5f * Frame);
        Assert.Equal(Vector3.UnitX, motor.facingDirection);
    }

    [Theory]
    [InlineData(typeof(WheelerAttackMoveController), true)]
    [InlineData(typeof(WalkerAttackMoveController), false)]
    public void EachEngagementStartsWithAReactionPauseAndOnlyTheWheelerKeepsItsBand(Type kind, bool keepsBand)
    {
        var world = new AttackWorld(playerAt: new Vector3(0f, 0f, 2.5f));
        var droid = AttackWorld.Droid(kind);
        world.PowerUp(droid);

        AssertPausedOnce(SecondsStandingStill(world, droid));

        // Into the band, lost, and spotted again between the band's limits.
        world.MovePlayer(new Vector3(0f, 0f, 1.5f));
        // The droid has been inside the band when it loses the target. The player then moves to
        // 2.5 m, where a remembered band means holding and a forgotten one means driving.
        droid.Ai.OnLostTrack();
        world.MovePlayer(new Vector3(0f, 0f, 2.5f));
        float still = SecondsStandingStill(world, droid);
        // Infinity means the wheeler's intent stayed zero for the full two seconds, well past the
        // pause, so it was holding its band.
        if (keepsBand)
            Assert.Equal(float.PositiveInfinity, still);
        else
            AssertPausedOnce(still);
    }

    [Theory]
    [MemberData(nameof(Ground))]
    public void ATargetOutOfSightOutsideTheBandIsGivenUpOnTheFirstFrameAfterThreeSeconds(Type kind)
    {
        var inFront = new Vector3(0f, 0f, 10f);
        var behind = new Vector3(0f, 0f, -10f);
        var world = new AttackWorld(playerAt: inFront);
        var droid = AttackWorld.Droid(kind);
        world.Engage(droid);

        // Seen again after two seconds out of sight: the timer starts afresh.
        world.Player.Transform.Position = behind;
        // Two seconds is short of the three-second limit. Had the timer not restarted, the second
        // loss would end the attack after one more second.
        world.Run(2f);
        world.MovePlayer(inFront);
        Assert.True(droid.Ai.IsAttacking());

        world.Player.Transform.Position = behind;
        world.Step();
        float lostAt = Time.Now;
        // Holds the time of the last frame on which the droid was still attacking, so the two
        // assertions below enclose the moment of giving up: that frame is within the limit and the
        // next one is past it. If the droid does not give up, the loop ends after 5 s and the
        // second assertion fails.
        float before = lostAt;
        while (droid.Ai.IsAttacking() && Time.Now < lostAt + 5f)
        {
            before = Time.Now;
            world.Step();
        }
        Assert.True(Time.Now - lostAt > GroundAttackController.GiveUpAfter, $"gave up {Time.Now - lostAt} s after losing sight");
        Assert.True(before - lostAt <= GroundAttackController.GiveUpAfter, $"still engaged {before - lostAt} s after losing sight");

        // The switch from attack to return is read one step after the brain has changed its mind.
        world.Step();
        Assert.True(droid.Return.Enabled);
        Assert.False(droid.Attack.Enabled);
    }

    [Theory]
    [MemberData(nameof(Ground))]
    public void ALostSightTimerLeftRunningWhenTheBrainStoppedDoesNotCarryIntoTheNextEngagement(Type kind)
    {
        var world = new AttackWorld(playerAt: new Vector3(0f, 0f, 10f));
        var droid = AttackWorld.Droid(kind);
        world.Engage(droid);
        world.Player.Transform.Position = new Vector3(0f, 0f, -10f);
        world.Run(2f);

        // Parked and woken long after, then spotted with the target still out of sight.
        droid.Ai.Enabled = false;
        // With the brain off, ten seconds pass. Neither these nor the two seconds before them may
        // count towards the next engagement.
        world.Run(10f);
        droid.Ai.Enabled = true;
        droid.Ai.OnSpotted();
        // Stops 0.1 s short of a full pause plus a full timer; the 0.2 s that follow then pass the
        // limit by 0.1 s. A carried-over timer would fail the first check.
        world.Run(GroundAttackController.ReactionPause + GroundAttackController.GiveUpAfter - 0.1f);
        Assert.True(droid.Ai.IsAttacking());
        world.Run(0.2f);
        Assert.True(droid.Ai.IsReturning());
    }

    [Fact]
    public void AWalkerWithANavigationAgentIsMovedByItsIntentEachFrameAndLeavesTheMotorAlone()
    {
        var world = new AttackWorld(playerAt: new Vector3(0f, 0f, 10f));
        AttackWorld.WalkableFloor();
        var droid = AttackWorld.Droid(typeof(WalkerAttackMoveController), withAgent: true);
        var motor = droid.Motor!;
        // A marker value that does not point at the target (which lies along +Z), so any write to
        // the movement intent would show.
        motor.movementDirection = Vector3.UnitX;

        // Powering up and pausing: nothing at all is touched.
        world.Step();
        droid.Ai.OnSpotted();
        // Ends two frames before the pause is due to finish, so frame rounding cannot let the
        // droid start moving.
        world.Run(GroundAttackController.ReactionPause - 2f * Frame);
        Assert.Equal(Vector3.UnitX, motor.movementDirection);
        Assert.Equal(0f, droid.Root.Transform.Position.Z, 3);

        var path = new List<float>();
        for (int frame = 0; frame < 30; frame++)
        {
            world.Step();
            path.Add(droid.Root.Transform.Position.Z);
        }
        // A metre a frame towards the target until it is within 2 m, then held there.
        int moving = path.FindIndex(z => z > 0.5f);
        Assert.Equal(1f, path[moving + 1] - path[moving], 2);
        Assert.Equal(1f, path[moving + 5] - path[moving + 4], 2);
        // The target is at 10 m and the droid stops within 2 m of it, so it must rest between 8
        // and 9 m. The next check compares positions nine frames apart to show that it stays
        // there.
        Assert.InRange(path[^1], 8f, 9f);
        Assert.Equal(path[^10], path[^1]);

        // Movement bypasses the motor, so the marker is still in place, while the facing direction
        // is still handed to the motor.
        Assert.Equal(Vector3.UnitX, motor.movementDirection);
        Assert.True(Vector3.Distance(Vector3.UnitZ, motor.facingDirection) < 1e-3f, $"faces {motor.facingDirection}");
        Assert.True(droid.Weapon!.Fires > 0);
        Assert.Equal(0, droid.Weapon.Seeks);
    }

    [Theory]
    [InlineData(typeof(WheelerAttackMoveController))]
    [InlineData(typeof(WalkerAttackMoveController))]
    public void OnItsOwnMotorAGroundDroidClosesInTurnsToTheTargetAndStopsInTheBand(Type kind)
    {
        // The target starts about 8.5 m away at 45° to the axes, so the droid has both to close in
        // and to turn.
        var world = new AttackWorld(playerAt: new Vector3(6f, 0.5f, 6f));
        MotorWorld.Floor();
        var start = new Vector3(0f, 0.25f, 0f);
        var droid = kind == typeof(WalkerAttackMoveController)
            ? AttackWorld.OnItsMotor<WalkerMovementMotor>(kind, start)
            : AttackWorld.OnItsMotor<WheelerMovementMotor>(kind, start);
        world.Engage(droid);
        world.Run(8f);

        Vector3 toTarget = (world.Player.Transform.Position - droid.Root.Transform.Position) with { Y = 0f };
        // The far limit of the band is 3 m; the lower bound leaves a real body room to coast past
        // the 2 m mark before it stops.
        Assert.InRange(toTarget.Length(), 1f, 3f);
        // The fixture's body is a ball that may roll as it drives: its heading is what the motor steers.
        Vector3 heading = Vector3.Normalize(droid.Root.Transform.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(Vector3.Normalize(toTarget), heading) > 0.95f, $"heads along {heading}, the target lies along {Vector3.Normalize(toTarget)}");
        Assert.True(MotorWorld.Body(droid.Root.Find<MovementMotor>()!).Velocity.Length() < 0.3f, "the droid has stopped");
        Assert.True(droid.Weapon!.Fires > 0);
    }

    /// <summary>
    /// The pause is seen at a frame's end, so it may read up to one frame long; the extra 0.001
    /// absorbs rounding.
    /// </summary>
    private static void AssertPausedOnce(float seconds) =>
        Assert.InRange(seconds, GroundAttackController.ReactionPause - 0.001f, GroundAttackController.ReactionPause + Frame + 0.001f);

    /// <summary>Spots the player and tells how long the droid's intent stayed zero (infinite when it did for two seconds).</summary>
    private static float SecondsStandingStill(AttackWorld world, Fighter droid)
    {
        var motor = droid.Motor!;
        // Starts from a non-zero intent, so a controller that fails to clear it is reported after
        // the first step and falls outside the expected pause.
        motor.movementDirection = Vector3.UnitX;
        droid.Ai.OnSpotted();
        float spotted = Time.Now;
        while (Time.Now < spotted + 2f)
        {
            world.Step();
            if (motor.movementDirection != Vector3.Zero)
                return Time.Now - spotted;
        }
        return float.PositiveInfinity;
    }
}
