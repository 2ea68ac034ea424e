namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>Where the parts of a full-window ad go on the screen.</summary>
public readonly record struct FullWindowAdLayout(PixelRect Window, PixelRect Label, PixelRect Countdown, PixelRect Close, float FontSize);

/// <summary>Where the parts of the consent dialog go on the screen.</summary>
public readonly record struct ConsentDialogLayout(PixelRect Box, PixelRect Title, PixelRect Message, PixelRect Decline, PixelRect Consent, float FontSize);

/// <summary>
/// The layout of the overlays, shared by the drawing and the hit tests. Full-window overlays are
/// laid out as on a phone 360 points across the window's short side, so they read well at any size.
/// </summary>
public static class OverlayLayout
{
    private const float ShortSidePoints = 360f;

    public static FullWindowAdLayout ForAd(int screenWidth, int screenHeight)
    {
        float u = Unit(screenWidth, screenHeight);
        var window = new PixelRect(0, 0, screenWidth, screenHeight);
        float lineHeight = 28 * u;
        var label = new PixelRect(16 * u, screenHeight / 2f - lineHeight, screenWidth - 32 * u, lineHeight);
        var countdown = label with { Y = label.Y + lineHeight };
        var close = new PixelRect(screenWidth - 96 * u, 16 * u, 80 * u, 32 * u);
        return new FullWindowAdLayout(window, label, countdown, close, 16 * u);
    }

    public static ConsentDialogLayout ForConsent(int screenWidth, int screenHeight)
    {
        float u = Unit(screenWidth, screenHeight);
        float width = Math.Min(320 * u, screenWidth - 32 * u);
        float height = 208 * u;
        var box = new PixelRect((screenWidth - width) / 2f, (screenHeight - height) / 2f, width, height);
        float inner = width - 32 * u;
        var title = new PixelRect(box.X + 16 * u, box.Y + 16 * u, inner, 28 * u);
        var message = new PixelRect(title.X, title.Y + 36 * u, inner, 88 * u);
        float buttonWidth = (inner - 16 * u) / 2f;
        var decline = new PixelRect(title.X, box.Y + height - 56 * u, buttonWidth, 40 * u);
        var consent = decline with { X = decline.X + buttonWidth + 16 * u };
        return new ConsentDialogLayout(box, title, message, decline, consent, 14 * u);
    }

    private static float Unit(int screenWidth, int screenHeight) => Math.Max(1, Math.Min(screenWidth, screenHeight)) / ShortSidePoints;
}
