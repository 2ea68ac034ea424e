using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>
/// What the second network's interstitial and rewarded units share: loading and showing their
/// unit once the ads have started, and loading again after a failed show, which otherwise would
/// leave the fallback with nothing to show for the rest of the run.
/// </summary>
public abstract class VeloxAdUnit : Behaviour, IVeloxAdsLoadListener, IVeloxAdsShowListener
{
    public string _adUnitId = "";

    /// <summary>The unit's static ready flag, read by the manager before a show.</summary>
    protected abstract bool Ready { get; set; }

    protected abstract void Reload();

    protected void LoadUnit()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        Log.Info("Loading Ad: " + _adUnitId);
        VeloxAds.Load(_adUnitId, this);
    }

    /// <summary>Shows the unit; false when the ads have not started.</summary>
    protected bool ShowUnit()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return false;
        }
        VeloxAds.Show(_adUnitId, this);
        return true;
    }

    public virtual void OnVeloxAdsAdLoaded(string adUnitId)
    {
        if (this.Exists() && adUnitId == _adUnitId)
        {
            Ready = true;
        }
    }

    public abstract void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message);

    public virtual void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message)
    {
        Log.Warning("Error showing Ad Unit " + adUnitId + ": " + error + " - " + message);
        if (this.Exists())
        {
            Ready = false;
            Reload();
        }
    }

    public abstract void OnVeloxAdsShowStart(string adUnitId);

    public abstract void OnVeloxAdsShowClick(string adUnitId);

    public abstract void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state);
}
