using Boltstorm.Content.Ui;

namespace Boltstorm.Content.Menu;

/// <summary>The frame every panel of the menu chain shares: a full-screen backdrop, its title, a back button and the coins.</summary>
public static class MenuPanel
{
    public static readonly Color Backdrop = Palette.Hex(0x141b28);

    /// <summary>A hidden panel whose back button calls <paramref name="backMethod"/> on the menu.</summary>
    public static SceneObject Frame(Transform canvas, MainManeHandler menu, string name, string title, string backMethod, float titleY = 90f, int titleSize = 48)
    {
        var panel = UiKit.Screen(canvas, name, Backdrop);
        var p = panel.Transform;
        UiKit.Label(p, "Title", title, titleSize, UiKit.TopCenter, new Vector2(0f, titleY), new Vector2(640f, titleSize * 1.45f), color: UiKit.TitleColor);
        UiKit.Button(p, "Back", "BACK", UiKit.TopLeft, new Vector2(24f, 24f), new Vector2(160f, 56f), menu, backMethod, UiKit.ButtonAltColor);
        CoinBadge.Build(p, menu);
        return panel;
    }
}
