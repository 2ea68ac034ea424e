using Boltstorm.Engine.Platform.Consent;

/// <summary>
/// Asks for the user's consent in the splash scene before any ad is requested, then starts the ads.
/// Ads start only when consent is not required or has been given; a refusal, an error or an
/// unknown status leaves them off for the run while the game plays on.
/// </summary>
public class GDPRMessage : Behaviour
{
    public static GDPRMessage? instance;

    private ConsentForm? _consentForm;

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame() => CreateGdprMessage();

    public void CreateGdprMessage()
    {
        var debugSettings = new ConsentDebugSettings(ConsentGeography.Eea);
        var request = new ConsentRequest(TagForUnderAgeOfConsent: false, debugSettings);
        ConsentSdk.Update(request, OnConsentInfoUpdated);
    }

    // The callbacks may arrive after the splash has gone (a slow network, a form left open): the
    // ads controller outlives the splash, so they still decide the ads, but touch nothing of the splash.
    private void OnConsentInfoUpdated(ConsentError? error)
    {
        if (error != null)
        {
            LeaveAdsOff(error);
            return;
        }
        if (ConsentSdk.IsFormAvailable)
        {
            LoadConsentForm();
        }
        else
        {
            StartAds();
        }
    }

    private void LoadConsentForm() => ConsentSdk.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? form, ConsentError? error)
    {
        if (error != null || form == null)
        {
            LeaveAdsOff(error);
            return;
        }
        _consentForm = form;
        if (ConsentSdk.Status == ConsentStatus.Required)
        {
            form.Show(OnShowForm);
        }
        else
        {
            StartAds();
        }
    }

    private void OnShowForm(ConsentError? error)
    {
        _consentForm = null;
        if (error != null)
        {
            LeaveAdsOff(error);
            return;
        }
        if (ConsentSdk.Status == ConsentStatus.Obtained)
        {
            Log.Info("consent obtained");
            if (LoadMainMenu.instance.Exists())
            {
                LoadMainMenu.instance.loadingGdpr = 4f;
            }
            StartAds();
        }
    }

    private void StartAds()
    {
        if (ConsentSdk.Status is not (ConsentStatus.NotRequired or ConsentStatus.Obtained))
        {
            Log.Error($"The consent status is {ConsentSdk.Status}; ads stay off for this run.");
            return;
        }
        // Only the splash is unpaused here: a late answer must never resume a paused level.
        if (this.Exists())
        {
            Time.TimeScale = 1f;
        }
        GoogleAdMobController.instance?.initializeAd();
    }

    private static void LeaveAdsOff(ConsentError? error) =>
        Log.Error($"Consent could not be settled ({error?.ToString() ?? "no form"}); ads stay off for this run.");
}
