/*
 * Covers entering, steering and leaving flight on a full player rig. Flight is toggled by tapping
 * Fly, and the tests read its effects from the body, the motion flags, the behaviour lock and the
 * camera. They also check how flight meets the other behaviours: a jump gives way to it, an aim
 * blocks it, and the pitch limit it raises lasts until an aim has ended.
 */
using System.Numerics;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class FlyBehaviourTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with its own
    /// rig.
    /// </summary>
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
            // The lock must be seen held before Fly is tapped; otherwise finding it free
            // afterwards would not show that flight released it.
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
        Assert.Equal(flies, rig.Motion.GetFlag("Fly"));
        Assert.False(rig.LockHeld);
        Assert.Equal(!flies, rig.Body.UseGravity);
    }

    /// <summary>Thrust carries the flying robot where the stick points, and steering turns it that way.</summary>
    [Theory]
    [InlineData("Vertical", 0f)]
    [InlineData("Horizontal", 1f)]
    [InlineData("Horizontal", -1f)]
    public void FlyingMovesTheRobotAndSteeringTurnsIt(string axis, float turn)
    {
        rig.Input.TapButton("Fly");
        rig.Run(0.3f);
        Assert.True(rig.Flying);
        var start = rig.Body.Position;
        var facing = rig.Robot.Transform.Forward;
        // Swapping x and z and negating one gives the robot's right: facing (0, 0, 1) yields (1,
        // 0, 0), and a turn of −1 flips it to the left.
        var pushed = axis == "Vertical" ? facing : new Vector3(facing.Z, 0f, -facing.X) * turn;

        rig.Input.SetAxis(axis, axis == "Vertical" ? 1f : turn);
        rig.Run(0.3f);

        Assert.True(Vector3.Dot(rig.Body.Position - start, pushed) > 1f, $"the robot flew from {start} to {rig.Body.Position}");
        var heading = rig.Robot.Transform.Forward;
        float turned = Vector3.Cross(facing, heading).Y; // positive to the right
        if (turn == 0f)
        {
            Assert.True(Vector3.Dot(facing, heading) > 0.999f, "straight ahead keeps the heading");
        }
        else
        {
            // Multiplying by the turn makes both directions positive. The cross product is the
            // sine of the angle between the headings, so 0.5 asks for more than 30°.
            Assert.True(turned * turn > 0.5f, $"steering {turn} turned the heading from {facing} to {heading}");
        }
    }

    [Fact]
    public void LeavingFlightKeepsTheRaisedPitchLimitUntilAnAimEnds()
    {
        // The camera's pitch shows as its rotation about x: 360 − pitch.
        float PitchAfterLookingUp()
        {
            // At 6° per frame, half a second at 60 frames per second would tip the view by 180°,
            // so the pitch is sure to stop at its limit, which is what gets measured.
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

        // Half a second lets the aim take over, and another half lets it finish after release,
        // since an aim goes on overriding for a while once the axis is back at zero.
        rig.Input.SetAxis("Aim", 1f);
        rig.Run(0.5f);
        rig.Input.SetAxis("Aim", 0f);
        rig.Run(0.5f);
        Assert.Equal(30f, PitchAfterLookingUp(), 2);
    }
}
