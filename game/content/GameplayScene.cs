using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Ui;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Content;

/// <summary>
/// Scene 2: every level of both modes as inactive roots, every shop robot as an inactive
/// object, the weapon services, the HUD and the panels of a level run, all wired to the level manager.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 2;

    public static void Register() => Scenes.Register(BuildIndex, "Gameplay", Build);

    private static void Build()
    {
        GameLayers.Apply(PhysicsScene.Current);
        var manager = new MainManager();
        var managerObject = new SceneObject("LevelManager");

        var sun = new SceneObject("Sun");
        sun.AddComponent(new Light { Kind = LightKind.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var levelsRoot = new SceneObject("Levels");
        for (int i = 0; i < LevelCatalog.LevelsPerMode; i++)
        {
            var campaign = LevelBuilder.Build(LevelCatalog.Campaign[i], $"Level{i}");
            campaign.Root.Transform.SetParent(levelsRoot.Transform, false);
            manager.levels.Add(campaign.Root);
            manager.playerPosition.Add(campaign.StartPoint);

            var open = LevelBuilder.Build(LevelCatalog.OpenEnvironments[i], $"OpenLevel{i}");
            open.Root.AddComponent(new Timer()); // the timed mode's clock starts with its level
            open.Root.Transform.SetParent(levelsRoot.Transform, false);
            manager.levelsOpenEnvo.Add(open.Root);
            manager.playerPosOpenEnvo.Add(open.StartPoint);
            manager.EnemyNumber.Add(LevelCatalog.Campaign[i].KillTarget);
        }

        // One airstrike unit template serves every level's beacon.
        var airstrikeUnit = AirstrikeUnitBuilder.Build();
        foreach (var level in manager.levels.Concat(manager.levelsOpenEnvo))
        {
            level.FindBelow<SpawnEffectController>(includeInactive: true)!.spawn = airstrikeUnit;
        }

        // Before any robot: their launchers look for the pool and the finder when they are created.
        var weapons = WeaponServices.Build();
        weapons.AddComponent(new CameraShaker());

        for (int r = 0; r < RobotCatalog.All.Count; r++)
        {
            // Each robot carries its own camera rig, live exactly while its robot is.
            var robot = PlayerRobotBuilder.Build(RobotCatalog.All[r], $"Player{r}");
            CameraRigBuilder.Build(robot);
            manager.players.Add(robot);
        }

        var ui = GameplayInterface.Build(manager);
        foreach (var robot in manager.players)
        {
            robot.Find<Health>()!.PlayerHealthBar = ui.ArmourBar;
        }
        var touch = managerObject.AddComponent(new TouchControlsSwitch { controls = ui.TouchControls });

        managerObject.AddComponent(manager);
        managerObject.AddComponent(new GameplayControls { panels = ui.Panels, touchControls = ui.TouchControls, airstrikeButton = ui.Airstrike });
        ui.TouchToggle.OnClick.Add(touch, nameof(TouchControlsSwitch.Toggle));
    }
}
