using Boltstorm.Engine.UI;

/// <summary>
/// The tutorial's hint line: one centred text at the top of the screen that fades in while
/// <see cref="showMsg"/> is set and out when it is cleared. It also keeps the cursor in hand (a
/// click in the view captures it, Escape frees it) and shows the keyboard or gamepad overlay while
/// F2, or F3 or the pad's Start button, is held.
/// </summary>
public class ControlsTutorial : Behaviour
{
    public const string KeyboardPath = "ScreenHUD/Keyboard";
    public const string GamepadPath = "ScreenHUD/Gamepad";

    /// <summary>How much of the text's opacity comes or goes per second.</summary>
    public const float FadeRate = 0.5f;

    public const int FontSize = 36;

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
            Padding = 8f,
        };
        textColor = new Color(1f, 1f, 1f, 0f);
        textArea = new Rect((Screen.Width - w) / 2, 0, w, h);
        KeyboardCommands = Transform.ChildAtPath(KeyboardPath)?.SceneObject;
        gamepadCommands = Transform.ChildAtPath(GamepadPath)?.SceneObject;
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

    private static bool IsPointerOnInterface => UiEvents.IsPointerOverUi || Gui.IsPointerOverControl;
}
