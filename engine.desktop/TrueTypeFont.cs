using Boltstorm.Engine.UI;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// A TrueType font rendered into glyph atlases at a few pixel sizes, each made on first use and
/// kept. Text is drawn from the smallest atlas at least as large as asked (smoothly scaled
/// down), so it stays sharp at every size without an atlas per size. Metrics come from one large
/// atlas, so that layout does not depend on which atlases exist.
/// </summary>
internal sealed class TrueTypeFont : IUiFont
{
    public const float LineHeightPerSize = 1.2f;

    private const int MetricsSize = 64;
    private static readonly int[] AtlasSizes = [12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];

    // Printable ASCII and Latin-1, and the punctuation and symbols a game's texts use.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193,
    ];

    private readonly string path;
    private readonly Font?[] atlases = new Font?[AtlasSizes.Length];
    private readonly Dictionary<char, float> advances = new(); // pixels at the metrics size
    private readonly float unknownAdvance;

    private TrueTypeFont(string path, Font metricsAtlas)
    {
        this.path = path;
        atlases[Array.IndexOf(AtlasSizes, MetricsSize)] = metricsAtlas;
        foreach (int codepoint in Codepoints)
        {
            advances[(char)codepoint] = AdvanceOf(metricsAtlas, codepoint);
        }
        unknownAdvance = AdvanceOf(metricsAtlas, '?');
    }

    /// <summary>Loads the font, or returns null when the file is not a font raylib can read.</summary>
    public static TrueTypeFont? Load(string path)
    {
        var font = LoadAtlas(path, MetricsSize);
        return font is { } loaded ? new TrueTypeFont(path, loaded) : null;
    }

    public float DrawnSize(float pixelSize) => MathF.Max(1f, MathF.Round(pixelSize));

    public float Advance(char c, float drawnSize)
    {
        if (char.IsControl(c))
        {
            return 0f;
        }
        float atMetricsSize = advances.TryGetValue(c, out float known) ? known : unknownAdvance;
        return atMetricsSize * drawnSize / MetricsSize;
    }

    public float LineHeight(float drawnSize) => drawnSize * LineHeightPerSize;

    public void DrawLine(string text, int start, int length, Rect line, float size, RaylibColor color) =>
        GlyphLine.Draw(AtlasFor(size), this, text, start, length, line, size, color);

    private Font AtlasFor(float size)
    {
        int index = 0;
        while (index < AtlasSizes.Length - 1 && AtlasSizes[index] < size)
        {
            index++;
        }
        if (atlases[index] is { } ready)
        {
            return ready;
        }
        // A file that loaded once loads again; should it not, the metrics atlas stands in.
        var loaded = LoadAtlas(path, AtlasSizes[index]) ?? atlases[Array.IndexOf(AtlasSizes, MetricsSize)]!.Value;
        atlases[index] = loaded;
        return loaded;
    }

    private static Font? LoadAtlas(string path, int size)
    {
        Font font = default;
        RaylibLog.WithoutWarnings(() => font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length));
        if (!Raylib.IsFontValid(font) || font.BaseSize != size)
        {
            Raylib.UnloadFont(font);
            return null;
        }
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    private static unsafe float AdvanceOf(Font font, int codepoint)
    {
        int index = Raylib.GetGlyphIndex(font, codepoint);
        int advance = font.Glyphs[index].AdvanceX;
        return advance != 0 ? advance : font.Recs[index].Width;
    }

    public void Dispose()
    {
        var unloaded = new HashSet<uint>();
        for (int i = 0; i < atlases.Length; i++)
        {
            if (atlases[i] is { } font && unloaded.Add(font.Texture.Id))
            {
                Raylib.UnloadFont(font);
            }
            atlases[i] = null;
        }
    }
}
