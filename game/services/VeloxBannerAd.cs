/*
 * Forwards banner load, show and hide calls to the static VeloxAdsBanner, using the unit id that
 * OnFirstFrame puts in _adUnitId; a load or show before that frame would send whatever the field
 * held. VeloxAdManager.showBannerAd reaches the component through instance. Loading and showing
 * return silently until GoogleAdMobController.AdsStarted is true.
 */
using Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>The second network's banner; only scene bindings load, show or hide it.</summary>
public class VeloxBannerAd : Behaviour
{
    public static VeloxBannerAd? instance;

    public VeloxAdsBannerPosition _bannerPosition = VeloxAdsBannerPosition.TopCenter;
    public string _androidAdUnitId = "Banner_Android";
    public string _iOSAdUnitId = "Banner_iOS";
    public string _adUnitId = "";

    protected override void OnCreated()
    {
        // The first live component keeps the field and a later copy leaves it alone; once the
        // holder is destroyed, the next one created takes over.
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    protected override void OnFirstFrame()
    {
        _adUnitId = _androidAdUnitId;
        VeloxAdsBanner.SetPosition(_bannerPosition);
    }

    public void LoadBanner()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        VeloxAdsBanner.Load(_adUnitId, new VeloxAdsBannerLoadOptions { LoadCallback = OnBannerLoaded, ErrorCallback = OnBannerError });
    }

    public void ShowBannerAd()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        VeloxAdsBanner.Show(_adUnitId, new VeloxAdsBannerShowOptions { ClickCallback = OnBannerClicked, ShowCallback = OnBannerShown, HideCallback = OnBannerHidden });
    }

    public void HideBannerAd() => VeloxAdsBanner.Hide();

    public void OnBannerLoaded() => Log.Info("Banner loaded");

    public void OnBannerError(string message) => Log.Warning("Banner Error: " + message);

    public void OnBannerClicked()
    {
    }

    public void OnBannerShown()
    {
    }

    public void OnBannerHidden()
    {
    }
}
