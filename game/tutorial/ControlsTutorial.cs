using Boltstorm.Engine.UI;

/// <summary>
/// The tutorial's hint line: one centred text at the top of the screen that fades in while
/// <see cref="showMsg"/> is set and out when it is cleared. Laid out for a 1280x720 window, it
/// scales with the overlay canvas as the HUD does and keeps clear of the HUD's corner plates: it
/// narrows where the room between them is smaller, and drops below them where there is too little. It also keeps the cursor in hand (a
/// click in the view captures it, Escape frees it) and shows the keyboard or gamepad overlay while
/// F2, or F3 or the pad's Start button, is held.
/// </summary>
public class ControlsTutorial : Behaviour
{
    public const string HudPath = "ScreenHUD";
    public const string KeyboardPath = HudPath + "/Keyboard";
    public const string GamepadPath = HudPath + "/Gamepad";

    /// <summary>How much of the text's opacity comes or goes per second.</summary>
    public const float FadeRate = 0.5f;

    public const int FontSize = 36;

    public const float TextPadding = 8f;

    /// <summary>The narrowest share of <see cref="w"/> the hint takes between the corner plates before it drops below them.</summary>
    public const float NarrowestShare = 0.6f;

    /// <summary>Canvas units kept free between the hint and the plates when it drops below them.</summary>
    public const float PlateGap = 12f;

    public string message = "";
    public bool showMsg;
    public int w = 550;
    public int h = 100;
    public Rect textArea;
    public GuiLook style = new();
    public Color textColor;
    public SceneObject? KeyboardCommands;
    public SceneObject? gamepadCommands;

    /// <summary>Optional plate drawn behind the text, so it reads over a bright sky; it fades with the text.</summary>
    public TextureImage? plate;

    public Color plateColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>Canvas units the HUD's plates take in from either top corner; 0 leaves the hint at its fixed size.</summary>
    public float hudSideWidth;

    /// <summary>Canvas units the HUD's corner plates reach down from the top.</summary>
    public float hudDepth;

    // The overlay canvas's fit, which turns canvas units into pixels as the HUD's does; the layout
    // follows the window while it is there.
    private CanvasFit? fit;
    private int laidOutWidth;
    private int laidOutHeight;

    public void SetShowMsg(bool show) => showMsg = show;

    public void SetMessage(string msg) => message = msg;

    protected override void OnCreated()
    {
        style = new GuiLook
        {
            Alignment = TextAlign.MiddleCenter,
            FontSize = FontSize,
            WordWrap = true,
            Background = plate,
            BackgroundColor = plateColor,
            Padding = TextPadding,
        };
        textColor = new Color(1f, 1f, 1f, 0f);
        KeyboardCommands = Transform.ChildAtPath(KeyboardPath)?.SceneObject;
        gamepadCommands = Transform.ChildAtPath(GamepadPath)?.SceneObject;
        fit = Transform.ChildAtPath(HudPath)?.SceneObject.Find<CanvasFit>();
        Layout();
        if (KeyboardCommands is null || gamepadCommands is null)
        {
            string missing = KeyboardCommands is null && gamepadCommands is null ? $"{KeyboardPath} and {GamepadPath}"
                : KeyboardCommands is null ? KeyboardPath : GamepadPath;
            Log.Warning($"{SceneObject.Name}: the tutorial has no {missing} overlay; it shows the hints without it.");
        }
    }

    protected override void OnFrame()
    {
        // A press on a button or panel belongs to the interface and leaves the cursor free.
        if ((VirtualInput.WasMousePressed(0) || VirtualInput.WasMousePressed(1)) && !IsPointerOnInterface)
        {
            VirtualInput.CursorCapture = CursorCapture.Locked;
            VirtualInput.CursorVisible = false;
        }
        // Escape always gives the cursor back.
        if (VirtualInput.WasKeyPressed(KeyId.Escape))
        {
            VirtualInput.CursorCapture = CursorCapture.None;
            VirtualInput.CursorVisible = true;
        }
        bool keyboard = VirtualInput.IsKeyHeld(KeyId.F2);
        if (KeyboardCommands.Exists() && KeyboardCommands.IsActiveSelf != keyboard)
        {
            KeyboardCommands.SetActive(keyboard);
        }
        bool gamepad = VirtualInput.IsKeyHeld(KeyId.F3) || VirtualInput.IsKeyHeld(KeyId.Joystick1Button7);
        if (gamepadCommands.Exists() && gamepadCommands.IsActiveSelf != gamepad)
        {
            gamepadCommands.SetActive(gamepad);
        }
    }

    protected override void OnGuiPass()
    {
        if (fit is not null && (Screen.Width != laidOutWidth || Screen.Height != laidOutHeight))
        {
            Layout();
        }
        if (showMsg && textColor.A <= 1f)
        {
            textColor = textColor with { A = textColor.A + FadeRate * Time.DeltaTime };
        }
        else if (!showMsg && textColor.A > 0f)
        {
            textColor = textColor with { A = textColor.A - FadeRate * Time.DeltaTime };
        }
        if (textColor.A <= 0f || GameplayControls.PanelShown)
        {
            return; // nothing to see, or a panel covers the play: the hint waits beneath it
        }
        Gui.Color = textColor;
        Gui.Label(textArea, message, style);
        Gui.Color = Color.White;
    }

    /// <summary>The hint's place and text size for the current window.</summary>
    private void Layout()
    {
        (laidOutWidth, laidOutHeight) = (Screen.Width, Screen.Height);
        if (fit is null || hudSideWidth <= 0f)
        {
            textArea = new Rect((Screen.Width - w) / 2, 0, w, h);
            return;
        }
        float scale = fit.ScaleFactor;
        float canvasWidth = Screen.Width / scale;
        float width = Math.Min(w, canvasWidth - 2f * hudSideWidth);
        float top = 0f;
        if (width < w * NarrowestShare)
        {
            width = Math.Min(w, canvasWidth - 2f * PlateGap);
            top = hudDepth + PlateGap;
        }
        // The text shrinks with the box, so that it breaks into the same lines as at full size.
        float size = width / w * scale;
        textArea = new Rect((Screen.Width - width * scale) / 2f, top * scale, width * scale, h * size);
        style.FontSize = Math.Max(1, (int)MathF.Round(FontSize * size));
        style.Padding = TextPadding * size;
    }

    private static bool IsPointerOnInterface => UiEvents.IsPointerOverUi || Gui.IsPointerOverControl;
}
