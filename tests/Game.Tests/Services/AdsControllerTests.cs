/*
 * Checks the ad services: which unit identifiers they pick, when ads are requested and shown, and
 * how the splash waits for them. Each test creates a ServicesWorld, sets up the services through
 * BuildServices or StartSplash, and runs the host where loading, showing or closing needs
 * simulated time. Results are read from the ad controllers, the overlays and the captured log, so
 * some tests depend on exact message texts. RunUntil has a step limit, so an ad that does not
 * arrive fails the test instead of hanging it.
 */
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Game.Tests.Services;

/// <summary>
/// Keeps these tests from running alongside others of the collection, as the services are reached
/// through static instance members and PhonePlatform is static too.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AdsControllerTests
{
    /// <summary>
    /// The identifiers all differ, so a mix-up of platform or format shows in the result. No iOS
    /// rectangle is set; the iOS case expects the banner's identifier in its place.
    /// </summary>
    private static void SetIds(GoogleAdMobController ads)
    {
        ads.Andriod_Banner_ID = "a-banner";
        ads.Andriod_RectBanner_ID = "a-rect";
        ads.Andriod_Intertisial_ID = "a-inter";
        ads.Andriod_Rewarded_ID = "a-reward";
        ads.IOS_Banner_ID = "i-banner";
        ads.IOS_Intertisial_ID = "i-inter";
        ads.IOS_Rewarded_ID = "i-reward";
    }

    /// <summary>
    /// With the test flag on, the platform's test units take the place of the identifiers from
    /// SetIds, and the rectangle shares the banner's. With no phone platform all four are empty,
    /// whichever way the flag is set.
    /// </summary>
    [Theory]
    [InlineData(AdPlatform.Android, false, "a-banner", "a-rect", "a-inter", "a-reward")]
    [InlineData(AdPlatform.Ios, false, "i-banner", "i-banner", "i-inter", "i-reward")]
    [InlineData(null, false, "", "", "", "")]
    [InlineData(AdPlatform.Android, true, TestAdUnits.AndroidBanner, TestAdUnits.AndroidBanner, TestAdUnits.AndroidInterstitial, TestAdUnits.AndroidRewarded)]
    [InlineData(AdPlatform.Ios, true, TestAdUnits.IosBanner, TestAdUnits.IosBanner, TestAdUnits.IosInterstitial, TestAdUnits.IosRewarded)]
    [InlineData(null, true, "", "", "", "")]
    public void UnitIdentifiersFollowThePlatformAndTheTestFlag(AdPlatform? platform, bool test, string banner, string rect, string inter, string rewarded)
    {
        using var world = new ServicesWorld();
        // Set before BuildServices, so the platform is already known when the controllers are
        // built and choose their units.
        GoogleAdMobController.PhonePlatform = platform;
        world.BuildServices(ads =>
        {
            SetIds(ads);
            ads.Test = test;
        });
        Assert.Equal((banner, rect, inter, rewarded), world.Ads.UnitIds);

        // The second network: the interstitial follows the platform, the rewarded and banner units never do.
        var velox = VeloxInterstitialAd.instance!;
        // With no phone platform this falls to the Android name, unlike the identifiers above,
        // which are then empty.
        Assert.Equal(platform == AdPlatform.Ios ? "Interstitial_iOS" : "Interstitial_Android", velox._adUnitId);
        Assert.Equal("Rewarded_Android", VeloxRewardedAd.instance!._adUnitId);
        Assert.Equal("Banner_Android", VeloxBannerAd.instance!._adUnitId);
    }

    [Fact]
    public void RequestsUseTheChosenUnitsAndTheKeywordAndAnEmptyUnitIsReportedOnce()
    {
        using var world = new ServicesWorld();
        world.BuildServices(SetIds);
        world.Ads.initializeAd();
        // Both ads may still be null in the first frames; the patterns are then false and the wait
        // goes on, for up to 120 steps.
        Assert.True(world.Host.RunUntil(() => world.Ads.Banner is { IsLoaded: true } && world.Ads.Rewarded is { IsLoaded: true }, 120));
        Assert.Equal(["velox-admob-sample"], world.Ads.CreateAdRequest().Keywords);
        Assert.Equal("", world.Ads.Banner!.AdUnitId); // the desktop is neither phone platform
        // More than one unit is empty on the desktop, yet the log must mention it just once.
        Assert.Equal(1, world.LogLines.Entries.Count(e => e.Message.Contains("no ad unit identifiers", StringComparison.Ordinal)));
        Assert.False(world.Ads.Banner.IsOnScreen); // created hidden
        Assert.False(world.Ads.RecBanner!.IsOnScreen);
    }

    // Consent refused, a custom banner position, or a start that never passed the splash: every call
    // of the facade is safe, and nothing is requested or shown.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NothingCrashesOrShowsWithoutAdsOrWithACustomBanner(bool started)
    {
        using var world = new ServicesWorld();
        // The custom positions are in place before the start, so neither the banner nor the
        // rectangle is created.
        world.BuildServices(ads =>
        {
            ads.BannerPosition = GoogleAdMobController.BannerAdPosition.Custom;
            ads.BannerPositionRec = GoogleAdMobController.BannerAdPositionRec.Custom;
        });
        if (started)
        {
            world.Ads.initializeAd();
        }
        world.Host.RunFor(3f);
        var ads = world.Ads;
        // These calls show, hide and destroy ads that do not exist, and the banner request among
        // them must not create one either.
        ads.showbanner();
        ads.ShowRecBanner();
        ads.HideBannerAd();
        ads.HideRecBannerAd();
        ads.ShowInterstitialAd();
        ads.ShowRewardedAd();
        ads.RequestBannerAd();
        ads.DestroyBannerAd();
        ads.DestroyRecBannerAd();
        ads.DestroyInterstitialAd();
        AppOpenAdManager.instance!.ShowAdIfAvailable();
        AppOpenAdManager.instance._ShowAppOpenAd();
        VeloxAdManager.instance!.showBannerAd();
        // Four more seconds give late callbacks time to arrive, so an error or a banner that they
        // cause is still caught.
        world.Host.RunFor(4f);

        Assert.Null(ads.Banner);
        Assert.Null(ads.RecBanner);
        Assert.Empty(world.Overlays.Banners);
        // The custom setting concerns banners only: after a start an interstitial is still
        // requested, and without a start there is none.
        Assert.Equal(started, ads.interstitialAd is not null);
        Assert.DoesNotContain(world.LogLines.Entries, e => e.Level == Boltstorm.Engine.Core.LogLevel.Error);
    }

    [Fact]
    public void ACustomPositionClearsTheBannerThatWasThere()
    {
        using var world = new ServicesWorld();
        world.BuildServices();
        world.Ads.initializeAd();
        Assert.True(world.Host.RunUntil(() => world.Ads.Banner is { IsLoaded: true }, 120));
        world.Ads.showbanner();
        Assert.True(world.Ads.Banner!.IsOnScreen);

        // The request that follows must take down the loaded banner and create none, so that the
        // show after it has nothing to bring back.
        world.Ads.BannerPosition = GoogleAdMobController.BannerAdPosition.Custom;
        world.Ads.RequestBannerAd();
        world.Ads.showbanner();
        world.Host.Step();

        Assert.Null(world.Ads.Banner);
        // Matched by height, so a rectangle banner among the overlays does not count.
        Assert.DoesNotContain(world.Overlays.Banners, b => b.HeightPoints == AdSize.Banner.Height);
    }

    [Fact]
    public void AppOpenAdsGreetTheStartAndEveryReturnButTheFirstNotification()
    {
        using var world = new ServicesWorld();
        world.BuildServices();
        world.Ads.initializeAd();
        world.Ads.initializeAd(); // once per run: a second start must not double the greeting
        // Logged for each attempt to show, even one that is then refused. It therefore counts
        // attempts, while "Displayed app open ad" counts the ads that reached the screen.
        const string Shown = "TAOADS NO ERRORS.";
        Assert.True(world.Host.RunUntil(() => world.Logged(Shown) == 2, 120));
        Assert.True(AppOpenAdManager.instance!.IsShowingAd || world.Overlays.HoldsGame);
        // The overlays hold the game while an ad is up, so the counts below are read only once it
        // has closed.
        Assert.True(world.Host.RunUntil(() => !world.Overlays.HoldsGame, 600));
        // Both loads go out and both are shown, but the screen takes one: the other reports a failed presentation.
        Assert.Equal(1, world.Logged("Displayed app open ad"));
        Assert.Equal(1, world.Logged("Closed app open ad"));
        Assert.Equal(1, world.LogLines.Entries.Count(e => e.Message.StartsWith("Failed to present the ad (reason: AnotherAdShowing", StringComparison.Ordinal)));
        Assert.False(AppOpenAdManager.instance.IsShowingAd);

        var lifecycle = world.Host.World.Service<AppLifecycle>();
        // The state is logged but no ad follows, so the attempts stay at 2.
        lifecycle.Report(AppState.Background); // the first notification of the run
        world.Host.RunFor(1f);
        Assert.Equal(1, world.Logged("App State is Background"));
        Assert.Equal(2, world.Logged(Shown));

        // The second notification adds two attempts, making 4, and again only one of them reaches
        // the screen, making 2 displayed in all.
        lifecycle.Report(AppState.Foreground);
        world.Host.RunFor(1f);
        Assert.Equal(1, world.Logged("App State is Foreground"));
        Assert.Equal(4, world.Logged(Shown));
        Assert.True(world.Host.RunUntil(() => !world.Overlays.HoldsGame, 600));
        Assert.Equal(2, world.Logged("Displayed app open ad"));
    }

    [Fact]
    public void TheStartShowsOneAppOpenAdAndTheSplashGoesOnOnceItIsClosed()
    {
        using var world = new ServicesWorld(s =>
        {
            s.Region = ConsentRegion.Other; // no form: the ads start at once
            s.ViewerSeconds = 3f;
        });
        world.StartSplash();
        int adsSeen = 0;
        FullWindowAd? last = null;
        // The condition is also an observer: as the host steps, it counts new ads and checks the
        // scene behind them, and it ends the wait once scene 1 is active.
        Assert.True(world.Host.RunUntil(() =>
        {
            // An ad stays up for many frames, so it is compared with the last one seen and counted
            // once.
            if (world.Overlays.FullWindowAd is { } ad && ad != last)
            {
                (adsSeen, last) = (adsSeen + 1, ad);
                Assert.Equal(SplashScene.BuildIndex, Scenes.Active.BuildIndex); // the splash waits beneath it
            }
            return Scenes.Active.BuildIndex == 1;
        }, 1200));

        Assert.Equal(1, adsSeen);
        Assert.Equal(FullWindowAdKind.AppOpen, last!.Kind);
        Assert.True(last.IsClosed);
        Assert.True(AppOpenAdManager.instance!.IsAdAvailable); // the failed one is answered by one load for later, not a show
        // The text "   at " begins the lines of a .NET stack trace, so an exception logged below
        // error level is caught too.
        Assert.DoesNotContain(world.LogLines.Entries, e => e.Level == LogLevel.Error || e.Message.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void InterstitialShowsWhileARequestIsInFlightStartNoNewRequest()
    {
        // Equal limits fix the latency at 3 s, so the request is known to be under way when the
        // shows come.
        using var world = new ServicesWorld(s => (s.MinLatencySeconds, s.MaxLatencySeconds) = (3f, 3f));
        world.BuildServices();
        world.Ads.initializeAd();
        // The field is filled when the request goes out, not when the ad has loaded, so the wait
        // ends with the request still open.
        Assert.True(world.Host.RunUntil(() => world.Ads.interstitialAd is not null, 400));
        var inFlight = world.Ads.interstitialAd;
        Assert.True(world.Ads.intrRequstInSession);

        world.Ads.ShowInterstitialAd();
        world.Host.RunFor(0.5f);
        // Only 0.5 s of the 3 s have passed, so this second show also finds the request
        // unanswered.
        world.Ads.ShowInterstitialAd();
        world.Host.RunFor(2.5f);

        // The same object here means that neither show replaced the pending request with another.
        Assert.Same(inFlight, world.Ads.interstitialAd);
    }
}
