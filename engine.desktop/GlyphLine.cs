using System.Numerics;
using Boltstorm.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>Draws a line of text glyph by glyph at the advances the layout used, each glyph on a whole pixel.</summary>
internal static class GlyphLine
{
    public static void Draw(Font font, IFontMetrics metrics, string text, int start, int length, Rect line, float size, RaylibColor color)
    {
        float x = line.X;
        float y = MathF.Round(line.Y + (line.Height - size) * 0.5f);
        for (int i = start; i < start + length; i++)
        {
            char c = text[i];
            if (c != ' ' && !char.IsControl(c))
            {
                Raylib.DrawTextCodepoint(font, c, new Vector2(MathF.Round(x), y), size, color);
            }
            x += metrics.Advance(c, size);
        }
    }
}
