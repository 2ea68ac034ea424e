using Boltstorm.Content.Levels;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Weapons;
using Tarvik;

namespace Boltstorm.Content.Demos;

/// <summary>
/// The pieces every weapon demo is assembled from: a sunlit arena of the game with the weapon
/// services, a player's-view camera, launchers on mounts under one weapon controller, and
/// templates of the targets the demos shoot.
/// </summary>
public static class DemoStage
{
    /// <summary>
    /// The arena, active, lit, with the weapon services. Build it before anything armed: launchers
    /// look for the services when they are created, in the order the scene's objects were made.
    /// </summary>
    public static LevelBuilder.BuiltLevel Arena(LevelDefinition level)
    {
        DemoGround.Sun();
        Services();
        var built = LevelBuilder.Build(level, level.Name);
        built.Root.SetActive(true);
        return built;
    }

    /// <summary>The weapon services and the camera shake; before any launcher, which looks for them when created.</summary>
    public static void Services()
    {
        var weapons = WeaponServices.Build();
        weapons.AddComponent(new CameraShaker());
    }

    /// <summary>A camera in the player's-view role, on its own object, shaken by the weapons' kicks.</summary>
    public static Camera View(string name, Color sky, Transform? parent = null)
    {
        var view = new SceneObject(name);
        view.Transform.SetParent(parent, false);
        view.AddComponent(new CameraEffectComponent());
        return view.AddComponent(new Camera { Role = CameraRole.Player, FieldOfView = 60f, ClearColor = sky });
    }

    /// <summary>Puts <paramref name="thing"/> on the arena's start point, facing the way the player would.</summary>
    public static void PlaceAtStart(SceneObject thing, LevelBuilder.BuiltLevel level) =>
        thing.Transform.SetWorldPose(level.StartPoint.Position, level.StartPoint.Rotation);

    /// <summary>
    /// Launchers of the given kinds on mounts under <paramref name="holder"/>, side by side, and the
    /// weapon controller that selects among them (added after them, so that it finds them all).
    /// </summary>
    public static WeaponController Arm(SceneObject holder, SceneObject owner, Vector3 firstMount, params LauncherKind[] kinds)
    {
        var robot = RobotCatalog.All[0];
        for (int i = 0; i < kinds.Length; i++)
        {
            var mount = ModelParts.Child(holder, $"Mount{i}");
            mount.Transform.LocalPosition = firstMount + new Vector3(i * 0.45f, 0f, 0f);
            RobotModelBuilder.BuildLauncher(kinds[i], mount, robot.Trim);
            LauncherBuilder.Build(kinds[i], mount, owner, robot);
        }
        return holder.AddComponent(new WeaponController { ShowCrosshair = true, HideNoUse = false });
    }

    /// <summary>
    /// A pattern object to copy: it lies under an inactive shelf, so it never runs and no lookup
    /// finds it, while its copies (made at the top of the scene) keep its own active flag and run.
    /// </summary>
    public static SceneObject Shelved(SceneObject pattern)
    {
        var shelf = new SceneObject("Patterns");
        shelf.SetActive(false);
        pattern.Transform.SetParent(shelf.Transform, false);
        return pattern;
    }

    /// <summary>The game's kill target, as a pattern for spawners: destroyed into its wreck when shot down.</summary>
    public static SceneObject TargetPattern(string name = "Target") => Shelved(TargetBuilder.Build(name));
}
