namespace Boltstorm.Game.Tests.Player;

public sealed class MoveBehaviourTests
{
    private const float Step = 0.02f; // one physics step per frame

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJumpTakesOffOnlyWhenRunningAndEndsOnLanding(bool running)
    {
        var rig = new PlayerRig();
        if (running)
        {
            rig.Input.SetAxis("Vertical", 1f);
            rig.Host.RunFor(1f, Step);
        }
        rig.Input.TapButton("Jump");
        rig.Host.Step(Step); // the press is seen
        rig.Host.Step(Step); // the take-off step

        Assert.True(rig.Motion.GetBool("Jump"));
        Assert.True(rig.LockHeld);
        if (running)
        {
            // √(2 g × 1.5 m), less one step of gravity.
            Assert.InRange(rig.Body.Velocity.Y, 5.0f, 5.43f);
            Assert.True(rig.Host.RunUntil(() => rig.Body.Position.Y > 1.2f, 60, Step), "the robot should rise");
            Assert.True(rig.LockHeld, "the lock holds while airborne");
        }
        else
        {
            Assert.Equal(0f, rig.Body.Velocity.Y);
        }

        Assert.True(rig.Host.RunUntil(() => !rig.LockHeld, 100, Step), "the jump should end on landing");
        Assert.False(rig.Motion.GetBool("Jump"));
        // Grounded means ground within 0.2 m under the feet.
        Assert.InRange(rig.Body.Position.Y, -0.05f, 0.2f);
    }
}
