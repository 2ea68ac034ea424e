using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>
/// The second network's rewarded unit. A video watched to the end pays the pending reward once;
/// a skipped one pays nothing.
/// </summary>
public class VeloxRewardedAd : VeloxAdUnit
{
    public static VeloxRewardedAd? instance;

    /// <summary>A loaded video waits to be shown.</summary>
    public static bool isReady;

    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOSAdUnitId = "Rewarded_iOS";

    // Videos put on the screen that have not paid yet: each pays at most once.
    private int unpaidVideos;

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
        _adUnitId = _androidAdUnitId;
    }

    public void LoadRewardedAd() => LoadUnit();

    protected override void Reload() => LoadRewardedAd();

    public void ShowAd()
    {
        if (ShowUnit())
        {
            unpaidVideos++;
        }
    }

    public override void OnVeloxAdsAdLoaded(string adUnitId)
    {
        Log.Info("Ad Loaded: " + adUnitId);
        base.OnVeloxAdsAdLoaded(adUnitId);
    }

    public override void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message) =>
        Log.Warning("Error loading Ad Unit " + adUnitId + ": " + error + " - " + message);

    public override void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message)
    {
        unpaidVideos = Math.Max(0, unpaidVideos - 1);
        base.OnVeloxAdsShowFailure(adUnitId, error, message);
    }

    public override void OnVeloxAdsShowStart(string adUnitId)
    {
    }

    public override void OnVeloxAdsShowClick(string adUnitId)
    {
    }

    public override void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state)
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
