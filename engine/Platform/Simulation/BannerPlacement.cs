namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>The on-screen rectangle of a banner from its size in density-independent points.</summary>
public static class BannerPlacement
{
    /// <summary>The dpi at which one density-independent point is one pixel.</summary>
    public const float BaseDpi = 160f;

    public static float ToPixels(float points, float dpi) => points * dpi / BaseDpi;

    /// <summary>
    /// Places a banner of <paramref name="widthPoints"/> × <paramref name="heightPoints"/> (a null width
    /// spans the screen) at <paramref name="anchor"/> on a screen of the given pixel size and dpi.
    /// </summary>
    public static PixelRect Place(float? widthPoints, float heightPoints, ScreenAnchor anchor, int screenWidth, int screenHeight, float dpi)
    {
        float width = widthPoints is { } w ? ToPixels(w, dpi) : screenWidth;
        float height = ToPixels(heightPoints, dpi);
        float left = 0f;
        float centre = (screenWidth - width) / 2f;
        float right = screenWidth - width;
        float top = 0f;
        float middle = (screenHeight - height) / 2f;
        float bottom = screenHeight - height;
        return anchor switch
        {
            ScreenAnchor.TopLeft => new PixelRect(left, top, width, height),
            ScreenAnchor.TopCenter => new PixelRect(centre, top, width, height),
            ScreenAnchor.TopRight => new PixelRect(right, top, width, height),
            ScreenAnchor.Center => new PixelRect(centre, middle, width, height),
            ScreenAnchor.BottomLeft => new PixelRect(left, bottom, width, height),
            ScreenAnchor.BottomRight => new PixelRect(right, bottom, width, height),
            _ => new PixelRect(centre, bottom, width, height),
        };
    }
}
