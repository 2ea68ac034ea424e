using Boltstorm.Content.Ui;

namespace Boltstorm.Content.Menu;

/// <summary>
/// The home panel: the title, PLAY, the weapon lab when the game has one, rating, free coins and
/// quitting. The bottom left corner is kept free for the services' own small controls.
/// </summary>
public static class HomePanel
{
    /// <summary>The scene the weapon lab button opens, when the world has it.</summary>
    public const string WeaponLabScene = "WeaponLab";

    /// <summary>The name of the empty corner where the services' controls go.</summary>
    public const string ServiceCornerName = "ServiceCorner";

    public static SceneObject Build(Transform canvas, MainManeHandler menu)
    {
        var panel = UiKit.Screen(canvas, "HomePanel", MenuPanel.Backdrop, active: true);
        var p = panel.Transform;
        UiKit.Label(p, "Title", "BOLTSTORM", 110, UiKit.TopCenter, new Vector2(0f, 70f), new Vector2(1000f, 140f), color: UiKit.TitleColor);
        UiKit.Label(p, "Tagline", "ROBOT COMBAT", 30, UiKit.TopCenter, new Vector2(0f, 200f), new Vector2(600f, 44f));
        CoinBadge.Build(p, menu);

        UiKit.Button(p, "Play", "PLAY", UiKit.TopCenter, new Vector2(0f, 290f), new Vector2(380f, 96f), menu, nameof(MainManeHandler.Play));
        var lab = new SceneButton { sceneName = WeaponLabScene };
        UiKit.Button(p, "WeaponLab", "WEAPON LAB", UiKit.TopCenter, new Vector2(0f, 406f), new Vector2(380f, 64f), lab, nameof(SceneButton.Open), UiKit.ButtonAltColor)
            .SceneObject.AddComponent(lab);
        UiKit.Button(p, "RateUs", "RATE US", UiKit.TopCenter, new Vector2(-200f, 490f), new Vector2(300f, 64f), menu, nameof(MainManeHandler.RateUs), UiKit.ButtonAltColor);
        UiKit.Button(p, "FreeCoins", "FREE COINS", UiKit.TopCenter, new Vector2(200f, 490f), new Vector2(300f, 64f), menu, nameof(MainManeHandler.showRewardedAd),
            Palette.Hex(0x2f8f4e), argument: 0);
        UiKit.Button(p, "Quit", "QUIT", UiKit.BottomRight, new Vector2(-24f, -24f), new Vector2(160f, 56f), menu, nameof(MainManeHandler.Quit), UiKit.ButtonAltColor);

        var corner = new SceneObject(ServiceCornerName);
        corner.Transform.SetParent(p, false);
        corner.AddComponent<Boltstorm.Engine.UI.RectLayout>().Anchor(UiKit.BottomLeft, UiKit.BottomLeft, new Vector2(24f, -24f), new Vector2(360f, 64f));
        ConsentResetControl.Build(corner.Transform, UiKit.BottomLeft, Vector2.Zero);
        OfflineNotice.Build(p, UiKit.TopLeft, new Vector2(24f, 24f));

        var notice = UiKit.Box(p, "UnreadableNotice", UiKit.BottomCenter, new Vector2(0f, -104f), new Vector2(760f, 56f), UiKit.PanelColor);
        UiKit.Label(notice.Transform, "Text", "SAVED PROGRESS COULD NOT BE READ. IT IS LEFT UNTOUCHED; THIS GAME IS NOT SAVED UNTIL IT CAN BE.",
            20, UiKit.Center, Vector2.Zero, new Vector2(720f, 48f), color: UiKit.TitleColor);
        notice.SetActive(false);
        menu.unreadableNotice = notice;
        return panel;
    }
}
