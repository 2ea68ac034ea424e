using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>The font metrics that the current world's text is laid out with: its window's font while one is open, else fixed ones.</summary>
public static class UiFonts
{
    public static IFontMetrics Metrics
    {
        get => World.Current.State<FontChoice>().Metrics;
        internal set => World.Current.State<FontChoice>().Metrics = value ?? FixedFontMetrics.Instance;
    }

    internal static void Reset() => Metrics = FixedFontMetrics.Instance;
}

/// <summary>A world's font metrics (see <see cref="UiFonts"/>).</summary>
internal sealed class FontChoice
{
    public IFontMetrics Metrics { get; internal set; } = FixedFontMetrics.Instance;
}
