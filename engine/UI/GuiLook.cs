using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>How the immediate-mode GUI draws a label, box or button. Sizes are screen pixels.</summary>
public sealed class GuiLook
{
    public GuiLook()
    {
    }

    /// <summary>A copy to change without touching the original (a skin's style, say).</summary>
    public GuiLook(GuiLook original)
    {
        Alignment = original.Alignment;
        FontSize = original.FontSize;
        WordWrap = original.WordWrap;
        TextColor = original.TextColor;
        Background = original.Background;
        BackgroundColor = original.BackgroundColor;
        HoverBackgroundColor = original.HoverBackgroundColor;
        PressedBackgroundColor = original.PressedBackgroundColor;
        Padding = original.Padding;
    }

    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>0 takes the skin's font size.</summary>
    public int FontSize { get; set; }

    public bool WordWrap { get; set; }

    public Color TextColor { get; set; } = Color.White;

    /// <summary>Drawn behind the text, sliced when it has a border; null draws no background.</summary>
    public TextureImage? Background { get; set; }

    public Color BackgroundColor { get; set; } = Color.White;

    /// <summary>A button's background while the pointer is over it.</summary>
    public Color HoverBackgroundColor { get; set; } = Color.White;

    /// <summary>A button's background while it is held down.</summary>
    public Color PressedBackgroundColor { get; set; } = Color.White;

    /// <summary>Space between the rectangle's edges and the text.</summary>
    public float Padding { get; set; }
}
