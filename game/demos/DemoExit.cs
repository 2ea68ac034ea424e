namespace Tarvik;

/// <summary>The way out of a weapon demo: Escape frees and shows the cursor and goes back to the demo menu.</summary>
public static class DemoExit
{
    public const string MenuScene = "WeaponLab";

    /// <summary>Call once per frame; true in the frame Escape is pressed.</summary>
    public static bool BackOnEscape()
    {
        if (!VirtualInput.WasKeyPressed(KeyId.Escape))
        {
            return false;
        }
        MouseLock.MouseLocked = false;
        Scenes.Load(MenuScene);
        return true;
    }

    /// <summary>Whether the pointer rests on UI (a canvas control or an immediate-mode button), which keeps its presses.</summary>
    public static bool PointerOnUi => Boltstorm.Engine.UI.UiEvents.IsPointerOverUi || Boltstorm.Engine.UI.Gui.IsPointerOverControl;
}
