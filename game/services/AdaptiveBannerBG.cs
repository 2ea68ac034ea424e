using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.UI;

/// <summary>
/// Sizes a backdrop image to a banner of <see cref="BannerSize"/> density-independent points on
/// this screen, by the same rule the ad network sizes its banners (points × dpi / 160).
/// </summary>
public class AdaptiveBannerBG : Behaviour
{
    public Vector2 BannerSize;
    public Image? RectBG;

    private float appliedDpi;

    protected override void OnFirstFrame() => FollowDpi();

    // The dpi changes when the window moves to another monitor.
    protected override void OnFrame() => FollowDpi();

    private void FollowDpi()
    {
        float dpi = Screen.Dpi;
        if (dpi == appliedDpi || RectBG == null || RectBG.Find<RectLayout>() is not { } rect)
        {
            return;
        }
        rect.SizeDelta = new Vector2(BannerPlacement.ToPixels(BannerSize.X, dpi), BannerPlacement.ToPixels(BannerSize.Y, dpi));
        appliedDpi = dpi;
    }
}
