namespace Boltstorm.Engine.UI;

/// <summary>The font metrics that text is laid out with: the desktop's font while a window is open, else fixed ones.</summary>
public static class UiFonts
{
    private static IFontMetrics metrics = FixedFontMetrics.Instance;

    public static IFontMetrics Metrics
    {
        get => metrics;
        internal set => metrics = value ?? FixedFontMetrics.Instance;
    }

    internal static void Reset() => metrics = FixedFontMetrics.Instance;
}
