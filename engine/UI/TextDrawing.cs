/*
 * Queues the line ranges from TextLayout as draw commands, using the font size they were measured
 * at so that the widths still match.
 */
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.UI;

/// <summary>Places laid-out lines in their rectangle by the alignment, on whole pixels so that glyphs stay sharp.</summary>
internal static class TextDrawing
{
    public static void AddLines(
        UiDrawList list, string text, List<TextLine> lines, float size, float lineSpacing, TextAlign alignment,
        Rect area, Color color, IFontMetrics metrics)
    {
        float lineHeight = metrics.LineHeight(size);
        float block = TextLayout.BlockHeight(lines.Count, size, lineSpacing, metrics);
        // Spare height times 0, 0.5 or 1: a 40-pixel block in 100 starts 0, 30 or 60 down.
        float y = area.Y + (area.Height - block) * alignment.Vertical();
        float horizontal = alignment.Horizontal();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            float x = area.X + (area.Width - line.Width) * horizontal;
            // Only the drawn position is rounded; y keeps its fraction, so rounding errors don't
            // add up.
            var at = new Rect(MathF.Round(x), MathF.Round(y), line.Width, lineHeight);
            list.AddText(text, line.Start, line.Length, at, size, color);
            y += lineHeight * lineSpacing;
        }
    }
}
