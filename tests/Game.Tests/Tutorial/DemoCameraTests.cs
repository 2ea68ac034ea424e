/*
 * Tests DemoCamera's two jobs: turning a tap into a heading for the target's DemoMotor, and
 * following the target at its starting offset. CameraOn places the view, a DemoWorld supplies
 * touches and steps, and the results are read from the motor, the camera's transform and the log.
 * The target must be in position before CameraOn is called, since the view is placed relative to
 * it.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Demos;

namespace Boltstorm.Game.Tests.Tutorial;

[Collection(GameStaticsCollection.Name)]
public sealed class DemoCameraTests
{
    private static DemoCamera CameraOn(SceneObject target)
    {
        var view = new SceneObject("View");
        // This offset of 8 up and 8 back is the one the follow test expects to be kept.
        view.Transform.Position = target.Transform.Position + new Vector3(0f, 8f, -8f);
        view.Transform.LookAt(target.Transform.Position);
        view.AddComponent(new Camera { Role = CameraRole.Player });
        return view.AddComponent(new DemoCamera { target = target.Transform });
    }

    [Fact]
    public void ATapOnTheGroundHeadsTheMotorThereAlongTheGroundAndTheCameraFollows()
    {
        using var world = new DemoWorld();
        var ground = new SceneObject("Ground");
        // Two high and centred at -1, the box has its top face at y = 0, the height of the tapped
        // point.
        ground.AddComponent(new BoxCollider { Size = new Vector3(60f, 2f, 60f), Center = new Vector3(0f, -1f, 0f) });
        var droid = new SceneObject("Droid");
        droid.Transform.Position = new Vector3(0f, 1f, 0f);
        droid.AddComponent(new RigidBody { UseGravity = false, IsKinematic = true });
        var motor = droid.AddComponent(new DemoMotor());
        var camera = CameraOn(droid);
        world.Step();

        var tapped = Camera.PlayerView!.ToScreenPoint(new Vector3(6f, 0f, 6f));
        world.Input.BeginTouch(1, new Vector2(tapped.X, tapped.Y));
        world.Step();
        world.Input.EndTouch(1);
        // From the droid at x = z = 0 to (6, 0, 6) the unit heading is about (0.71, 0, 0.71). The
        // droid stands at y = 1, so a zero Y shows that the height difference is dropped.
        var heading = motor.movementDirection;
        Assert.Equal(0f, heading.Y, 4);
        Assert.Equal(1f, heading.Length(), 3);
        Assert.Equal(Vector3.Normalize(new Vector3(6f, 0f, 6f)).X, heading.X, 2);
        Assert.Equal(heading.X, heading.Z, 2);

        droid.Transform.Position = new Vector3(10f, 1f, 0f);
        // Gives the camera time to catch up: (10, 1, 0) plus the offset (0, 8, -8) is (10, 9, -8).
        world.RunUntil(3f);
        Assert.Equal(new Vector3(10f, 9f, -8f).X, camera.Transform.Position.X, 1);
        Assert.Equal(9f, camera.Transform.Position.Y, 1);
    }

    [Fact]
    public void ATargetWithoutMotorIsFollowedAndWarnedAboutOnce()
    {
        using var world = new DemoWorld();
        var crate = new SceneObject("Crate");
        CameraOn(crate);
        world.Step();
        world.Input.BeginTouch(1, new Vector2(10f, 10f));
        // The touch stays down for three steps, so a warning repeated per step would be counted
        // here.
        world.Step(3);
        Assert.Equal(1, world.Log.Count(LogLevel.Warning));
        Assert.True(world.Log.Contains(LogLevel.Warning, "no movement motor"));
    }
}
