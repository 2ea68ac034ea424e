using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>The styles the immediate-mode GUI uses when a call names none.</summary>
public sealed class GuiSkin
{
    public const int DefaultFontSize = 14;

    public GuiStyle Label { get; set; } = new();

    public GuiStyle Button { get; set; } = new();

    public GuiStyle Box { get; set; } = new();

    /// <summary>The size of text whose style gives none.</summary>
    public int FontSize { get; set; } = DefaultFontSize;

    /// <summary>Plain white labels, dark rounded buttons and boxes.</summary>
    public static GuiSkin CreateDefault()
    {
        var panel = TextureShapes.RoundedRectangle(24, 24, 6f, Color.White);
        return new GuiSkin
        {
            Label = new GuiStyle { WordWrap = true },
            Button = new GuiStyle
            {
                Alignment = TextAnchor.MiddleCenter,
                Background = panel,
                BackgroundColor = new Color(0.16f, 0.18f, 0.22f, 0.92f),
                HoverBackgroundColor = new Color(0.24f, 0.27f, 0.33f, 0.95f),
                PressedBackgroundColor = new Color(0.1f, 0.11f, 0.14f, 0.95f),
                Padding = 4f,
            },
            Box = new GuiStyle
            {
                Alignment = TextAnchor.UpperCenter,
                Background = panel,
                BackgroundColor = new Color(0f, 0f, 0f, 0.6f),
                Padding = 4f,
            },
        };
    }
}
