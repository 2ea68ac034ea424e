using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>
/// The immediate-mode GUI, called from <see cref="Component.OnGuiPass"/>: each call draws at once in
/// screen pixels (origin top-left) and returns what happened. The pass may run more than once a
/// frame; each pass replaces what the last one drew, and a button reports its click only once.
/// <see cref="Color"/> and <see cref="Skin"/> go back to white and the default skin at each pass.
/// </summary>
public static class Gui
{
    private static GuiState State => World.Current.Service<UiSystem>().Gui;

    /// <summary>Tints everything drawn after it is set, alpha included.</summary>
    public static Color Color
    {
        get => State.Color;
        set => State.Color = value;
    }

    /// <summary>The styles used when a call names none; setting null goes back to the default skin.</summary>
    public static GuiTheme Skin
    {
        get => State.Skin;
        set => State.Skin = value;
    }

    public static void Label(Rect rect, string text) => Label(rect, text, Skin.Label);

    public static void Label(Rect rect, string text, GuiLook style)
    {
        var state = State;
        Draw(state, rect, text, style, style.BackgroundColor);
    }

    public static void Box(Rect rect, string text = "") => Box(rect, text, Skin.Box);

    public static void Box(Rect rect, string text, GuiLook style) => Label(rect, text, style);

    /// <summary>Draws the texture stretched over the rectangle; a missing texture draws nothing.</summary>
    public static void DrawTexture(Rect rect, TextureImage? texture) => DrawTexture(rect, texture, Color.White);

    /// <summary>Draws the texture tinted by <paramref name="color"/> (and by <see cref="Color"/>).</summary>
    public static void DrawTexture(Rect rect, TextureImage? texture, Color color)
    {
        if (texture is not null)
        {
            var state = State;
            state.DrawList.AddQuad(rect, color * state.Color, texture, UiDrawList.FullUv);
        }
    }

    /// <summary>
    /// Whether the pointer is on a button that the last GUI pass drew, so that a press there is
    /// left to the GUI (a frame call sees the pointer as routed at the start of its frame).
    /// </summary>
    public static bool IsPointerOverControl => State.IsOverControl(State.PointerPosition);

    /// <summary>Draws a button; true in the frame it is clicked (pressed and released inside it).</summary>
    public static bool Button(Rect rect, string text) => Button(rect, text, Skin.Button);

    public static bool Button(Rect rect, string text, GuiLook style)
    {
        var state = State;
        state.AddControl(rect);
        bool clicked = state.TakeClick(rect);
        var background = state.IsPressed(rect) ? style.PressedBackgroundColor
            : state.IsHovered(rect) ? style.HoverBackgroundColor
            : style.BackgroundColor;
        Draw(state, rect, text, style, background);
        return clicked;
    }

    private static void Draw(GuiState state, Rect rect, string? text, GuiLook style, Color background)
    {
        var list = state.DrawList;
        if (style.Background is { } texture)
        {
            var tint = background * state.Color;
            if (texture.Border.IsEmpty)
            {
                list.AddQuad(rect, tint, texture, UiDrawList.FullUv);
            }
            else
            {
                ImageSlices.Add(list, rect, tint, texture, 1f);
            }
        }
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var area = rect.Inset(style.Padding);
        var metrics = UiFonts.Metrics;
        var settings = new TextSettings(style.FontSize > 0 ? style.FontSize : state.Skin.FontSize, style.WordWrap, false, 0f, 0f, 1f);
        float size = TextLayout.Run(text, settings, area.Width, area.Height, metrics, state.Lines);
        TextDrawing.AddLines(list, text, state.Lines, size, 1f, style.Alignment, area, style.TextColor * state.Color, metrics);
    }
}
