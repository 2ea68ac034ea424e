namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// The user of the headless host: after <see cref="SimulationSettings.ViewerSeconds"/> it closes ads
/// (once their close control is there), watches rewarded videos to the end or skips them, and
/// answers the consent form.
/// </summary>
internal static class SimulatedViewer
{
    public static void LookAt(FullWindowAd ad)
    {
        var settings = SimulationSettings.Current;
        bool waitsForEnd = ad.Kind == FullWindowAdKind.RewardedVideo && settings.ViewerMode == ViewerMode.Watch && !ad.WatchedToEnd;
        if (ad.SecondsShown >= settings.ViewerSeconds && !waitsForEnd)
        {
            ad.Close();
        }
    }

    public static void LookAt(ConsentDialog dialog)
    {
        var settings = SimulationSettings.Current;
        if (dialog.SecondsShown < settings.ViewerSeconds)
        {
            return;
        }
        if (settings.ViewerConsents)
        {
            dialog.Consent();
        }
        else
        {
            dialog.DoNotConsent();
        }
    }
}
