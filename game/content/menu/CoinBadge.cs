using Boltstorm.Content.Ui;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content.Menu;

/// <summary>The coin balance in a panel's top right corner; every badge is one of the menu's coin labels.</summary>
public static class CoinBadge
{
    public static void Build(Transform panel, MainManeHandler menu)
    {
        var badge = UiKit.Box(panel, "Coins", UiKit.TopRight, new Vector2(-24f, 24f), new Vector2(230f, 56f), UiKit.PanelColor);
        UiKit.Label(badge.Transform, "Caption", "COINS", 18, new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(70f, 30f), TextAlign.MiddleLeft, UiKit.TitleColor);
        menu.CoinText.Add(UiKit.Label(badge.Transform, "Value", "0", 30, new Vector2(1f, 0.5f), new Vector2(-14f, 0f), new Vector2(140f, 44f), TextAlign.MiddleRight));
    }
}
