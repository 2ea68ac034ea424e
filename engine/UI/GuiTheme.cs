using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>The styles the immediate-mode GUI uses when a call names none.</summary>
public sealed class GuiTheme
{
    public const int DefaultFontSize = 14;

    public GuiLook Label { get; set; } = new();

    public GuiLook Button { get; set; } = new();

    public GuiLook Box { get; set; } = new();

    /// <summary>The size of text whose style gives none.</summary>
    public int FontSize { get; set; } = DefaultFontSize;

    /// <summary>Plain white labels, dark rounded buttons and boxes.</summary>
    public static GuiTheme CreateDefault()
    {
        var panel = TextureShapes.RoundedRectangle(24, 24, 6f, Color.White);
        return new GuiTheme
        {
            Label = new GuiLook { WordWrap = true },
            Button = new GuiLook
            {
                Alignment = TextAlign.MiddleCenter,
                Background = panel,
                BackgroundColor = new Color(0.16f, 0.18f, 0.22f, 0.92f),
                HoverBackgroundColor = new Color(0.24f, 0.27f, 0.33f, 0.95f),
                PressedBackgroundColor = new Color(0.1f, 0.11f, 0.14f, 0.95f),
                Padding = 4f,
            },
            Box = new GuiLook
            {
                Alignment = TextAlign.UpperCenter,
                Background = panel,
                BackgroundColor = new Color(0f, 0f, 0f, 0.6f),
                Padding = 4f,
            },
        };
    }
}
