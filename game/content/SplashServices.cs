namespace Boltstorm.Content;

/// <summary>
/// The services that the splash scene creates and that serve every later scene: the analytics
/// facade and the ads controller. A start straight into a later scene builds them first, so
/// that scene runs as it does after the menu.
/// </summary>
public static class SplashServices
{
    public static void Build()
    {
        if (!ANALYTICS.instance.Exists())
        {
            new SceneObject("Analytics").AddComponent<ANALYTICS>();
        }
        if (!GoogleAdMobController.instance.Exists())
        {
            var ads = new SceneObject("AdsController").AddComponent(new GoogleAdMobController
            {
                BannerType = GoogleAdMobController.BannerAdType.Banner,
                BannerPosition = GoogleAdMobController.BannerAdPosition.Bottom,
                BannerPositionRec = GoogleAdMobController.BannerAdPositionRec.TopLeft,
            });
            // Until consent decides when ads may start, they start with the controller.
            ads.initializeAd();
        }
    }
}
