/*
 * Turns the state held by PlatformOverlays into GUI calls, reading it anew on each pass. The
 * constructor builds the looks once; painting then sets their font sizes before drawing with them.
 * Rectangles for the ad and the dialog come from OverlayLayout, which OverlayPointer also
 * hit-tests against, so the drawn controls and the clickable areas agree. Later calls cover
 * earlier ones, so banners, ad and dialog are drawn in the reverse of the order in which the
 * pointer tests them.
 */
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// Draws the overlays with the immediate-mode GUI, as the last thing of a GUI pass: banners as
/// labelled boxes, a full-window ad over the whole window with its countdown and close control,
/// and the consent dialog over a dimmed screen.
/// </summary>
public sealed class OverlayPainter
{
    private static readonly Color Ink = new(0.1f, 0.11f, 0.14f);
    /// <summary>
    /// Indexed by whole seconds left: entry 0 is the finished state, and the last entry also stands
    /// for longer waits.
    /// </summary>
    private static readonly string[] RewardCountdown =
        ["Reward earned", "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s"];

    private readonly GuiLook banner;
    private readonly GuiLook window;
    private readonly GuiLook adText;
    private readonly GuiLook countdown;
    private readonly GuiLook button;
    private readonly GuiLook highlightedButton;
    private readonly GuiLook shade;
    private readonly GuiLook dialog;
    private readonly GuiLook dialogTitle;
    private readonly GuiLook dialogText;

    public OverlayPainter()
    {
        // Square corners need no slicing: one stretched quad.
        var flat = TextureShapes.RoundedRectangle(4, 4, 0f, Color.White);
        flat.Border = default;
        var rounded = TextureShapes.RoundedRectangle(24, 24, 6f, Color.White, 1.5f, new Color(0.55f, 0.57f, 0.62f));
        banner = new GuiLook
        {
            Background = rounded, BackgroundColor = new Color(1f, 0.93f, 0.62f), TextColor = Ink,
            Alignment = TextAlign.MiddleCenter, WordWrap = true, Padding = 2f,
        };
        window = new GuiLook { Background = flat, BackgroundColor = new Color(0.09f, 0.1f, 0.14f) };
        adText = new GuiLook { Alignment = TextAlign.MiddleCenter, TextColor = Color.White };
        countdown = new GuiLook { Alignment = TextAlign.MiddleCenter, TextColor = new Color(1f, 0.85f, 0.3f) };
        button = new GuiLook
        {
            Background = rounded, BackgroundColor = new Color(0.93f, 0.94f, 0.96f), TextColor = Ink,
            Alignment = TextAlign.MiddleCenter,
        };
        // Takes over the plain button's settings and overrides two colours; its font size is set
        // separately in PaintConsent.
        highlightedButton = new GuiLook(button) { BackgroundColor = new Color(0.36f, 0.55f, 0.95f), TextColor = Color.White };
        shade = new GuiLook { Background = flat, BackgroundColor = new Color(0f, 0f, 0f, 0.55f) };
        dialog = new GuiLook { Background = rounded, BackgroundColor = Color.White };
        dialogTitle = new GuiLook { Alignment = TextAlign.MiddleLeft, TextColor = Ink };
        dialogText = new GuiLook { Alignment = TextAlign.UpperLeft, TextColor = Ink, WordWrap = true };
    }

    public void Paint(PlatformOverlays overlays)
    {
        var banners = overlays.Banners;
        for (int i = 0; i < banners.Count; i++)
        {
            var slot = banners[i];
            // A 320 by 50 banner gets min(14, 20) = 14; a 100 by 20 one gets 5.6, cut to 5 and
            // raised to 8.
            var rect = slot.Rect;
            // Two lines of about twenty characters must fit the box either way round.
            banner.FontSize = Math.Clamp((int)Math.Min(rect.Height * 0.28f, rect.Width / 16f), 8, 20);
            Gui.Box(rect, slot.Label, banner);
        }
        // Null until the ad has been presented at a frame boundary, so an accepted but unpresented
        // ad is not drawn.
        if (overlays.FullWindowAd is { } ad)
        {
            Paint(ad);
        }
        if (overlays.ConsentDialog is { } consent)
        {
            PaintConsent(consent);
        }
    }

    private void Paint(FullWindowAd ad)
    {
        var layout = OverlayLayout.ForAd(Screen.Width, Screen.Height);
        int size = (int)layout.FontSize;
        adText.FontSize = size;
        countdown.FontSize = size;
        button.FontSize = size;
        Gui.Box(layout.Window, "", window);
        Gui.Label(layout.Label, ad.Label, adText);
        if (ad.Kind == FullWindowAdKind.RewardedVideo)
        {
            // Rounding up keeps "Reward in 1 s" until nothing is left: 2.1 gives 3, 0.2 gives 1, 0
            // gives "Reward earned".
            int left = (int)Math.Ceiling(ad.SecondsLeft);
            Gui.Label(layout.Countdown, RewardCountdown[Math.Clamp(left, 0, RewardCountdown.Length - 1)], countdown);
        }
        // The pointer tests the same condition; until it holds, a click in this corner counts as a
        // click on the ad.
        if (ad.CanClose)
        {
            Gui.Box(layout.Close, ad.CloseLabel, button);
        }
    }

    private void PaintConsent(ConsentDialog consent)
    {
        var layout = OverlayLayout.ForConsent(Screen.Width, Screen.Height);
        int size = (int)layout.FontSize;
        // Multiplying first keeps the half in integer arithmetic: 15 gives 22, while 3 / 2 alone
        // would give 1.
        dialogTitle.FontSize = size * 3 / 2;
        dialogText.FontSize = size;
        // The ad's close control shares this look at a larger size, so each method sets it before
        // drawing.
        button.FontSize = size;
        highlightedButton.FontSize = size;
        Gui.Box(new Rect(0, 0, Screen.Width, Screen.Height), "", shade);
        Gui.Box(layout.Box, "", dialog);
        Gui.Label(layout.Title, ConsentDialog.Title, dialogTitle);
        Gui.Label(layout.Message, ConsentDialog.Message, dialogText);
        // Comparing with both false and true leaves the two buttons plain when Highlighted is
        // null.
        Gui.Box(layout.Decline, ConsentDialog.DeclineLabel, consent.Highlighted == false ? highlightedButton : button);
        Gui.Box(layout.Consent, ConsentDialog.ConsentLabel, consent.Highlighted == true ? highlightedButton : button);
    }
}
