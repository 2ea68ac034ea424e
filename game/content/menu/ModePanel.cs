/*
 * Builds the mode panel on the shared menu frame, with one button per mode that reports its choice
 * to the menu handler by number.
 */
using Boltstorm.Content.Ui;

namespace Boltstorm.Content.Menu;

/// <summary>The mode choice: the campaign's arenas or the timed mode's open environments.</summary>
public static class ModePanel
{
    public static SceneObject Build(Transform canvas, MainManeHandler menu)
    {
        var panel = MenuPanel.Frame(canvas, menu, "ModePanel", "CHOOSE MODE", nameof(MainManeHandler.ModePanelPanelBack));
        var p = panel.Transform;
        Mode(p, menu, "Campaign", "CAMPAIGN", "Clear the arenas one by one", -220f, 0);
        Mode(p, menu, "Timed", "TIMED MODE", "Beat the clock in the open", 220f, 1);
        return panel;
    }

    /// <summary>
    /// The index is the argument SelectMode receives: 0 for the campaign, 1 for the timed mode.
    /// Centres at -220 and 220 with a width of 380 leave a gap of 60 between the buttons.
    /// </summary>
    private static void Mode(Transform panel, MainManeHandler menu, string name, string caption, string line, float x, int index)
    {
        UiKit.Button(panel, name, caption, UiKit.Center, new Vector2(x, 0f), new Vector2(380f, 150f), menu, nameof(MainManeHandler.SelectMode), argument: index);
        UiKit.Label(panel, name + "Line", line, 22, UiKit.Center, new Vector2(x, 110f), new Vector2(380f, 40f));
    }
}
