/*
 * Checks by geometry alone that the controls of the full-window ad and the consent dialog stay on
 * the screen, and that neighbouring ones do not cover each other, from 320 × 200 up to 3840 ×
 * 2160. Nothing is drawn; the layouts are computed from width and height.
 */
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class OverlayLayoutTests
{
    /// <summary>
    /// Edges may coincide, so a rectangle lies inside itself.
    /// </summary>
    private static bool Inside(PixelRect inner, PixelRect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.X + inner.Width <= outer.X + outer.Width && inner.Y + inner.Height <= outer.Y + outer.Height;

    /// <summary>
    /// Strict comparisons let rectangles touch: one ending at x = 10 does not overlap one starting
    /// there.
    /// </summary>
    private static bool Overlap(PixelRect a, PixelRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    [InlineData(320, 200)]
    [InlineData(3840, 2160)]
    [InlineData(2000, 300)]
    public void Every_control_lies_on_the_screen_apart_from_the_others_at_any_window_size(int width, int height)
    {
        var screen = new PixelRect(0, 0, width, height);

        var ad = OverlayLayout.ForAd(width, height);
        Assert.Equal(screen, ad.Window);
        Assert.All([ad.Label, ad.Countdown, ad.Close], part => Assert.True(Inside(part, screen), $"{part} is off {screen}"));
        Assert.False(Overlap(ad.Close, ad.Label));
        Assert.False(Overlap(ad.Label, ad.Countdown));

        // The dialog's parts are held to its box, which itself must fit the screen.
        var dialog = OverlayLayout.ForConsent(width, height);
        Assert.True(Inside(dialog.Box, screen));
        Assert.All([dialog.Title, dialog.Message, dialog.Decline, dialog.Consent], part => Assert.True(Inside(part, dialog.Box), $"{part} is off {dialog.Box}"));
        Assert.False(Overlap(dialog.Consent, dialog.Decline));
        Assert.False(Overlap(dialog.Message, dialog.Consent));
    }
}
