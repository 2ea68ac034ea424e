/*
 * Drives the ad types through a simulated platform in a headless world and checks the callbacks
 * they raise, their order and their timing. A typical test subscribes handlers that write short
 * lines to a journal list, starts a load, steps frames until the journal or a flag shows the
 * result, then shows the ad and compares the journal. Simulated time moves only while the host
 * steps, so a callback can be awaited only through the fixture's RunUntil or the host's Step and
 * RunFor. Tests steer the outcome by changing the fixture's settings object, which the running
 * world shares, or by forcing the application offline.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.SecondaryAds;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class PrimaryAdsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case, theory rows
    /// included, gets its own world, settings and clock.
    /// </summary>
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Makes the game hold measurable: while a full-window ad is up both counts must stand still,
    /// although the host keeps stepping.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Frames;
        public int GuiPasses;

        protected internal override void OnFrame() => Frames++;

        protected internal override void OnGuiPass() => GuiPasses++;
    }

    /// <summary>
    /// Subscribes before the caller can start a load, so no callback is missed. The strings are
    /// what the tests compare word for word: a reward with amount 1 becomes "reward 1".
    /// </summary>
    private static RewardedAd Rewarded(List<string> journal)
    {
        var ad = new RewardedAd(TestAdUnits.AndroidRewarded);
        ad.Loaded += () => journal.Add("loaded");
        ad.FailedToLoad += e => journal.Add($"failed to load: {e.Code}");
        ad.Opening += () => journal.Add("opening");
        ad.FailedToShow += e => journal.Add($"failed to show: {e.Code}");
        ad.UserEarnedReward += r => journal.Add($"reward {r.Amount}");
        ad.Closed += () => journal.Add("closed");
        return ad;
    }

    [Fact]
    public void A_rewarded_video_loads_then_shows_pays_when_watched_to_the_end_and_holds_the_game_meanwhile()
    {
        var journal = new List<string>();
        var appStates = new List<AppState>();
        AdsSdk.AppStateChanged += appStates.Add;
        var game = new SceneObject().AddComponent<FrameCounter>();
        var ad = Rewarded(journal);

        // Read before the request, because the latency is counted from the call to LoadAd.
        double requested = sdk.RealTime;
        ad.LoadAd(new AdRequest("sample"));
        Assert.Empty(journal); // never inside the call: at a frame boundary
        sdk.RunUntil(() => ad.IsLoaded, "the load");
        Assert.Equal(["loaded"], journal);
        // The load can end only on a frame boundary, so it may overshoot the one-second latency a
        // little. The fixture counts 3600 frames as a minute, which makes the 0.05 s allowance
        // three frames.
        Assert.InRange(sdk.RealTime - requested, SdkFixture.Latency, SdkFixture.Latency + 0.05);

        ad.Show();
        // Showing spends the loaded content at once, before any frame has run; the last lines of
        // this test rely on that.
        Assert.False(ad.IsLoaded);
        sdk.Host.Step();
        var onScreen = Assert.IsType<FullWindowAd>(sdk.Overlays.FullWindowAd);
        Assert.Equal(FullWindowAdKind.RewardedVideo, onScreen.Kind);
        Assert.Equal("Skip", onScreen.CloseLabel);
        // A rewarded video can be closed from its first frame. Leaving early costs the reward, not
        // the right to leave, as the Skip row of the next test shows.
        Assert.True(onScreen.CanClose);
        Assert.Contains("Test ad", onScreen.Label);
        Assert.True(sdk.Host.World.Service<InputService>().IsTaken);

        // Baselines are taken after the step that put the ad up, so that step is not counted
        // against the hold.
        int framesBefore = game.Frames;
        int guiPassesBefore = game.GuiPasses;
        double gameTime = sdk.Host.World.Clock.Time;
        double shownAt = sdk.RealTime;
        sdk.RunUntil(() => journal.Contains("closed"), "the video to close");

        Assert.Equal(["loaded", "opening", "reward 1", "closed"], journal);
        // The start was read one step after Show, when the video had already begun, hence the
        // small allowance below the full length.
        Assert.True(sdk.RealTime - shownAt >= FullWindowAd.RewardedVideoSeconds - 0.05);
        Assert.Equal(framesBefore, game.Frames);
        Assert.Equal(guiPassesBefore, game.GuiPasses);
        // Real time ran on for the whole video while game time did not move, so the hold stops the
        // game's clock as well as its behaviours.
        Assert.Equal(gameTime, sdk.Host.World.Clock.Time);
        // An ad covering the window is not reported as the application going to the background.
        Assert.Empty(appStates);
        Assert.Null(sdk.Overlays.FullWindowAd);

        // One step gives exactly one game frame: the game resumes with the first step after the
        // close and does not catch up on the held ones.
        sdk.Host.Step();
        Assert.Equal(framesBefore + 1, game.Frames);

        // Nothing was loaded again after the first show, so this one fails with NotReady,
        // delivered through the callback on the next step.
        ad.Show();
        sdk.Host.Step();
        Assert.Equal("failed to show: NotReady", journal[^1]);
    }

    /// <summary>
    /// Has to be public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Kind
    {
        Rewarded,
        Interstitial,
        AppOpen,
    }

    /// <summary>
    /// An ad closes at the later of two moments: when its close control allows it and when the
    /// viewer wants to. A skipped rewarded video is closable at once, so the viewer's 1 s decides;
    /// a watched one runs its full length although the viewer waits 0 s, and only that row pays. An
    /// interstitial holds a 0 s viewer until its close delay, while a 3 s viewer outlasts the delay
    /// and closes it at 3 s.
    /// </summary>
    [Theory]
    [InlineData(Kind.Rewarded, ViewerMode.Skip, 1f, 1.0, false)]
    [InlineData(Kind.Rewarded, ViewerMode.Watch, 0f, FullWindowAd.RewardedVideoSeconds, true)]
    [InlineData(Kind.Interstitial, ViewerMode.Skip, 0f, FullWindowAd.InterstitialCloseDelaySeconds, false)]
    [InlineData(Kind.Interstitial, ViewerMode.Watch, 3f, 3.0, false)]
    [InlineData(Kind.AppOpen, ViewerMode.Skip, 0f, 0.0, false)]
    public void The_viewer_closes_each_kind_as_soon_as_its_close_control_and_its_mode_allow(
        Kind kind, ViewerMode mode, float viewerSeconds, double secondsUp, bool rewarded)
    {
        sdk.Settings.ViewerMode = mode;
        sdk.Settings.ViewerSeconds = viewerSeconds;
        var journal = new List<string>();
        Action show = LoadAdOfKind(kind, journal);
        sdk.RunUntil(() => journal.Contains("loaded"), "the load");

        show();
        // No frame runs between the show and this reading, so the lower bound below needs no
        // allowance.
        double shownAt = sdk.RealTime;
        sdk.RunUntil(() => journal.Contains("closed"), "the ad to close");

        Assert.InRange(sdk.RealTime - shownAt, secondsUp, secondsUp + 0.1);
        Assert.Equal(rewarded, journal.Contains("reward 1"));
        Assert.Contains("opening", journal);
    }

    /// <summary>
    /// Starts the load and returns the action that shows the ad. Call that action only once
    /// "loaded" is in the journal. Only the rewarded kind journals a failed load.
    /// </summary>
    private static Action LoadAdOfKind(Kind kind, List<string> journal)
    {
        switch (kind)
        {
            case Kind.Rewarded:
                var rewarded = Rewarded(journal);
                rewarded.LoadAd(new AdRequest());
                return rewarded.Show;
            case Kind.Interstitial:
                var interstitial = new InterstitialAd(TestAdUnits.AndroidInterstitial);
                interstitial.Loaded += () => journal.Add("loaded");
                interstitial.Opening += () => journal.Add("opening");
                interstitial.Closed += () => journal.Add("closed");
                interstitial.LoadAd(new AdRequest());
                return interstitial.Show;
            default:
                // The app-open ad does not exist until its load callback runs. The returned lambda
                // captures the variable, not its present null, and so finds the ad when it is
                // called later.
                AppOpenAd? appOpen = null;
                AppOpenAd.Load(TestAdUnits.AndroidAppOpen, DisplayOrientation.LandscapeLeft, new AdRequest(), (ad, _) =>
                {
                    appOpen = ad;
                    ad!.Presented += () => journal.Add("opening");
                    ad.Dismissed += () => journal.Add("closed");
                    // Written by hand, since this kind reports its load through the callback and
                    // not through a Loaded event.
                    journal.Add("loaded");
                });
                return () => appOpen!.Show();
        }
    }

    /// <summary>
    /// Prefixes its lines with "second" so that both networks can write to one journal and their
    /// relative order can be checked.
    /// </summary>
    private sealed class SecondNetworkJournal(List<string> journal) : IVeloxAdsInitializationListener, IVeloxAdsLoadListener, IVeloxAdsShowListener
    {
        public void OnInitializationComplete() => journal.Add("second network up");

        public void OnInitializationFailed(VeloxAdsInitializationError error, string message) => journal.Add($"second network failed: {error}");

        public void OnVeloxAdsAdLoaded(string adUnitId) => journal.Add("second loaded");

        public void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message) => journal.Add($"second failed to load: {error}");

        public void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message) => journal.Add($"second failed to show: {error}: {message}");

        public void OnVeloxAdsShowStart(string adUnitId) => journal.Add("second opening");

        public void OnVeloxAdsShowClick(string adUnitId)
        {
        }

        public void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state) => journal.Add("second closed");
    }

    [Fact]
    public void While_a_full_window_ad_is_up_every_other_show_fails_through_its_callback_and_never_comes_later()
    {
        // Keeps the first ad up for two seconds, long enough for the other shows to be tried while
        // it covers the window.
        sdk.Settings.ViewerSeconds = 2f;
        using var log = Log.Capture();
        var journal = new List<string>();
        var appOpen = new List<AppOpenAd>();
        for (int i = 0; i < 2; i++)
        {
            AppOpenAd.Load("", DisplayOrientation.LandscapeLeft, new AdRequest(), (ad, _) =>
            {
                // Numbers the ads by arrival: the count before Add is the index this ad is about
                // to get in the list. The local belongs to one callback run, so each ad's handlers
                // keep their own number.
                int n = appOpen.Count;
                ad!.Presented += () => journal.Add($"app-open {n} opening");
                ad.FailedToPresent += e => journal.Add($"app-open {n} failed: {e.Code}: {e.Message}");
                ad.Dismissed += () => journal.Add($"app-open {n} closed");
                appOpen.Add(ad);
            });
        }
        var rewarded = Rewarded(journal);
        rewarded.LoadAd(new AdRequest());
        // No failure handler is attached, so the refusal of this ad leaves no journal line; an
        // "interstitial opening" line would betray a wrong show.
        var interstitial = new InterstitialAd(TestAdUnits.AndroidInterstitial);
        interstitial.Opening += () => journal.Add("interstitial opening");
        interstitial.LoadAd(new AdRequest());
        var second = new SecondNetworkJournal(journal);
        VeloxAds.Initialize("game-1", testMode: true, second);
        // The second network refuses loads until its start-up has finished, so the load has to
        // wait for this line.
        sdk.RunUntil(() => journal.Contains("second network up"), "the second network");
        VeloxAds.Load("Interstitial_Android", second);
        sdk.RunUntil(() => appOpen.Count == 2 && rewarded.IsLoaded && interstitial.IsLoaded && journal.Contains("second loaded"), "every load");

        // The second app-open ad is refused even before the first has come on the screen.
        appOpen[0].Show();
        appOpen[1].Show();
        sdk.Host.Step();
        rewarded.Show();
        interstitial.Show();
        VeloxAds.Show("Interstitial_Android", second);
        sdk.RunUntil(() => journal.Contains("app-open 0 closed"), "the first ad to close");
        // Runs on well past the close, so that a refused show that had merely been queued would
        // have time to appear and spoil the journal.
        sdk.Host.RunFor(3f);

        string refused = PlatformOverlays.AnotherAdShowingMessage;
        // Load and start-up lines are filtered out because only the order of the shows matters.
        // The refusal of app-open 1 comes before the opening of app-open 0, since both were
        // requested before the step.
        Assert.Equal(
            [$"app-open 1 failed: AnotherAdShowing: {refused}", "app-open 0 opening", "failed to show: AnotherAdShowing",
                $"second failed to show: AnotherAdShowing: {refused}", "app-open 0 closed"],
            journal.Where(line => !line.Contains("loaded", StringComparison.Ordinal) && line != "second network up"));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(refused, StringComparison.Ordinal));
        Assert.False(sdk.Overlays.HoldsGame);
        Assert.False(rewarded.IsLoaded || interstitial.IsLoaded); // a refused show uses the content up

        // Once the screen is free, a fresh load shows as usual.
        rewarded.LoadAd(new AdRequest());
        sdk.RunUntil(() => rewarded.IsLoaded, "the reload");
        rewarded.Show();
        sdk.Host.Step();
        Assert.Equal("opening", journal[^1]);
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void A_load_fails_with_the_reason_forced_failure_no_fill_or_no_network(AdFormat format)
    {
        var others = Enum.GetValues<AdFormat>().Where(f => f != format);

        sdk.Settings.FailingFormats.Add(format);
        Assert.Equal(AdErrorCode.Internal, LoadAndWait(format));
        // A forced failure must hit only the chosen format; null means that the other formats
        // filled.
        Assert.All(others, other => Assert.Null(LoadAndWait(other)));

        // Each cause is lifted before the next is set, so the code returned can come only from the
        // cause under test.
        sdk.Settings.FailingFormats.Clear();
        sdk.Settings.FillRate = 0f;
        Assert.Equal(AdErrorCode.NoFill, LoadAndWait(format));

        sdk.Settings.FillRate = 1f;
        Application.ForceOffline = true;
        Assert.Equal(AdErrorCode.NetworkError, LoadAndWait(format));
    }

    [Fact]
    public void Going_offline_during_a_load_fails_it_and_start_up_reports_not_ready()
    {
        var banner = new BannerView("", AdSize.Banner, AdPosition.Bottom);
        AdError? error = null;
        banner.FailedToLoad += e => error = e;
        banner.LoadAd(new AdRequest());
        InitializationStatus? status = null;
        AdsSdk.Initialize(s => status = s);
        // One frame is far shorter than the one-second latency, so the load is still under way
        // when the network goes. The request itself was made online, which proves that a later
        // loss counts too.
        sdk.Host.Step();

        Application.ForceOffline = true;
        sdk.RunUntil(() => error is not null && status is not null, "the load and the start-up");

        Assert.Equal(AdErrorCode.NetworkError, error!.Code);
        Assert.False(status!.IsReady);
        Assert.Empty(sdk.Overlays.Banners);
    }

    /// <summary>Loads one ad of the format and returns its error code, or null when it filled.</summary>
    private AdErrorCode? LoadAndWait(AdFormat format)
    {
        // A separate flag is needed because a null error also means success, so the error alone
        // cannot tell "filled" from "not finished".
        bool done = false;
        AdError? error = null;
        void Failed(AdError e) => (error, done) = (e, true);
        void Filled() => done = true;
        switch (format)
        {
            case AdFormat.Banner:
                var banner = new BannerView(TestAdUnits.AndroidBanner, AdSize.Banner, AdPosition.Top);
                banner.Loaded += Filled;
                banner.FailedToLoad += Failed;
                banner.LoadAd(new AdRequest());
                break;
            case AdFormat.Interstitial:
                var interstitial = new InterstitialAd(TestAdUnits.AndroidInterstitial);
                interstitial.Loaded += Filled;
                interstitial.FailedToLoad += Failed;
                interstitial.LoadAd(new AdRequest());
                break;
            case AdFormat.Rewarded:
                var rewarded = new RewardedAd(TestAdUnits.AndroidRewarded);
                rewarded.Loaded += Filled;
                rewarded.FailedToLoad += Failed;
                rewarded.LoadAd(new AdRequest());
                break;
            default:
                AppOpenAd.Load(TestAdUnits.AndroidAppOpen, DisplayOrientation.Portrait, new AdRequest(), (ad, e) =>
                {
                    // Exactly one of the two must be null: an ad without an error, or an error
                    // without an ad.
                    Assert.True(ad is null != (e is null));
                    (error, done) = (e, true);
                });
                break;
        }
        sdk.RunUntil(() => done, $"a {format} load");
        return error?.Code;
    }

    [Fact]
    public void Frames_with_a_banner_and_a_video_on_the_screen_allocate_nothing()
    {
        // An hour-long viewer delay keeps the video on the screen after it has played out, for the
        // whole measurement.
        sdk.Settings.ViewerSeconds = 3600f;
        var banner = new BannerView("", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        var video = new RewardedAd("");
        video.LoadAd(new AdRequest());
        sdk.RunUntil(() => banner.IsLoaded && video.IsLoaded, "the loads");
        video.Show();
        // Runs past the end of the video first, so that one-time work such as the reward callback
        // is over before allocations are counted.
        sdk.Host.RunFor(FullWindowAd.RewardedVideoSeconds + 1f);
        Assert.True(sdk.Host.World.IsGameHeld);

        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it. About sixty frames must then add zero bytes.
        long before = GC.GetAllocatedBytesForCurrentThread();
        sdk.Host.RunFor(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Notifications_and_queued_actions_arrive_at_the_next_frame_boundary_on_the_main_thread()
    {
        var journal = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        AdsSdk.AppStateChanged += state => journal.Add($"{state} on main: {Environment.CurrentManagedThreadId == mainThread}");

        // The thread is compared when the action runs, not when it is queued.
        var worker = new Thread(() => AdsSdk.RunOnMainThread(() => journal.Add($"action on main: {Environment.CurrentManagedThreadId == mainThread}")));
        worker.Start();
        // Joining ensures the action is queued before the test goes on, and that the worker no
        // longer touches anything when the journal is read.
        worker.Join();
        sdk.Host.World.Service<AppLifecycle>().Report(AppState.Background);
        // Reporting the same state twice must notify once, so the final journal holds a single
        // Background line.
        sdk.Host.World.Service<AppLifecycle>().Report(AppState.Background);
        Assert.Empty(journal);

        sdk.Host.Step();
        Assert.Equal(["action on main: True", "Background on main: True"], journal);
    }
}
