using Boltstorm.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Raylib's own bitmap font, for machines without a TrueType font: drawn only at whole multiples
/// of its size and on whole pixels, so that every glyph stays crisp.
/// </summary>
internal sealed class BuiltInFont : IUiFont
{
    /// <summary>How much larger than asked text may be drawn, rather than at the next smaller multiple.</summary>
    private const float Leeway = 1.15f;

    private readonly Font font = Raylib.GetFontDefault();

    private int BaseSize => Math.Max(1, font.BaseSize);

    /// <summary>The largest whole multiple of the font's size that is at most a little larger than asked, at least one.</summary>
    public float DrawnSize(float pixelSize) => BaseSize * Math.Max(1, (int)MathF.Floor(pixelSize * Leeway / BaseSize));

    public float Advance(char c, float drawnSize)
    {
        if (char.IsControl(c))
        {
            return 0f;
        }
        int scale = Math.Max(1, (int)MathF.Round(drawnSize / BaseSize));
        return (GlyphWidth(c) + 1) * scale; // one pixel between glyphs, at the font's size
    }

    public float LineHeight(float drawnSize) => drawnSize * TrueTypeFont.LineHeightPerSize;

    public void DrawLine(string text, int start, int length, Rect line, float size, RaylibColor color) =>
        GlyphLine.Draw(font, this, text, start, length, line, size, color);

    private unsafe int GlyphWidth(char c)
    {
        int index = Raylib.GetGlyphIndex(font, c);
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : (int)font.Recs[index].Width;
    }

    // Raylib owns its default font.
    public void Dispose()
    {
    }
}
