using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>The second network's interstitial unit: loaded once the network starts, and again after every show.</summary>
public class VeloxInterstitialAd : Behaviour, IVeloxAdsLoadListener, IVeloxAdsShowListener
{
    public static VeloxInterstitialAd? instance;

    /// <summary>A loaded ad waits to be shown.</summary>
    public static bool isReady;

    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _adUnitId = "";

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
        _adUnitId = GoogleAdMobController.IsIphone ? _iOsAdUnitId : _androidAdUnitId;
    }

    public void LoadIntAd()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        Log.Info("Loading Ad: " + _adUnitId);
        VeloxAds.Load(_adUnitId, this);
    }

    public void ShowAd()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        Log.Info("Showing Ad: " + _adUnitId);
        VeloxAds.Show(_adUnitId, this);
    }

    public void OnVeloxAdsAdLoaded(string adUnitId)
    {
        if (this.Exists() && adUnitId == _adUnitId)
        {
            isReady = true;
        }
    }

    public void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message) =>
        Log.Warning("Error loading Ad Unit: " + adUnitId + " - " + error + " - " + message);

    // A failed show leaves nothing to show: load again, or the fallback stays dead for the run.
    public void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message)
    {
        Log.Warning("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);
        if (this.Exists())
        {
            isReady = false;
            LoadIntAd();
        }
    }

    public void OnVeloxAdsShowStart(string adUnitId) => Log.Info("ad click");

    public void OnVeloxAdsShowClick(string adUnitId) => Log.Info("ad click");

    public void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state)
    {
        if (this.Exists())
        {
            isReady = false;
            LoadIntAd();
        }
    }
}
