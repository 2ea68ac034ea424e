using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>
/// The second network's rewarded unit. A video watched to the end pays the pending reward once;
/// a skipped one pays nothing.
/// </summary>
public class VeloxRewardedAd : Behaviour, IVeloxAdsLoadListener, IVeloxAdsShowListener
{
    public static VeloxRewardedAd? instance;

    /// <summary>A loaded video waits to be shown.</summary>
    public static bool isReady;

    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOSAdUnitId = "Rewarded_iOS";
    public string _adUnitId = "";

    // Videos put on the screen that have not paid yet: each pays at most once.
    private int unpaidVideos;

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
        _adUnitId = _androidAdUnitId;
    }

    public void LoadRewardedAd()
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
        unpaidVideos++;
        VeloxAds.Show(_adUnitId, this);
    }

    public void OnVeloxAdsAdLoaded(string adUnitId)
    {
        Log.Info("Ad Loaded: " + adUnitId);
        if (this.Exists() && adUnitId == _adUnitId)
        {
            isReady = true;
        }
    }

    public void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message) =>
        Log.Warning("Error loading Ad Unit " + adUnitId + ": " + error + " - " + message);

    // A failed show leaves nothing to show: load again, or the fallback stays dead for the run.
    public void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message)
    {
        Log.Warning("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);
        if (this.Exists())
        {
            unpaidVideos = Math.Max(0, unpaidVideos - 1);
            isReady = false;
            LoadRewardedAd();
        }
    }

    public void OnVeloxAdsShowStart(string adUnitId)
    {
    }

    public void OnVeloxAdsShowClick(string adUnitId)
    {
    }

    public void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state)
    {
        if (!this.Exists() || adUnitId != _adUnitId)
        {
            return;
        }
        bool shown = unpaidVideos > 0;
        unpaidVideos = Math.Max(0, unpaidVideos - 1);
        if (state != VeloxAdsShowCompletionState.Completed)
        {
            return;
        }
        Log.Info("Velox Ads Rewarded Ad Completed");
        isReady = false;
        LoadRewardedAd();
        if (shown)
        {
            GoogleAdMobController.instance?.giveReward();
        }
    }
}
