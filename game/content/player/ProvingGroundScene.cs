using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;

namespace Boltstorm.Content.Player;

/// <summary>
/// A place to try the player's robot: the first campaign arena, robot 0 and its camera, and one
/// droid of each kind in a row ahead of the start, to be looked at as they wake.
/// </summary>
public static class ProvingGroundScene
{
    public const int BuildIndex = 3;

    /// <summary>How far ahead of the start the row of droids stands, and how far apart.</summary>
    public const float DroidRowDistance = 16f;
    public const float DroidSpacing = 3.5f;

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

        // The robot's launchers draw their shots from the weapon services, as in a level.
        WeaponServices.Build();
        var robot = PlayerRobotBuilder.Build(RobotCatalog.All[0]);
        var rig = CameraRigBuilder.Build(robot);
        rig.FindBelow<Camera>(includeInactive: true)!.ClearColor = level.Sky;
        robot.Transform.SetWorldPose(built.StartPoint.Position, built.StartPoint.Rotation);
        robot.SetActive(true);
        PlaceDroids(built.StartPoint);

        // Mouse movement steers the camera's pitch, so the pointer stays in the window while playing.
        VirtualInput.CursorCapture = CursorCapture.Locked;
    }

    private static void PlaceDroids(Transform start)
    {
        var group = new SceneObject("Droids");
        var kinds = DroidTemplates.All;
        var forward = start.Forward with { Y = 0f };
        var right = start.Right with { Y = 0f };
        for (int i = 0; i < kinds.Count; i++)
        {
            float across = (i - (kinds.Count - 1) / 2f) * DroidSpacing;
            var ground = start.Position with { Y = 0f } + forward * DroidRowDistance + right * across;
            DroidTemplates.Place(kinds[i], DroidArming.Armed(kinds[i]), ground, -forward, group.Transform);
        }
    }
}
