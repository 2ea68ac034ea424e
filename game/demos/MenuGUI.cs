using Boltstorm.Engine.UI;

namespace Tarvik;

/// <summary>
/// The demo menu: the logo, a button per demo scene, and a button that opens the project's page
/// in the browser. It frees the cursor; Escape goes back to <see cref="backScene"/> when one is set.
/// </summary>
public class MenuGUI : Behaviour
{
    public TextureImage? logo;
    public GuiTheme? skin;

    /// <summary>The project's own page, opened by "Get this project"; only http and https addresses open.</summary>
    public string projectPage = "";

    /// <summary>The scene Escape goes back to; none when empty.</summary>
    public string backScene = "";

    public static readonly (string Label, string Scene)[] Demos =
    [
        ("Demo 1", "Demo1"),
        ("Demo 2", "Demo2"),
        ("3D First Person", "Demo3"),
        ("2D Side Scrolling", "Demo2D"),
        ("Tower Defend", "TD"),
    ];

    public const string GetProject = "Get this project";

    private const int EdgeMargin = 10;

    private GuiLook? buttonStyle;
    private GuiLook? failureStyle;

    /// <summary>What the player is told when the project's page did not open; null while nothing failed.</summary>
    private string? openFailure;
    private GuiTheme? styledSkin;

    protected override void OnFirstFrame() => MouseLock.MouseLocked = false;

    protected override void OnFrame()
    {
        if (backScene.Length > 0 && VirtualInput.WasKeyPressed(KeyId.Escape))
        {
            Scenes.Load(backScene);
        }
    }

    protected override void OnGuiPass()
    {
        if (skin is not null)
        {
            Gui.Skin = skin;
        }
        if (buttonStyle is null || styledSkin != Gui.Skin)
        {
            styledSkin = Gui.Skin;
            buttonStyle = new GuiLook(styledSkin.Button) { FontSize = 18 };
            failureStyle = new GuiLook(styledSkin.Label) { FontSize = 16, WordWrap = true, Alignment = TextAlign.LowerRight };
        }
        int width = Screen.Width;
        if (logo is not null)
        {
            Gui.DrawTexture(new Rect((width - logo.Width) / 2, 10, logo.Width, logo.Height), logo);
        }
        // The column keeps its place in a window with room for it; a smaller window moves it in
        // and up, so that every demo stays on the screen.
        int x = Math.Max(width / 2 - 400, EdgeMargin);
        int top = Math.Max(0, Math.Min(300, Screen.Height - Demos.Length * 40 - EdgeMargin));
        for (int i = 0; i < Demos.Length; i++)
        {
            if (Gui.Button(new Rect(x, top + i * 40, 200, 30), Demos[i].Label, buttonStyle))
            {
                Scenes.Load(Demos[i].Scene);
            }
        }
        var projectButton = new Rect(width - 320, Screen.Height - 50, 300, 30);
        if (Gui.Button(projectButton, GetProject, buttonStyle))
        {
            openFailure = PageLink.Open(projectPage);
        }
        if (openFailure is not null)
        {
            // Above the button, across the width it leaves free, so the address can be read and typed.
            int lineWidth = Math.Min(width - 2 * EdgeMargin, 900);
            Gui.Label(new Rect(width - EdgeMargin - lineWidth, projectButton.Y - 50, lineWidth, 44), openFailure, failureStyle!);
        }
    }
}
