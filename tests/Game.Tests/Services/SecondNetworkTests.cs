/*
 * Covers the second ad network's rewarded and interstitial units: loading, showing, paying out and
 * standing in for the primary network. Started brings a world to the point where both units report
 * ready, and each test then shows ads and follows them through the isReady flags, the overlay's
 * HoldsGame and the captured log. The flags, the instances and the stored coins are static, so the
 * tests compare coins with a value read beforehand.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class SecondNetworkTests
{
    private static ServicesWorld Started()
    {
        // App-open loads fail, so no ad of that format can hold the game while the tests watch
        // HoldsGame.
        var world = new ServicesWorld(s => s.FailingFormats.Add(AdFormat.AppOpen));
        world.BuildServices();
        new SceneObject("Menu").AddComponent<MainManeHandler>(); // the coin reward's target
        GoogleAdMobController.rewardType = 0;
        world.Ads.initializeAd();
        Assert.True(world.Host.RunUntil(() => VeloxRewardedAd.isReady && VeloxInterstitialAd.isReady, 120));
        return world;
    }

    private static int Coins => SettingsStore.Current.GetInt(PrefKeys.Coins);

    /// <summary>
    /// Counts exact log lines, including the load made in Started, so a unit that has never been
    /// reloaded gives 1.
    /// </summary>
    private static int Loads(ServicesWorld world, string unit) => world.Logged("Loading Ad: " + unit);

    [Fact]
    public void ASkippedVideoPaysNothingAFailedShowReloadsAndAWatchedOnePaysOnce()
    {
        using var world = Started();
        var rewarded = VeloxAdManager.instance!;
        int before = Coins;

        SimulationSettings.Current.ViewerMode = ViewerMode.Skip;
        rewarded.showVeloxRewarded();
        // HoldsGame is also false before the video opens; the clock condition stops the wait from
        // ending at once.
        Assert.True(world.Host.RunUntil(() => !world.Overlays.HoldsGame && world.Host.World.Clock.RealTime > 1.5, 600));
        world.Host.RunFor(0.5f);
        // After the skip the coins are unchanged, the flag is still true and no second load has
        // been made.
        Assert.Equal((before, true, 1), (Coins, VeloxRewardedAd.isReady, Loads(world, "Rewarded_Android")));

        // The skipped video used the load up, though the unit still says ready: the show fails and the unit loads again.
        rewarded.showVeloxRewarded();
        world.Host.RunFor(0.1f);
        Assert.Equal(2, Loads(world, "Rewarded_Android"));
        Assert.True(world.Host.RunUntil(() => VeloxRewardedAd.isReady, 60));

        SimulationSettings.Current.ViewerMode = ViewerMode.Watch;
        rewarded.showVeloxRewarded();
        Assert.True(world.Host.RunUntil(() => world.Overlays.HoldsGame, 60));
        Assert.True(world.Host.RunUntil(() => !world.Overlays.HoldsGame, 900));
        world.Host.RunFor(0.5f);
        Assert.Equal(before + 1000, Coins);
        Assert.Equal(1, world.Logged("Velox Ads Rewarded Ad Completed"));
        // Three loads: the first in Started, one after the failed show and one after the watched
        // video.
        Assert.Equal(3, Loads(world, "Rewarded_Android"));

        // A completion reported again, without a new show, pays nothing more.
        VeloxRewardedAd.instance!.OnVeloxAdsShowComplete("Rewarded_Android", Boltstorm.Engine.Platform.SecondaryAds.VeloxAdsShowCompletionState.Completed);
        Assert.Equal(before + 1000, Coins);
    }

    [Fact]
    public void AShownInterstitialIsNotReadyUntilItsReloadAndAnotherUnitsLoadChangesNothing()
    {
        using var world = Started();
        VeloxAdManager.instance!.showVeloxInterstial();
        Assert.True(world.Host.RunUntil(() => world.Overlays.HoldsGame, 60));
        Assert.True(world.Host.RunUntil(() => !VeloxInterstitialAd.isReady, 600));
        // One load from Started plus the reload that follows the show.
        Assert.Equal(2, Loads(world, "Interstitial_Android"));
        Assert.True(world.Host.RunUntil(() => VeloxInterstitialAd.isReady, 60));

        // Both flags are cleared by hand, then each listener is told of a unit that is not its
        // own: the iOS interstitial, and the interstitial for the rewarded listener. Neither may
        // turn ready.
        VeloxInterstitialAd.isReady = false;
        VeloxRewardedAd.isReady = false;
        VeloxInterstitialAd.instance!.OnVeloxAdsAdLoaded("Interstitial_iOS");
        VeloxRewardedAd.instance!.OnVeloxAdsAdLoaded("Interstitial_Android");
        Assert.False(VeloxInterstitialAd.isReady || VeloxRewardedAd.isReady);
    }

    [Fact]
    public void ThePrimaryNetworkFallsBackToTheSecondWhenItHasNothingLoaded()
    {
        using var world = Started();
        world.Ads.DestroyInterstitialAd(); // the primary interstitial is gone; the second network's is ready
        world.Ads.ShowInterstitialAd();
        world.Host.RunFor(0.2f);
        Assert.Equal(1, world.Logged("Showing Ad: Interstitial_Android"));
    }
}
