namespace Boltstorm.Engine.UI;

/// <summary>
/// The sizes of a font's glyphs, so that text can be wrapped, fitted and aligned without drawing
/// it. The desktop supplies the metrics of the font it draws with; headless runs use
/// <see cref="FixedFontMetrics"/>. All sizes are in screen pixels.
/// </summary>
public interface IFontMetrics
{
    /// <summary>The size that text asked for at <paramref name="pixelSize"/> is really drawn at.</summary>
    float DrawnSize(float pixelSize);

    /// <summary>How far the pen moves after <paramref name="c"/> at a drawn size.</summary>
    float Advance(char c, float drawnSize);

    /// <summary>The distance between two lines at a drawn size (before line spacing).</summary>
    float LineHeight(float drawnSize);
}
