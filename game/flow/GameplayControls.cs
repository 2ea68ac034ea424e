using Boltstorm.Engine.UI;

/// <summary>
/// The gameplay scene's keys and cursor: Escape (or the pad's Start) pauses and resumes, losing
/// the window's focus pauses, the "Airstrike" input presses the airstrike button, and the cursor is
/// captured only while no panel is open.
/// </summary>
public class GameplayControls : Behaviour
{
    /// <summary>Panels that free the cursor while shown (pause, win, fail, pop-ups, loading).</summary>
    public List<SceneObject> panels = new();

    /// <summary>While the on-screen controls are shown, the mouse works them and stays free.</summary>
    public SceneObject? touchControls;

    /// <summary>The input that presses <see cref="airstrikeButton"/>.</summary>
    public const string AirstrikeInput = "Airstrike";

    /// <summary>Pressed by its input as by a click, so the same checks refuse it.</summary>
    public Button? airstrikeButton;

    /// <summary>
    /// Whether one of the panels stands over the view this frame. What the GUI pass draws lies above
    /// every canvas, so the robot's crosshairs hold back while it is set.
    /// </summary>
    public static bool PanelShown;

    protected override void OnFrame()
    {
        var manager = MainManager.instance;
        if (manager is null)
        {
            return;
        }
        bool paused = manager.PausedPanel is { IsActiveSelf: true };
        bool otherPanel = false;
        foreach (var panel in panels)
        {
            otherPanel |= panel.IsActiveSelf && panel != manager.PausedPanel;
        }
        if (VirtualInput.WasKeyPressed(KeyId.Escape) && !otherPanel)
        {
            if (paused)
            {
                manager.Resume();
            }
            else
            {
                manager.Pause();
            }
        }
        else if (VirtualInput.FocusLost && !paused && !otherPanel)
        {
            manager.Pause();
        }
        else if (!paused && !otherPanel && VirtualInput.WasButtonPressed(AirstrikeInput))
        {
            airstrikeButton?.Click();
        }
        PanelShown = paused || otherPanel || manager.PausedPanel is { IsActiveSelf: true };
        bool free = PanelShown || touchControls is { IsActiveSelf: true };
        VirtualInput.CursorCapture = free ? CursorCapture.None : CursorCapture.Locked;
        VirtualInput.CursorVisible = free;
    }

    protected override void OnDisabled()
    {
        PanelShown = false;
        VirtualInput.CursorCapture = CursorCapture.None;
        VirtualInput.CursorVisible = true;
    }
}
