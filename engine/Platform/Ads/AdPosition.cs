/*
 * Names the banner placements and converts each to the screen anchor used by the simulation.
 */
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>Where a banner view sits on the screen.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    Center = 2,
    TopRight = 3,
    TopLeft = 4,
    BottomRight = 5,
    BottomLeft = 6,
}

internal static class AdPositionAnchors
{
    /// <summary>
    /// Bottom has no arm of its own: it shares the fallback, so an undefined value such as
    /// (AdPosition)9 also lands at bottom centre instead of throwing.
    /// </summary>
    public static ScreenAnchor ToAnchor(this AdPosition position) => position switch
    {
        AdPosition.Top => ScreenAnchor.TopCenter,
        AdPosition.Center => ScreenAnchor.Center,
        AdPosition.TopRight => ScreenAnchor.TopRight,
        AdPosition.TopLeft => ScreenAnchor.TopLeft,
        AdPosition.BottomRight => ScreenAnchor.BottomRight,
        AdPosition.BottomLeft => ScreenAnchor.BottomLeft,
        _ => ScreenAnchor.BottomCenter,
    };
}
