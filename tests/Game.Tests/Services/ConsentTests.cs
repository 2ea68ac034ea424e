/*
 * Runs the splash against a simulated consent form and checks what its answer does to both ad
 * networks. SplashFor sets up the region, the viewer's answer and the network before the splash
 * loads; the tests then advance the host until a condition holds and read the static ad and
 * consent state. As that state is shared, each run has its own ServicesWorld, and only a data
 * folder passed in links one run to the next.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Consent;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Game.Tests.Services;

[Collection(GameStaticsCollection.Name)]
public sealed class ConsentTests
{
    /// <summary>
    /// Obtained and Offline configure the simulation alike and differ only in the forced outage;
    /// Refused is the one path where the viewer says no.
    /// </summary>
    public enum Path
    {
        NotRequired,
        Obtained,
        Refused,
        Offline,
    }

    private static ServicesWorld SplashFor(Path path, float answerSeconds = 0.5f, string? folder = null)
    {
        var world = new ServicesWorld(s =>
        {
            s.Region = path == Path.NotRequired ? ConsentRegion.Other : null; // else the request's debug geography, the EEA
            s.ViewerConsents = path != Path.Refused;
            s.ViewerSeconds = answerSeconds;
        }, folder);
        // Assigned on every path, so an outage forced by an earlier case is cleared here. It must
        // come before StartSplash, which begins the consent request.
        Application.ForceOffline = path == Path.Offline;
        world.StartSplash();
        return world;
    }

    /// <summary>
    /// Ads may start without a form when consent is not required, but an unreachable network also
    /// shows no form and must keep them off.
    /// </summary>
    [Theory]
    [InlineData(Path.NotRequired, false, 1f, true)]
    [InlineData(Path.Obtained, true, 4f, true)]
    [InlineData(Path.Refused, true, 1f, false)]
    [InlineData(Path.Offline, false, 1f, false)]
    public void TheAdsStartOnlyWhenConsentAllowsIt(Path path, bool formShown, float gdprWait, bool adsStart)
    {
        using var world = SplashFor(path);
        bool dialogSeen = false;
        // Only the Obtained case leaves this wait early, when loadingGdpr becomes 4. The other
        // cases expect the value to be 1 still, so they run until the clock passes 5.5 seconds,
        // which gives a wrong late change time to appear.
        Assert.True(world.Host.RunUntil(() =>
        {
            // Latched with |=, because the dialog has closed again by the time the wait ends.
            dialogSeen |= world.Overlays.ConsentDialog is not null;
            return LoadMainMenu.instance!.loadingGdpr != 1f || world.Host.World.Clock.RealTime > 5.5;
        }, 600));

        Assert.Equal(formShown, dialogSeen);
        Assert.Equal(gdprWait, LoadMainMenu.instance!.loadingGdpr);
        Assert.Equal(adsStart, GoogleAdMobController.AdsStarted);
        Assert.Equal(path == Path.Obtained ? 1 : 0, world.Logged("consent obtained"));
        Assert.Equal(path == Path.Offline, world.LogLines.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains("NetworkError", StringComparison.Ordinal)));
    }

    // A refusal leaves no way to an ad: whatever the screens ask for, for the rest of the run, nothing is requested or shown.
    [Fact]
    public void ARefusalKeepsEveryFormatOfBothNetworksOffAllRunLong()
    {
        using var world = SplashFor(Path.Refused);
        Assert.True(world.Host.RunUntil(() => Scenes.Active.BuildIndex == 1, 900));
        var ads = world.Ads;
        // Rounds 0 and 2 report Background and round 1 Foreground, so a return to the game is
        // covered too. The 3 seconds after each round far exceed the simulated latency of 0.1
        // seconds, so a request that slipped through would have been answered before the asserts.
        for (int i = 0; i < 3; i++)
        {
            ads.showbanner();
            ads.ShowRecBanner();
            ads.ShowInterstitialAd();
            ads.ShowRewardedAd();
            AppOpenAdManager.instance!.LoadAd_Show();
            AppOpenAdManager.instance.ShowAdIfAvailable();
            VeloxAdManager.instance!.InitializeAds();
            VeloxInterstitialAd.instance!.LoadIntAd();
            VeloxRewardedAd.instance!.LoadRewardedAd();
            VeloxBannerAd.instance!.LoadBanner();
            world.Host.World.Service<AppLifecycle>().Report(i % 2 == 0 ? AppState.Background : AppState.Foreground);
            world.Host.RunFor(3f);
        }

        Assert.Equal(ConsentStatus.Required, ConsentSdk.Status);
        Assert.False(GoogleAdMobController.AdsStarted);
        Assert.Null(ads.Banner);
        Assert.Null(ads.RecBanner);
        Assert.Null(ads.interstitialAd);
        Assert.Null(ads.Rewarded);
        Assert.False(AppOpenAdManager.instance!.IsAdAvailable);
        Assert.False(Boltstorm.Engine.Platform.SecondaryAds.VeloxAds.IsInitialized);
        // The null checks above would miss a request that was made and then dropped; the log shows
        // even the attempt.
        Assert.DoesNotContain(world.LogLines.Entries, e => e.Message.StartsWith("Loading Ad", StringComparison.Ordinal) || e.Message.StartsWith("App State", StringComparison.Ordinal));
        Assert.Empty(world.Overlays.Banners);
        Assert.False(world.Overlays.HoldsGame);
    }

    // The form left open past the splash: the answer still starts the ads, but a paused menu or
    // level stays paused and the gone loader is not touched.
    [Fact]
    public void AnAnswerAfterTheSplashHasGoneStartsTheAdsButLeavesTheTimeScale()
    {
        // Nine seconds outlast the splash, so scene 1 is already active while the form is still
        // unanswered.
        using var world = SplashFor(Path.Obtained, answerSeconds: 9f);
        Assert.True(world.Host.RunUntil(() => Scenes.Active.BuildIndex == 1, 600));
        world.Host.RunFor(0.1f);
        Assert.False(GoogleAdMobController.AdsStarted);
        Time.TimeScale = 0f; // as a pause would

        // The form's answer must arrive although the time scale is 0, so this wait cannot depend
        // on scaled game time.
        Assert.True(world.Host.RunUntil(() => world.Logged("consent obtained") == 1, 900));

        Assert.True(GoogleAdMobController.AdsStarted);
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void AResetAnswerIsAskedForAgainAtTheNextStart()
    {
        // ServicesWorld deletes only a folder it created itself, so this shared one lives through
        // all the runs and is removed in the finally block.
        string folder = Directory.CreateTempSubdirectory("boltstorm-consent-").FullName;
        try
        {
            // Each call is a complete start of the game: the world is disposed on return, and the
            // answer can reach the next call only through the folder.
            bool Asked()
            {
                using var run = SplashFor(Path.Obtained, folder: folder);
                bool asked = false;
                // The result is not checked here, because the assert after it fails if the wait
                // ran out before the ads started.
                run.Host.RunUntil(() =>
                {
                    asked |= run.Overlays.ConsentDialog is not null;
                    return GoogleAdMobController.AdsStarted;
                }, 600);
                Assert.True(GoogleAdMobController.AdsStarted);
                return asked;
            }

            Assert.True(Asked());
            Assert.False(Asked()); // the answer is remembered

            using (var run = SplashFor(Path.Obtained, folder: folder))
            {
                var control = ConsentResetControl.Build(new SceneObject("Home").Transform, Vector2.Zero, Vector2.Zero);
                // Lets the splash take up the remembered answer first, so that the reset has an
                // obtained consent to act on.
                run.Host.RunFor(2f);
                control.ResetConsent();
                Assert.True(control.doneText!.SceneObject.IsActiveSelf);
                Assert.Equal(ConsentStatus.Obtained, ConsentSdk.Status); // this run keeps its answer
            }
            // The reset shows only now: a new start on the same folder has to open the form again.
            Assert.True(Asked());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
