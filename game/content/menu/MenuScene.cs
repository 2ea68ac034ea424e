using Boltstorm.Content.Sounds;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Menu;

/// <summary>
/// Scene 1: the main menu. One canvas holds the home, shop, mode, level, loading, quit and pop-up
/// panels, with only the home panel shown at first; the shop's robots turn on a lit stage in front
/// of the canvas while it is drawn behind the scene.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = 1;

    public static void Register() => Scenes.Register(BuildIndex, "Menu", Build);

    private static void Build()
    {
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent(new Camera { Role = CameraRole.Player, ClearColor = Palette.Hex(0x1c2433), FieldOfView = 40f });
        cameraObject.Transform.Position = MenuStage.CameraPosition;
        cameraObject.Transform.LookAt(MenuStage.LookPoint);

        var menu = new MainManeHandler
        {
            btnImageMaterial = new Material(new Color(1f, 0.97f, 0.9f), "Next level"),
            levelToPlay = LevelPanel.NextToPlaySprite,
            levelPlayed = LevelPanel.PlayedSprite,
        };
        var canvasObject = UiKit.Canvas("MainCanvas");
        menu.uiSound = canvasObject.AddComponent(new AudioSource { Clip = GameSounds.Click, IgnorePause = true });
        canvasObject.AddComponent(menu);
        canvasObject.AddComponent<MenuBackKey>();
        var canvas = canvasObject.Find<Canvas>()!;
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        menu.MainCanvas = canvas;
        var root = canvasObject.Transform;

        menu.homePanel = HomePanel.Build(root, menu);
        menu.PlayerSelectionPanel = ShopPanel.Build(root, menu, MenuStage.Build());
        menu.modePanel = ModePanel.Build(root, menu);
        menu.levelPanel = LevelPanel.Build(root, menu);
        menu.loadingPanel = LoadingPanel.Build(root);
        MenuDialogs.Build(root, menu);
    }
}
