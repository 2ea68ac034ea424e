namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>A banner on the screen, as the viewers see it: a labelled box of its real size at its place.</summary>
public sealed class BannerSlot
{
    private readonly Action clicked;

    internal BannerSlot(string label, float? widthPoints, float heightPoints, ScreenAnchor anchor, Action clicked)
    {
        Label = label;
        WidthPoints = widthPoints;
        HeightPoints = heightPoints;
        Anchor = anchor;
        this.clicked = clicked;
    }

    public string Label { get; }

    /// <summary>Width in density-independent points; null spans the screen.</summary>
    public float? WidthPoints { get; }

    public float HeightPoints { get; }

    public ScreenAnchor Anchor { get; internal set; }

    /// <summary>Where it is on the current screen.</summary>
    public PixelRect Rect => BannerPlacement.Place(WidthPoints, HeightPoints, Anchor, Screen.Width, Screen.Height, Screen.Dpi);

    /// <summary>The user clicked the banner.</summary>
    public void Click() => clicked();
}
