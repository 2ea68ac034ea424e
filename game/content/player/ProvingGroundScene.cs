using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;

namespace Boltstorm.Content.Player;

/// <summary>A place to try the player's robot: the first campaign arena, robot 0 and its camera, nothing else.</summary>
public static class ProvingGroundScene
{
    public const int BuildIndex = 3;

    public static void Register() => Scenes.Register(BuildIndex, "Proving Ground", Build);

    private static void Build()
    {
        // The arena alone: its tutorial hints belong to the campaign's first level.
        var level = LevelCatalog.Campaign[0] with { Tutorial = false };
        var built = LevelBuilder.Build(level, level.Name);
        built.Root.SetActive(true);

        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var robot = PlayerRobotBuilder.Build(RobotCatalog.All[0]);
        var rig = CameraRigBuilder.Build(robot);
        rig.FindBelow<Camera>(includeInactive: true)!.ClearColor = level.Sky;
        robot.Transform.SetWorldPose(built.StartPoint.Position, built.StartPoint.Rotation);
        robot.SetActive(true);

        // Mouse movement steers the camera's pitch, so the pointer stays in the window while playing.
        VirtualInput.CursorCapture = CursorCapture.Locked;
    }
}
