using System.Globalization;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// Loads and shows the full-screen ad that greets the player when the ads have started and when
/// the game comes back from the background; the ads controller decides both moments. It sits on
/// the controller's surviving object.
/// </summary>
public class AppOpenAdManager : Behaviour
{
    public static AppOpenAdManager? instance;

    public string AD_UNIT_ID = "";

    private AppOpenAd? ad;
    private bool isShowingAd;

    public bool IsAdAvailable => ad != null;

    /// <summary>Whether an ad of this manager is on the screen.</summary>
    public bool IsShowingAd => isShowingAd;

    protected override void OnCreated()
    {
        if (!instance.Exists())
        {
            instance = this;
        }
    }

    protected override void OnFirstFrame()
    {
        Log.Info("AppOpenAdManager ADS");
        if (GoogleAdMobController.instance is { Test: true })
        {
            AD_UNIT_ID = TestAdUnits.For(AdFormat.AppOpen, GoogleAdMobController.IsIphone ? AdPlatform.Ios : AdPlatform.Android);
        }
    }

    /// <summary>Loads an ad and shows it as soon as it has loaded; a failed load is let go.</summary>
    public void LoadAd_Show()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        AppOpenAd.Load(AD_UNIT_ID, DisplayOrientation.LandscapeLeft, new AdRequest(), (loaded, error) =>
        {
            if (!this.Exists() || error != null || loaded == null)
            {
                return;
            }
            Keep(loaded);
            GoogleAdMobController.instance?.HideBannerAd();
            GoogleAdMobController.instance?.HideRecBannerAd();
            loaded.Show();
            Log.Info("TAOADS NO ERRORS.");
        });
    }

    /// <summary>Loads an ad and keeps it for later.</summary>
    public void LoadAd()
    {
        if (!GoogleAdMobController.AdsStarted)
        {
            return;
        }
        AppOpenAd.Load(AD_UNIT_ID, DisplayOrientation.Portrait, new AdRequest(), (loaded, error) =>
        {
            if (!this.Exists())
            {
                return;
            }
            if (error != null || loaded == null)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to load the ad. (reason: {0})", error?.Message));
                return;
            }
            Keep(loaded);
        });
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("ShowAdIfAvailable: " + (ad == null) + " - " + isShowingAd);
        if (ad == null || isShowingAd)
        {
            LoadAd();
            return;
        }
        ad.Show();
    }

    /// <summary>Shows the stored ad; without one, nothing happens.</summary>
    public void _ShowAppOpenAd() => ad?.Show();

    // The full-screen handlers, so that isShowingAd and the log tell what is on the screen.
    private void Keep(AppOpenAd loaded)
    {
        ad = loaded;
        loaded.Presented += () =>
        {
            Log.Info("Displayed app open ad");
            isShowingAd = true;
        };
        loaded.Dismissed += () =>
        {
            Log.Info("Closed app open ad");
            ad = null;
            isShowingAd = false;
            LoadAd();
        };
        loaded.FailedToPresent += error =>
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Failed to present the ad (reason: {0})", error));
            ad = null;
            LoadAd();
        };
        loaded.ImpressionRecorded += () => Log.Info("Recorded ad impression");
        loaded.Paid += value => Log.Info(string.Format(CultureInfo.InvariantCulture, "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.ValueMicros));
    }
}
