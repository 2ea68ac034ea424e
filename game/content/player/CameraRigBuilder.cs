using Tarvik;

namespace Boltstorm.Content.Player;

/// <summary>
/// The camera that follows a player robot: the orbit camera moves the rig, and the engine camera
/// sits on a child view that the camera shake moves about its rest place (shaking the rig itself
/// would fight the orbit camera, which sets the rig's pose every frame). The rig lives under the
/// robot, so it is active exactly when its robot is, and the robot's behaviour manager takes its
/// directions from it. The view sits above the robot's head and far enough behind to see past it,
/// in proportion to the robot's size.
/// </summary>
public static class CameraRigBuilder
{
    public const string RigName = "CameraRig";
    public const string ViewName = "View";
    public const float FieldOfView = 60f;

    /// <summary>Pivot and arm for a robot of scale 1 (about 2.1 m tall).</summary>
    public static readonly Vector3 PivotOffset = new(0f, 2.3f, 0f);
    public static readonly Vector3 CamOffset = new(0f, 0f, -4.2f);

    public static SceneObject Build(SceneObject robot)
    {
        float scale = robot.Transform.ChildAtPath("Model")?.LocalScale.Y ?? 1f;
        var rig = new SceneObject(RigName);
        rig.Transform.SetParent(robot.Transform, false);
        var view = new SceneObject(ViewName);
        view.Transform.SetParent(rig.Transform, false);
        view.AddComponent(new Camera { Role = CameraRole.Player, FieldOfView = FieldOfView, ClearColor = Palette.Sky });
        view.AddComponent(new CameraEffectComponent());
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
