using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Ui;

/// <summary>
/// The panels of a level run, each hidden until the level manager shows it: level complete,
/// mission failed, paused, the ad notice and the doubled-reward pop-up. Their buttons call the
/// level manager; each builder also sets the manager's fields for the texts it holds.
/// </summary>
public static class GameplayPanels
{
    public static SceneObject Complete(Transform canvas, MainManager manager)
    {
        var panel = Card(canvas, "CompletePanel", "LEVEL COMPLETE", out var card);
        UiKit.Label(card, "RewardCaption", "REWARD", 22, UiKit.TopCenter, new Vector2(0f, 120f), new Vector2(300f, 30f));
        manager.levelRewardText = UiKit.Label(card, "RewardText", "0", 52, UiKit.TopCenter, new Vector2(-45f, 170f), new Vector2(200f, 64f), TextAlign.MiddleRight, UiKit.TextColor);
        UiKit.Label(card, "Coins", "COINS", 26, UiKit.TopCenter, new Vector2(130f, 176f), new Vector2(140f, 40f), TextAlign.MiddleLeft, UiKit.TitleColor);
        UiKit.Button(card, "DoubleReward", "DOUBLE REWARD", UiKit.TopCenter, new Vector2(0f, 250f), new Vector2(320f, 60f), manager, nameof(MainManager.showRewardedAd), Palette.Hex(0x2f9a4a));
        // NEXT stands alone above the row the three cards share, so RESTART and HOME keep their places.
        UiKit.Button(card, "Next", "NEXT", UiKit.BottomCenter, new Vector2(0f, -140f), new Vector2(320f, 56f), manager, nameof(MainManager.Next));
        RestartAndHome(card, manager);
        return panel;
    }

    public static SceneObject Fail(Transform canvas, MainManager manager)
    {
        var panel = Card(canvas, "FailPanel", "MISSION FAILED", out var card);
        UiKit.Label(card, "Message", "Your robot is out of action.", 26, UiKit.TopCenter, new Vector2(0f, 150f), new Vector2(480f, 60f));
        RestartAndHome(card, manager);
        return panel;
    }

    /// <summary>The pause panel; <paramref name="touchToggle"/> is its button that shows or hides the touch controls.</summary>
    public static SceneObject Pause(Transform canvas, MainManager manager, out Button touchToggle)
    {
        var panel = Card(canvas, "PausedPanel", "PAUSED", out var card);
        UiKit.Button(card, "Resume", "RESUME", UiKit.Center, new Vector2(0f, -50f), new Vector2(300f, 70f), manager, nameof(MainManager.Resume));
        touchToggle = UiKit.Button(card, "TouchControls", "TOUCH CONTROLS (F4)", UiKit.Center, new Vector2(0f, 40f), new Vector2(340f, 56f), manager, nameof(MainManager.clickSound), UiKit.ButtonAltColor);
        RestartAndHome(card, manager);
        return panel;
    }

    /// <summary>
    /// The note at the bottom of the screen that an ad is about to show; it lets clicks through. It
    /// comes up with the pause, win and fail cards, so it sits in the strip below them.
    /// </summary>
    public static SceneObject AdNotice(Transform canvas)
    {
        var notice = UiKit.Box(canvas, "AdMightAppear", UiKit.BottomCenter, new Vector2(0f, -50f), new Vector2(360f, 60f), UiKit.PanelColor);
        notice.Find<Image>()!.CastRayTarget = false;
        UiKit.Label(notice.Transform, "Text", "An ad might appear", 24, UiKit.Center, Vector2.Zero, new Vector2(340f, 50f));
        notice.SetActive(false);
        return notice;
    }

    /// <summary>The dimmed screen and the pop-up over it that say the reward was doubled; OK hides both.</summary>
    public static (SceneObject Screen, SceneObject PopUp) RewardDoubled(Transform canvas, MainManager manager)
    {
        var screen = UiKit.Screen(canvas, "RewardPopUp", UiKit.DimColor);
        var popUp = UiKit.Box(canvas, "PopUp", UiKit.Center, Vector2.Zero, new Vector2(460f, 240f), UiKit.PanelColor);
        UiKit.Label(popUp.Transform, "Title", "REWARD DOUBLED!", 34, UiKit.TopCenter, new Vector2(0f, 60f), new Vector2(420f, 60f), color: UiKit.TitleColor);
        var ok = UiKit.Button(popUp.Transform, "Ok", "OK", UiKit.BottomCenter, new Vector2(0f, -50f), new Vector2(180f, 60f), manager, nameof(MainManager.clickSound));
        ok.OnClick.Add(() =>
        {
            screen.SetActive(false);
            popUp.SetActive(false);
        });
        popUp.SetActive(false);
        return (screen, popUp);
    }

    // A dimmed screen with a titled card in the middle; the panel's controls go on the card.
    private static SceneObject Card(Transform canvas, string name, string title, out Transform card)
    {
        var screen = UiKit.Screen(canvas, name, UiKit.DimColor);
        var box = UiKit.Box(screen.Transform, "Card", UiKit.Center, Vector2.Zero, new Vector2(560f, 460f), UiKit.PanelColor);
        UiKit.Label(box.Transform, "Title", title, 44, UiKit.TopCenter, new Vector2(0f, 56f), new Vector2(520f, 70f), color: UiKit.TitleColor);
        card = box.Transform;
        return screen;
    }

    // The row every card ends with, in the same order and place on each: RESTART, then HOME.
    private static void RestartAndHome(Transform card, MainManager manager)
    {
        UiKit.Button(card, "Restart", "RESTART", UiKit.BottomCenter, new Vector2(-90f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Restart), UiKit.ButtonAltColor);
        UiKit.Button(card, "Home", "HOME", UiKit.BottomCenter, new Vector2(90f, -60f), new Vector2(150f, 64f), manager, nameof(MainManager.Home), UiKit.ButtonAltColor);
    }
}
