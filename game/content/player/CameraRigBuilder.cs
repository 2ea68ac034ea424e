namespace Boltstorm.Content.Player;

/// <summary>
/// The camera that follows a player robot: an engine camera with the orbit camera beside it. The
/// rig lives under the robot, so it is active exactly when its robot is, and the robot's behaviour
/// manager takes its directions from it.
/// </summary>
public static class CameraRigBuilder
{
    public const string RigName = "CameraRig";
    public const float FieldOfView = 60f;

    public static SceneObject Build(SceneObject robot)
    {
        var rig = new SceneObject(RigName) { Tag = Camera.MainCameraTag };
        rig.Transform.SetParent(robot.Transform, false);
        rig.AddComponent(new Camera { FieldOfView = FieldOfView, ClearColor = Palette.Sky });
        rig.AddComponent(new ThirdPersonOrbitCamBasic { player = robot.Transform });
        if (robot.GetComponent<BasicBehaviour>() is { } manager)
        {
            manager.playerCamera = rig.Transform;
        }
        return rig;
    }
}
