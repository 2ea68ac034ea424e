using Boltstorm.Content.Ui;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.UI;

namespace Boltstorm.Content;

/// <summary>
/// The services that the splash scene creates and that serve every later scene: the analytics
/// facade, the ads controller with its app-open ads, the second ad network with its three units
/// and the two banner canvases. A start straight into a later scene builds them first, so that
/// scene runs as it does after the menu, except that the ads stay off: only consent starts them.
/// </summary>
public static class SplashServices
{
    /// <summary>Draw order of the canvases under the banners: above the scenes' own canvases.</summary>
    public const int BannerCanvasOrder = 50;

    public static void Build()
    {
        if (!ANALYTICS.instance.Exists())
        {
            new SceneObject("Analytics").AddComponent<ANALYTICS>();
        }
        if (!GoogleAdMobController.instance.Exists())
        {
            var ads = new SceneObject("AdsController");
            ads.AddComponent(new GoogleAdMobController
            {
                BannerType = GoogleAdMobController.BannerAdType.Banner,
                BannerPosition = GoogleAdMobController.BannerAdPosition.Bottom,
                BannerPositionRec = GoogleAdMobController.BannerAdPositionRec.TopLeft,
            });
            ads.AddComponent(new AppOpenAdManager { AD_UNIT_ID = "boltstorm/app-open" });
        }
        if (!VeloxAdManager.instance.Exists())
        {
            var velox = new SceneObject("SecondAdNetwork");
            velox.AddComponent(new VeloxAdManager { _androidGameId = "boltstorm-android", _iOSGameId = "boltstorm-ios" });
            velox.AddComponent<VeloxInterstitialAd>();
            velox.AddComponent<VeloxRewardedAd>();
            velox.AddComponent<VeloxBannerAd>();
        }
        if (!SmallBannerCanvas.instance.Exists())
        {
            var canvas = BannerCanvas<SmallBannerCanvas>("SmallBannerCanvas", AdSize.Banner, UiKit.BottomCenter, out var backdrop);
            canvas.SmallBannerBG = backdrop;
        }
        if (!LargeBannerCanvas.instance.Exists())
        {
            var canvas = BannerCanvas<LargeBannerCanvas>("LargeBannerCanvas", AdSize.MediumRectangle, UiKit.TopLeft, out var backdrop);
            canvas.LargeBannerBG = backdrop;
        }
    }

    /// <summary>The splash scene's consent step, which starts the ads once consent allows it.</summary>
    public static void AskConsent() => new SceneObject("Consent").AddComponent<GDPRMessage>();

    // A canvas at the screen's own resolution with a dark plate, hidden, the size of the banner
    // above it; the scenes show the plate where a banner should stand out from the game.
    private static T BannerCanvas<T>(string name, AdSize banner, Vector2 anchor, out SceneObject backdrop)
        where T : ScreenSizedCanvas, new()
    {
        var obj = UiKit.Canvas(name, BannerCanvasOrder);
        var canvas = obj.AddComponent(new T { CanvasScalar = obj.Find<CanvasFit>() });
        canvas.CanvasScalar!.MatchWidthOrHeight = 0f;
        var size = new Vector2(banner.Width ?? 320, banner.Height);
        backdrop = UiKit.Box(obj.Transform, name + "BG", anchor, Vector2.Zero, size, UiKit.PanelColor, rounded: false);
        var layout = backdrop.Find<RectLayout>()!;
        layout.Pivot = anchor;
        backdrop.AddComponent(new AdaptiveBannerBG { BannerSize = size, RectBG = backdrop.Find<Image>() });
        backdrop.SetActive(false);
        return canvas;
    }
}
