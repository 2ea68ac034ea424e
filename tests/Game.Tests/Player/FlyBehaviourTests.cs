namespace Boltstorm.Game.Tests.Player;

public sealed class FlyBehaviourTests
{
    private readonly PlayerRig rig = new();

    [Theory]
    [InlineData("jumping", true)]  // the jump's lock is released and flight starts
    [InlineData("aiming", false)]  // aiming overrides, so the button is ignored
    public void FlyingStartsFromAJumpButNotWhileAiming(string doing, bool flies)
    {
        if (doing == "jumping")
        {
            rig.Input.SetAxis("Vertical", 1f);
            rig.Run(1f);
            rig.Input.TapButton("Jump");
            Assert.True(rig.Host.RunUntil(() => rig.Body.Position.Y > 0.5f, 60), "the robot should be in the air");
            Assert.True(rig.LockHeld);
        }
        else
        {
            rig.Input.SetAxis("Aim", 1f);
            rig.Run(0.3f);
            Assert.True(rig.Manager.IsOverriding(rig.Aim));
        }

        rig.Input.TapButton("Fly");
        rig.Run(0.1f);

        Assert.Equal(flies, rig.Flying);
        Assert.Equal(flies, rig.Motion.GetBool("Fly"));
        Assert.False(rig.LockHeld);
        Assert.Equal(!flies, rig.Body.UseGravity);
    }

    [Fact]
    public void LeavingFlightKeepsTheRaisedPitchLimitUntilAnAimEnds()
    {
        // The camera's pitch shows as its rotation about x: 360 − pitch.
        float PitchAfterLookingUp()
        {
            rig.Input.SetAxis("Mouse Y", 1f);
            rig.Run(0.5f);
            rig.Input.SetAxis("Mouse Y", 0f);
            rig.Run(0.05f);
            return 360f - rig.Camera.Transform.EulerAngles.X;
        }

        Assert.Equal(30f, PitchAfterLookingUp(), 2);
        rig.Input.TapButton("Fly");
        rig.Run(0.2f);
        Assert.True(rig.Flying);
        Assert.Equal(60f, PitchAfterLookingUp(), 2);

        rig.Input.TapButton("Fly");
        rig.Run(0.2f);
        Assert.False(rig.Flying);
        Assert.True(rig.Body.UseGravity);
        Assert.Equal(60f, PitchAfterLookingUp(), 2);

        rig.Input.SetAxis("Aim", 1f);
        rig.Run(0.5f);
        rig.Input.SetAxis("Aim", 0f);
        rig.Run(0.5f);
        Assert.Equal(30f, PitchAfterLookingUp(), 2);
    }
}
