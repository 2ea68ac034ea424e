/*
 * Maps an ad format and platform to a fixed test unit id, and builds the label that the ad classes
 * give their on-screen content, where the id's prefix alone decides between "Test ad" and "Ad".
 */
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>The network's published test unit identifiers, one per format and platform; they always serve test ads.</summary>
public static class TestAdUnits
{
    /// <summary>
    /// These ids share the prefix that IsTestUnit matches, so a changed prefix must change there
    /// too or labels lose "Test".
    /// </summary>
    public const string AndroidBanner = "test-app-0000000000/android-banner-1001";
    public const string AndroidInterstitial = "test-app-0000000000/android-interstitial-1002";
    public const string AndroidRewarded = "test-app-0000000000/android-rewarded-1003";
    public const string AndroidAppOpen = "test-app-0000000000/android-app-open-1004";
    public const string IosBanner = "test-app-0000000000/ios-banner-2001";
    public const string IosInterstitial = "test-app-0000000000/ios-interstitial-2002";
    public const string IosRewarded = "test-app-0000000000/ios-rewarded-2003";
    public const string IosAppOpen = "test-app-0000000000/ios-app-open-2004";

    /// <summary>
    /// Arm order matters: the Android arms come first, so `_` means every other platform. The last
    /// arm also takes any unlisted format, even on Android.
    /// </summary>
    public static string For(AdFormat format, AdPlatform platform) => (format, platform) switch
    {
        (AdFormat.Banner, AdPlatform.Android) => AndroidBanner,
        (AdFormat.Interstitial, AdPlatform.Android) => AndroidInterstitial,
        (AdFormat.Rewarded, AdPlatform.Android) => AndroidRewarded,
        (AdFormat.AppOpen, AdPlatform.Android) => AndroidAppOpen,
        (AdFormat.Banner, _) => IosBanner,
        (AdFormat.Interstitial, _) => IosInterstitial,
        (AdFormat.Rewarded, _) => IosRewarded,
        _ => IosAppOpen,
    };

    /// <summary>
    /// A null id would throw here; the ad constructors turn null into "", which gives false and the
    /// label "Ad · … · no unit id".
    /// </summary>
    internal static bool IsTestUnit(string adUnitId) => adUnitId.StartsWith("test-app-0000000000/", StringComparison.Ordinal);

    /// <summary>How an ad of this unit is labelled on the screen.</summary>
    internal static string Label(string kind, string adUnitId) =>
        $"{(IsTestUnit(adUnitId) ? "Test ad" : "Ad")} · {kind} · {(adUnitId.Length > 0 ? adUnitId : "no unit id")}";
}
