/*
 * Keeps an interstitial in a load and show cycle. VeloxAdManager calls LoadIntAd when the network
 * has started, the base class sets isReady through Ready once the ad arrives, and the manager
 * checks that flag before ShowAd. A finished show clears the flag and loads again; a failed one
 * does so in the base class, through Reload.
 */
using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>The second network's interstitial unit: loaded once the network starts, and again after every show.</summary>
public class VeloxInterstitialAd : VeloxAdUnit
{
    public static VeloxInterstitialAd? instance;

    /// <summary>A loaded ad waits to be shown.</summary>
    public static bool isReady;

    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";

    protected override bool Ready
    {
        get => isReady;
        set => isReady = value;
    }

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
        _adUnitId = GoogleAdMobController.IsIphone ? _iOsAdUnitId : _androidAdUnitId;
    }

    public void LoadIntAd() => LoadUnit();

    protected override void Reload() => LoadIntAd();

    public void ShowAd()
    {
        // ShowUnit tests AdsStarted too; testing it first keeps the log from announcing a refused
        // show.
        if (GoogleAdMobController.AdsStarted)
        {
            Log.Info("Showing Ad: " + _adUnitId);
            ShowUnit();
        }
    }

    public override void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message) =>
        Log.Warning("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);

    public override void OnVeloxAdsShowStart(string adUnitId) => Log.Info("ad click");

    public override void OnVeloxAdsShowClick(string adUnitId) => Log.Info("ad click");

    /// <summary>
    /// The state is ignored, so a skipped ad is replaced just like a watched one.
    /// </summary>
    public override void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state)
    {
        if (this.Exists())
        {
            isReady = false;
            LoadIntAd();
        }
    }
}
