/*
 * Drives a PlayerRig through scripted input and checks how the robot moves on the ground and in a
 * jump. Each test builds its own rig, sets axes, keys or the wheel, steps the host, and then reads
 * the body, the animation machine or the behaviour lock. Input has to be set before the step that
 * is to see it, since the robot moves on only while the host steps.
 */
using System.Numerics;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Game.Tests.Player;

/// <summary>
/// Classes sharing an xUnit collection do not run in parallel with one another. PlayerRig sets
/// static state such as VirtualInput.CursorCapture, so overlapping tests could disturb each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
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
            // One second, 50 steps, brings the robot to a run before the press; without it this
            // would be the standing jump.
            rig.Host.RunFor(1f, Step);
        }
        rig.Input.TapButton("Jump");
        rig.Host.Step(Step); // the press is seen
        rig.Host.Step(Step); // the take-off step

        // Standing or running, the press sets the flag and takes the lock; the vertical speed is
        // what tells the two cases apart.
        Assert.True(rig.Motion.GetFlag("Jump"));
        Assert.True(rig.LockHeld);
        // With g near 9.81 the take-off speed is about 5.42 m/s and one 0.02 s step takes off
        // 0.20, leaving about 5.23.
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

        // Allows 100 steps, 2 s. The standing jump must let go of the lock too, though its
        // vertical speed was zero.
        Assert.True(rig.Host.RunUntil(() => !rig.LockHeld, 100, Step), "the jump should end on landing");
        Assert.False(rig.Motion.GetFlag("Jump"));
        // Grounded means ground within 0.2 m under the feet.
        Assert.InRange(rig.Body.Position.Y, -0.05f, 0.2f);
    }

    /// <summary>
    /// Holding back backs the robot up along its facing, never forwards; straight back keeps the
    /// heading, and back with a side turns the heading that side, as the side alone does.
    /// </summary>
    [Theory]
    [InlineData("stick", 0)]
    [InlineData("S", 0)]
    [InlineData("DownArrow", 0)]
    [InlineData("S+A", -1)]
    [InlineData("S+D", 1)]
    public void HoldingBackBacksTheRobotUpWithoutJitter(string held, int turn)
    {
        var rig = new PlayerRig();
        switch (held)
        {
            case "stick":
                rig.Input.SetAxis("Vertical", -1f);
                break;
            case "S+A":
                rig.Input.PressKey(KeyId.S);
                rig.Input.PressKey(KeyId.A);
                break;
            case "S+D":
                rig.Input.PressKey(KeyId.S);
                rig.Input.PressKey(KeyId.D);
                break;
            default:
                // The remaining cases are names of KeyId members; Enum.Parse throws on a name it
                // does not know.
                rig.Input.PressKey(Enum.Parse<KeyId>(held));
                break;
        }

        var start = rig.Body.Position;
        var startFacing = rig.Robot.Transform.Forward;
        float yaw = Yaw(startFacing);
        float travelledBack = 0f;
        float turned = 0f;
        for (int frame = 0; frame < 90; frame++) // 1.5 s
        {
            // Facing is taken before the step, so the movement is judged against the heading it
            // started from.
            var facing = rig.Robot.Transform.Forward;
            var before = rig.Body.Position;
            rig.Host.Step();
            var moved = rig.Body.Position - before;
            Assert.True(Vector3.Dot(moved, facing) <= 1e-4f, $"frame {frame}: moved {moved} along the facing {facing}");
            travelledBack -= Vector3.Dot(moved, facing);

            float newYaw = Yaw(rig.Robot.Transform.Forward);
            // Yaw wraps at ±180°, so a plain difference would jump: from 179° to -179° is 2°, not
            // -358°.
            float change = Scalar.ShortestAngle(yaw, newYaw);
            yaw = newYaw;
            turned += change;
            if (turn == 0)
            {
                Assert.True(MathF.Abs(change) < 0.01f, $"frame {frame}: the heading changed by {change}°");
            }
            else
            {
                // Multiplying by turn makes the wanted side positive: with turn -1, a change of
                // -2° gives 2 and passes, while +2° gives -2 and fails.
                Assert.True(change * turn >= -0.01f, $"frame {frame}: the heading turned {change}° the wrong way");
            }
        }

        Assert.True(travelledBack > 1f, $"the robot backed up only {travelledBack} m");
        if (turn == 0)
        {
            // With a unit facing, the length of the cross product is the distance from the line
            // through the start, so drift to either side shows.
            var offLine = Vector3.Cross(rig.Body.Position - start, startFacing);
            Assert.True(offLine.Length() < 0.01f, "straight back stays on the line");
        }
        else
        {
            Assert.True(turned * turn > 90f, $"back with a side turns that side, not {turned}°");
        }
        Assert.Equal(1, rig.Move.RobotAnim!.GetInt("RobotAnim"));
        Assert.Equal("Walk", rig.Motion.GetCurrentState(0).Name);
    }

    /// <summary>Each wheel notch moves the cruising level by one tenth, once, whatever the frame rate.</summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void EveryWheelNotchCountsOnceAtAnyFrameRate(int framesPerSecond)
    {
        var rig = new PlayerRig();
        float frame = 1f / framesPerSecond;
        rig.Input.SetAxis("Vertical", 1f);
        rig.Host.RunFor(0.5f, frame);
        for (int notch = 0; notch < 3; notch++)
        {
            // Three notches take the level from 1.0 to 0.7; one counted twice or missed would end
            // a tenth away.
            rig.Input.ScrollWheel(-1f);
            rig.Host.Step(frame);
        }
        // The level is read only after 1.5 s, so that Speed has time to settle on it.
        rig.Host.RunFor(1.5f, frame);

        Assert.Equal(0.7f, rig.Motion.GetFloat("Speed"), 2);
    }

    /// <summary>
    /// Heading in degrees from +Z towards +X: (0, 0, 1) gives 0 and (1, 0, 0) gives 90.
    /// </summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
}
