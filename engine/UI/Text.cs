namespace Boltstorm.Engine.UI;

/// <summary>
/// A string drawn in the object's rectangle. Sizes are in canvas units (scaled with the canvas).
/// The lines are laid out again only when the string, the settings, the rectangle's size or the
/// font change. Text does not catch the pointer unless <see cref="Graphic.CastRayTarget"/> is set.
/// </summary>
public sealed class Text : Graphic
{
    private List<TextLine> lines = new(4);
    private LayoutKey laidOutFor;
    private float laidOutSize;
    private string content = "";

    public Text() => CastRayTarget = false;

    public string Value
    {
        get => content;
        set => content = value ?? "";
    }

    public int FontSize { get; set; } = 14;

    public TextAlign Alignment { get; set; } = TextAlign.UpperLeft;

    /// <summary>Breaks lines at spaces to stay inside the rectangle's width; without it only line breaks start new lines.</summary>
    public bool WordWrap { get; set; } = true;

    /// <summary>Picks the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits.</summary>
    public bool BestFit { get; set; }

    public int MinSize { get; set; } = 10;

    public int MaxSize { get; set; } = 40;

    /// <summary>The distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The lines as last drawn (or laid out by <see cref="LayOut"/>).</summary>
    public IReadOnlyList<TextLine> Lines => lines;

    /// <summary>Lays the text out for its current rectangle and returns the drawn font size in screen pixels.</summary>
    public float LayOut()
    {
        var rect = UiTree.CanvasRectOf(Transform, out float scale);
        return LayOut(rect.Scaled(scale), scale);
    }

    internal override void AddTo(UiDrawList list, Rect screenRect, float scale)
    {
        float size = LayOut(screenRect, scale);
        TextDrawing.AddLines(list, Value, lines, size, LineSpacing, Alignment, screenRect, DrawColor, UiFonts.Metrics);
    }

    private float LayOut(Rect screenRect, float scale)
    {
        var metrics = UiFonts.Metrics;
        var key = new LayoutKey(content, FontSize, WordWrap, BestFit, MinSize, MaxSize, LineSpacing, screenRect.Width, screenRect.Height, scale, metrics);
        if (key != laidOutFor)
        {
            var settings = new TextSettings(FontSize * scale, WordWrap, BestFit, MinSize * scale, MaxSize * scale, LineSpacing);
            laidOutSize = TextLayout.Run(content, settings, screenRect.Width, screenRect.Height, metrics, lines);
            laidOutFor = key;
        }
        return laidOutSize;
    }

    // A copy lays itself out into its own lines.
    internal override void ResetCopiedState()
    {
        lines = new List<TextLine>(4);
        laidOutFor = default;
    }

    private readonly record struct LayoutKey(
        string Value, int FontSize, bool WordWrap, bool BestFit, int MinSize, int MaxSize, float LineSpacing,
        float Width, float Height, float Scale, IFontMetrics Metrics);
}
