/*
 * Builds each robot in the catalogue as the player's robot, runs it forward for 1.5 s and checks
 * its log, animation, position, posture and camera.
 */
using System.Numerics;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class PlayerRobotContentTests
{
    /// <summary>
    /// Indexes come from the catalogue's count, so a robot added there gets its own test case
    /// without a change here.
    /// </summary>
    public static TheoryData<int> EveryRobot() => new(Enumerable.Range(0, RobotCatalog.All.Count));

    [Theory]
    [MemberData(nameof(EveryRobot))]
    public void EveryShopRobotRigsCleanlyAndRunsUpright(int robot)
    {
        // Started before the rig, so warnings and errors raised while building count too.
        using var log = Log.Capture();
        var rig = new PlayerRig(robot);
        rig.Input.SetAxis("Vertical", 1f);
        rig.Run(1.5f);

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        Assert.Equal("Run", rig.Motion.GetCurrentState(0).Name);
        Assert.InRange(rig.Body.Position.Z, 3f, 6f);
        Assert.InRange(rig.Body.Position.Y, -0.05f, 0.05f);
        // A dot product of 0.999 allows a tilt of about 2.6°.
        Assert.True(Vector3.Dot(rig.Robot.Transform.Up, Vector3.UnitY) > 0.999f, "the robot stays upright");
        Assert.Same(rig.Camera.Transform, rig.Manager.playerCamera);
        Assert.True(rig.Camera.Transform.Position.Z < rig.Body.Position.Z, "the camera follows behind");
    }
}
