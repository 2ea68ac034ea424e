/*
 * Builds the overlays hidden and stores each one on the menu handler, which is how the handler
 * reaches them later. The buttons are bound to handler methods by name, so the dialogs hold no
 * logic of their own.
 */
using Boltstorm.Content.Ui;

namespace Boltstorm.Content.Menu;

/// <summary>
/// The menu's overlays: the quit confirmation on the menu canvas, then the "ad might appear" notice
/// and the message pop-up on a canvas of their own that is always drawn over the shop's robot.
/// </summary>
public static class MenuDialogs
{
    public static void Build(Transform canvas, MainManeHandler menu)
    {
        // Screen leaves a panel hidden unless it is asked for an active one, so only the plain
        // notice box below has to be switched off by hand.
        var quit = UiKit.Screen(canvas, "QuitPanel", UiKit.DimColor);
        var box = UiKit.Box(quit.Transform, "Box", UiKit.Center, Vector2.Zero, new Vector2(560f, 260f), UiKit.PanelColor).Transform;
        UiKit.Label(box, "Question", "QUIT THE GAME?", 40, UiKit.TopCenter, new Vector2(0f, 40f), new Vector2(500f, 60f), color: UiKit.TitleColor);
        UiKit.Button(box, "Yes", "YES", UiKit.BottomCenter, new Vector2(-120f, -36f), new Vector2(200f, 64f), menu, nameof(MainManeHandler.QuitYes), UiKit.ButtonAltColor);
        UiKit.Button(box, "No", "NO", UiKit.BottomCenter, new Vector2(120f, -36f), new Vector2(200f, 64f), menu, nameof(MainManeHandler.QuitNo));
        menu.quitPanel = quit;

        // This canvas is separate from the one passed in, so these two overlays do not depend on
        // the main canvas's camera-based drawing.
        var dialogs = UiKit.Canvas("DialogCanvas", sortOrder: 10).Transform;
        var notice = UiKit.Box(dialogs, "AdMightAppear", UiKit.TopCenter, new Vector2(0f, 24f), new Vector2(420f, 56f), UiKit.PanelColor);
        UiKit.Label(notice.Transform, "Text", "AD MIGHT APPEAR", 26, UiKit.Center, Vector2.Zero, new Vector2(400f, 48f), color: UiKit.TitleColor);
        notice.SetActive(false);
        menu.adMightAppear = notice;

        var popUp = UiKit.Screen(dialogs, "PopUpPanel", UiKit.DimColor);
        var message = UiKit.Box(popUp.Transform, "Box", UiKit.Center, Vector2.Zero, new Vector2(640f, 280f), UiKit.PanelColor).Transform;
        // Starts empty because one pop-up serves different messages; the handler keeps the label
        // so that the text can be set before showing it.
        menu.popUpText = UiKit.Label(message, "Message", "", 32, UiKit.TopCenter, new Vector2(0f, 30f), new Vector2(580f, 130f), color: UiKit.TitleColor);
        UiKit.Button(message, "Ok", "OK", UiKit.BottomCenter, new Vector2(0f, -32f), new Vector2(220f, 64f), menu, nameof(MainManeHandler.ClosePopUp));
        menu.popUpPanel = popUp;
    }
}
