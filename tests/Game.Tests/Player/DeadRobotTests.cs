/*
 * Kills a walking, turning robot with one hit of full health and checks that it keeps its death
 * pose, place and heading.
 */
using System.Numerics;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Tarvik;

namespace Boltstorm.Game.Tests.Player;

[Collection(GameStaticsCollection.Name)]
public sealed class DeadRobotTests
{
    [Fact]
    public void ADeadRobotStaysInItsDeathPoseAndTakesNoMoreMovementInput()
    {
        var rig = new PlayerRig();
        var model = rig.Robot.Transform.ChildAtPath("Model")!.SceneObject.Find<PoseMachine>()!;
        rig.Input.SetAxis("Vertical", 1f);
        rig.Input.SetAxis("Mouse X", 1f);
        rig.Run(0.5f);

        rig.Robot.CallByName("ApplyDamage", new DamagePack(DamageManager.PlayerFullHealth, null));
        Assert.True(rig.Robot.Find<DamageManager>()!.isDead);
        rig.Run(0.5f); // the last stride slides out
        var lying = rig.Body.Position;
        var facing = rig.Robot.Transform.Forward;
        // Both axes are still held from before the hit, so any input that reached the dead robot
        // would show as movement or turning in these 2.5 s.
        rig.Run(2.5f);

        Assert.Equal(RobotModelController.Dead, model.GetInt("RobotAnim"));
        Assert.True(Vector3.Distance(lying, rig.Body.Position) < 0.05f, "the dead robot does not walk on");
        // A dot product of 0.9999 allows a turn of about 0.8°.
        Assert.True(Vector3.Dot(facing, rig.Robot.Transform.Forward) > 0.9999f, "nor turn with the mouse");
    }
}
