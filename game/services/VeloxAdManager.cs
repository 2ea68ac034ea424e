using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>
/// The second ad network, the fallback when the primary one has no interstitial or rewarded video
/// loaded: it starts the network and shows its units. The units sit on the same surviving object.
/// </summary>
public class VeloxAdManager : Behaviour, IVeloxAdsInitializationListener
{
    public static VeloxAdManager? instance;

    /// <summary>Declared for the scenes; nothing reads it.</summary>
    public static int RewardType;

    public string _androidGameId = "";
    public string _iOSGameId = "";
    public bool _testMode = true;
    public string _gameId = "";

    protected override void OnCreated() => SurvivingService.Claim(ref instance, this);

    public void InitializeAds()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        _gameId = GoogleAdMobController.IsIphone ? _iOSGameId : _androidGameId;
        VeloxAds.Initialize(_gameId, _testMode, this);
    }

    public void OnInitializationComplete()
    {
        if (!this.Exists())
        {
            return;
        }
        Log.Info("Velox Ads initialization complete.");
        VeloxInterstitialAd.instance?.LoadIntAd();
        VeloxRewardedAd.instance?.LoadRewardedAd();
    }

    public void OnInitializationFailed(VeloxAdsInitializationError error, string message) =>
        Log.Warning("Velox Ads Initialization Failed: " + error + " - " + message);

    public void showVeloxInterstial()
    {
        if (VeloxInterstitialAd.isReady)
        {
            VeloxInterstitialAd.instance?.ShowAd();
        }
    }

    public void showVeloxRewarded()
    {
        if (VeloxRewardedAd.isReady)
        {
            VeloxRewardedAd.instance?.ShowAd();
        }
    }

    public void showBannerAd() => VeloxBannerAd.instance?.ShowBannerAd();
}
