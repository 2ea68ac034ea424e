/*
 * Registers the start menu as a scene and builds it in code: a camera, a canvas, and the labels,
 * boxes and buttons on it. One LevelSelect component on the canvas answers the buttons, which are
 * given the name of one of its methods and, for modes and levels, a number. Build also hands that
 * component the texts, level buttons, notice and loading panel it works with, so the widgets here
 * and the fields of LevelSelect must change together.
 */
using Boltstorm.Content.Levels;
using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Menu;

/// <summary>Scene 1: the start screen with the coins, the two modes and the level buttons.</summary>
public static class StartMenuScene
{
    public const int BuildIndex = 1;

    public static void Register() => Scenes.Register(BuildIndex, "Menu", Build);

    private static void Build()
    {
        var camera = new SceneObject("Camera");
        camera.AddComponent(new Camera { Role = CameraRole.Player, ClearColor = Palette.Hex(0x1c2433) });

        var select = new LevelSelect();
        var canvas = UiKit.Canvas("MenuCanvas").Transform;
        canvas.SceneObject.AddComponent(select);

        UiKit.Label(canvas, "Title", "BOLTSTORM", 84, UiKit.TopCenter, new Vector2(0f, 50f), new Vector2(900f, 110f), color: UiKit.TitleColor);
        var coins = UiKit.Box(canvas, "Coins", UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(220f, 56f), UiKit.PanelColor);
        UiKit.Label(coins.Transform, "Caption", "COINS", 18, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(70f, 30f), color: UiKit.TitleColor);
        select.coinText = UiKit.Label(coins.Transform, "Value", "0", 30, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(130f, 44f), TextAlign.MiddleRight);

        // SelectMode gets 0 for the campaign and 1 for timed mode; the mode label below starts as
        // "CAMPAIGN", which matches 0.
        UiKit.Button(canvas, "Campaign", "CAMPAIGN", UiKit.TopCenter, new Vector2(-170f, 190f), new Vector2(300f, 64f), select, nameof(LevelSelect.SelectMode), argument: 0);
        UiKit.Button(canvas, "Timed", "TIMED MODE", UiKit.TopCenter, new Vector2(170f, 190f), new Vector2(300f, 64f), select, nameof(LevelSelect.SelectMode), argument: 1);
        select.modeText = UiKit.Label(canvas, "Mode", "CAMPAIGN", 28, UiKit.TopCenter, new Vector2(0f, 280f), new Vector2(600f, 40f));

        for (int i = 0; i < LevelCatalog.LevelsPerMode; i++)
        {
            int column = i % 5, row = i / 5;
            // Five columns centred on x = 0, with y growing downwards: i = 7 is column 2, row 1,
            // so the button sits at (0, 450).
            var position = new Vector2(-340f + column * 170f, 340f + row * 110f);
            // Captions count from 1 but arguments from 0. Adding the buttons in level order keeps
            // levelButtons[i] on level i.
            select.levelButtons.Add(UiKit.Button(canvas, $"Level{i + 1}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                UiKit.TopCenter, position, new Vector2(140f, 90f), select, nameof(LevelSelect.StartLevel), argument: i));
        }
        UiKit.Button(canvas, "Quit", "QUIT", UiKit.BottomLeft, new Vector2(24f, -24f), new Vector2(160f, 56f), select, nameof(LevelSelect.Quit), UiKit.ButtonAltColor);

        var notice = UiKit.Box(canvas, "UnreadableNotice", UiKit.BottomCenter, new Vector2(0f, -24f), new Vector2(760f, 56f), UiKit.PanelColor);
        UiKit.Label(notice.Transform, "Text", "SAVED PROGRESS COULD NOT BE READ. IT IS LEFT UNTOUCHED; THIS GAME IS NOT SAVED UNTIL IT CAN BE.",
            20, UiKit.Center, Vector2.Zero, new Vector2(720f, 48f), color: UiKit.TitleColor);
        // The notice starts hidden, and showing it is left to LevelSelect.
        notice.SetActive(false);
        select.unreadableNotice = notice;

        select.loadingPanel = LoadingPanel.Build(canvas);
    }
}
