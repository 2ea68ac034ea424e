using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// Answers the overlays from a pointer, in screen pixels from the top-left corner: a control is
/// clicked when the pointer goes down and comes up on it. The consent dialog takes every click
/// while it is up, then a full-window ad (its close control, else the ad itself), then the banners.
/// </summary>
public sealed class OverlayPointer
{
    private Target pressed;

    public void Press(Vector2 point) => pressed = TargetAt(point);

    public void Release(Vector2 point)
    {
        var target = TargetAt(point);
        bool same = target == pressed;
        pressed = default;
        if (!same)
        {
            return;
        }
        switch (target.Control)
        {
            case Control.Consent:
                target.Dialog!.Consent();
                break;
            case Control.Decline:
                target.Dialog!.DoNotConsent();
                break;
            case Control.Close:
                target.Ad!.Close();
                break;
            case Control.Ad:
                target.Ad!.Click();
                break;
            case Control.Banner:
                target.Banner!.Click();
                break;
        }
    }

    private static Target TargetAt(Vector2 point)
    {
        if (World.Current.FindService<PlatformOverlays>() is not { } overlays)
        {
            return default;
        }
        if (overlays.ConsentDialog is { } dialog)
        {
            var layout = OverlayLayout.ForConsent(Screen.Width, Screen.Height);
            return layout.Consent.Contains(point) ? new Target(Control.Consent, Dialog: dialog)
                : layout.Decline.Contains(point) ? new Target(Control.Decline, Dialog: dialog)
                : default;
        }
        if (overlays.FullWindowAd is { } ad)
        {
            bool onClose = ad.CanClose && OverlayLayout.ForAd(Screen.Width, Screen.Height).Close.Contains(point);
            return new Target(onClose ? Control.Close : Control.Ad, Ad: ad);
        }
        var banners = overlays.Banners;
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            if (banners[i].Rect.Contains(point))
            {
                return new Target(Control.Banner, Banner: banners[i]);
            }
        }
        return default;
    }

    private enum Control
    {
        None,
        Consent,
        Decline,
        Close,
        Ad,
        Banner,
    }

    private readonly record struct Target(Control Control, ConsentDialog? Dialog = null, FullWindowAd? Ad = null, BannerSlot? Banner = null);
}
