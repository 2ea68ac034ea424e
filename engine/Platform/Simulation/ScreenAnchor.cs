namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>Where on the screen a banner sits; both networks' positions map onto these.</summary>
public enum ScreenAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    Center,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
