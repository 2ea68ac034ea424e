namespace Boltstorm.Content.Player;

/// <summary>
/// The camera that follows a player robot: an engine camera with the orbit camera beside it. The
/// rig lives under the robot, so it is active exactly when its robot is, and the robot's behaviour
/// manager takes its directions from it. The view sits above the robot's head and far enough
/// behind to see past it, in proportion to the robot's size.
/// </summary>
public static class CameraRigBuilder
{
    public const string RigName = "CameraRig";
    public const float FieldOfView = 60f;

    /// <summary>Pivot and arm for a robot of scale 1 (about 2.1 m tall).</summary>
    public static readonly Vector3 PivotOffset = new(0f, 2.3f, 0f);
    public static readonly Vector3 CamOffset = new(0f, 0f, -4.2f);

    public static SceneObject Build(SceneObject robot)
    {
        float scale = robot.Transform.ChildAtPath("Model")?.LocalScale.Y ?? 1f;
        var rig = new SceneObject(RigName);
        rig.Transform.SetParent(robot.Transform, false);
        rig.AddComponent(new Camera { Role = CameraRole.Player, FieldOfView = FieldOfView, ClearColor = Palette.Sky });
        rig.AddComponent(new ThirdPersonOrbitCamBasic
        {
            player = robot.Transform,
            pivotOffset = PivotOffset * scale,
            camOffset = CamOffset * scale,
        });
        if (robot.Find<BasicBehaviour>() is { } manager)
        {
            manager.playerCamera = rig.Transform;
        }
        return rig;
    }
}
