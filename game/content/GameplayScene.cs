using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Sounds;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content;

/// <summary>
/// Scene 2: every level of both modes as inactive roots, every shop robot as an inactive
/// object, the HUD and the panels of a level run, all wired to the level manager.
/// </summary>
public static class GameplayScene
{
    public const int BuildIndex = 2;

    public static void Register() => Scenes.Register(BuildIndex, "Gameplay", Build);

    private static void Build()
    {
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
            open.Root.Transform.SetParent(levelsRoot.Transform, false);
            manager.levelsOpenEnvo.Add(open.Root);
            manager.playerPosOpenEnvo.Add(open.StartPoint);
            manager.EnemyNumber.Add(LevelCatalog.Campaign[i].KillTarget);
        }

        for (int r = 0; r < RobotCatalog.All.Count; r++)
        {
            // Each robot carries its own camera rig, live exactly while its robot is.
            var robot = PlayerRobotBuilder.Build(RobotCatalog.All[r], $"Player{r}");
            CameraRigBuilder.Build(robot);
            manager.players.Add(robot);
        }

        var ui = BuildInterface(manager);
        var touch = managerObject.AddComponent(new TouchControlsSwitch { controls = ui.TouchControls });

        managerObject.AddComponent(manager);
        managerObject.AddComponent(new GameplayControls { panels = ui.Panels, touchControls = ui.TouchControls });
        ui.TouchToggle.OnClick.Add(touch, nameof(TouchControlsSwitch.Toggle));
    }

    private sealed record Interface(List<SceneObject> Panels, SceneObject TouchControls, Button TouchToggle);

    private static Interface BuildInterface(MainManager manager)
    {
        var canvas = UiKit.Canvas("GameplayCanvas").Transform;
        var clickSource = canvas.SceneObject.AddComponent(new AudioSource { Clip = GameSounds.Click, IgnorePause = true });
        manager.uiSound = clickSource;

        // The touch controls lie under the HUD, so the pause button stays on top.
        var touchControls = Ui.TouchControls.Build(canvas);
        touchControls.SetActive(false);
        BuildHud(canvas, manager);

        manager.CompletePanel = ResultPanel(canvas, "CompletePanel", "LEVEL COMPLETE", manager, withReward: true);
        manager.failPanel = ResultPanel(canvas, "FailPanel", "MISSION FAILED", manager, withReward: false);
        manager.PausedPanel = PausePanel(canvas, manager, out var touchToggle);

        var notice = UiKit.Box(canvas, "AdMightAppear", UiKit.BottomCenter, new Vector2(0f, -120f), new Vector2(360f, 60f), UiKit.PanelColor);
        notice.Find<Image>()!.RaycastTarget = false;
        UiKit.Label(notice.Transform, "Text", "An ad might appear", 24, UiKit.Center, Vector2.Zero, new Vector2(340f, 50f));
        notice.SetActive(false);
        manager.adMightAppear = notice;

        var rewardPopUp = UiKit.Screen(canvas, "RewardPopUp", UiKit.DimColor);
        var popUp = UiKit.Box(canvas, "PopUp", UiKit.Center, Vector2.Zero, new Vector2(460f, 240f), UiKit.PanelColor);
        UiKit.Label(popUp.Transform, "Title", "REWARD DOUBLED!", 34, UiKit.TopCenter, new Vector2(0f, 60f), new Vector2(420f, 60f), color: UiKit.TitleColor);
        var ok = UiKit.Button(popUp.Transform, "Ok", "OK", UiKit.BottomCenter, new Vector2(0f, -50f), new Vector2(180f, 60f), manager, nameof(MainManager.clickSound));
        ok.OnClick.Add(() =>
        {
            rewardPopUp.SetActive(false);
            popUp.SetActive(false);
        });
        popUp.SetActive(false);
        manager.rewardPopUp = rewardPopUp;
        manager.PopUp = popUp;

        var loading = UiKit.Screen(canvas, "LoadingPanel", new Color(0.05f, 0.06f, 0.09f, 1f));
        UiKit.Label(loading.Transform, "Text", "LOADING...", 48, UiKit.Center, Vector2.Zero, new Vector2(600f, 100f), color: UiKit.TitleColor);
        manager.loadingPanel = loading;

        return new Interface([manager.CompletePanel, manager.failPanel, manager.PausedPanel, rewardPopUp, popUp, loading], touchControls, touchToggle);
    }

    private static void BuildHud(Transform canvas, MainManager manager)
    {
        var hud = new SceneObject("ScreenHUD");
        hud.Transform.SetParent(canvas, false);
        hud.AddComponent<RectLayout>().Stretch();

        var health = UiKit.Box(hud.Transform, "HealthBar", UiKit.TopLeft, new Vector2(24f, 28f), new Vector2(340f, 36f), UiKit.PanelColor);
        UiKit.Label(health.Transform, "Caption", "HP", 20, new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(36f, 30f));
        var fill = new SceneObject("Fill");
        fill.Transform.SetParent(health.Transform, false);
        fill.AddComponent<RectLayout>().Stretch(left: 52f, top: 8f, right: 10f, bottom: 8f);
        manager.playerHealth = fill.AddComponent(new Image
        {
            Color = new Color(0.35f, 0.9f, 0.4f),
            Type = ImageType.Filled,
            FillMethod = FillMethod.Horizontal,
            FillAmount = 1f,
            RaycastTarget = false,
        });

        var target = UiKit.Box(hud.Transform, "Target", UiKit.TopCenter, new Vector2(0f, 20f), new Vector2(240f, 64f), UiKit.PanelColor);
        UiKit.Label(target.Transform, "Caption", "KILLS", 18, UiKit.TopCenter, new Vector2(0f, 10f), new Vector2(200f, 18f), color: UiKit.TitleColor);
        UiKit.Label(target.Transform, "Slash", "/", 30, UiKit.Center, new Vector2(0f, 8f), new Vector2(40f, 40f));
        manager.TargetText = UiKit.Label(target.Transform, "TargetText", "", 30, UiKit.Center, new Vector2(0f, 8f), new Vector2(200f, 40f));

        var pause = UiKit.Button(hud.Transform, "Pause", "II", UiKit.TopRight, new Vector2(-24f, 20f), new Vector2(64f, 64f), manager, nameof(MainManager.Pause), UiKit.ButtonAltColor);
        pause.GamepadFocusable = false; // the pad pauses with Start

    }

    private static SceneObject Card(Transform canvas, string name, string title, out Transform card)
    {
        var screen = UiKit.Screen(canvas, name, UiKit.DimColor);
        var box = UiKit.Box(screen.Transform, "Card", UiKit.Center, Vector2.Zero, new Vector2(560f, 460f), UiKit.PanelColor);
        UiKit.Label(box.Transform, "Title", title, 44, UiKit.TopCenter, new Vector2(0f, 56f), new Vector2(520f, 70f), color: UiKit.TitleColor);
        card = box.Transform;
        return screen;
    }

    private static SceneObject ResultPanel(Transform canvas, string name, string title, MainManager manager, bool withReward)
    {
        var panel = Card(canvas, name, title, out var card);
        if (!withReward)
        {
            UiKit.Label(card, "Message", "Your robot is out of action.", 26, UiKit.TopCenter, new Vector2(0f, 150f), new Vector2(480f, 60f));
        }
        else
        {
            UiKit.Label(card, "RewardCaption", "REWARD", 22, UiKit.TopCenter, new Vector2(0f, 120f), new Vector2(300f, 30f));
            manager.levelRewardText = UiKit.Label(card, "RewardText", "0", 52, UiKit.TopCenter, new Vector2(-45f, 170f), new Vector2(200f, 64f), TextAnchor.MiddleRight, UiKit.TextColor);
            UiKit.Label(card, "Coins", "COINS", 26, UiKit.TopCenter, new Vector2(130f, 176f), new Vector2(140f, 40f), TextAnchor.MiddleLeft, UiKit.TitleColor);
            UiKit.Button(card, "DoubleReward", "DOUBLE REWARD", UiKit.TopCenter, new Vector2(0f, 250f), new Vector2(320f, 60f), manager, nameof(MainManager.showRewardedAd), Palette.Hex(0x2f9a4a));
            UiKit.Button(card, "Next", "NEXT", UiKit.BottomCenter, new Vector2(170f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Next));
        }
        UiKit.Button(card, "Restart", "RESTART", UiKit.BottomCenter, new Vector2(withReward ? 0f : -90f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Restart), UiKit.ButtonAltColor);
        UiKit.Button(card, "Home", "HOME", UiKit.BottomCenter, new Vector2(withReward ? -170f : 90f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Home), UiKit.ButtonAltColor);
        return panel;
    }

    private static SceneObject PausePanel(Transform canvas, MainManager manager, out Button touchToggle)
    {
        var panel = Card(canvas, "PausedPanel", "PAUSED", out var card);
        UiKit.Button(card, "Resume", "RESUME", UiKit.Center, new Vector2(0f, -50f), new Vector2(300f, 70f), manager, nameof(MainManager.Resume));
        touchToggle = UiKit.Button(card, "TouchControls", "TOUCH CONTROLS (F4)", UiKit.Center, new Vector2(0f, 40f), new Vector2(340f, 56f), manager, nameof(MainManager.clickSound), UiKit.ButtonAltColor);
        UiKit.Button(card, "Restart", "RESTART", UiKit.BottomCenter, new Vector2(-90f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Restart), UiKit.ButtonAltColor);
        UiKit.Button(card, "Home", "HOME", UiKit.BottomCenter, new Vector2(90f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Home), UiKit.ButtonAltColor);
        return panel;
    }
}
