/*
 * Tests the second ad network's static API, VeloxAds and VeloxAdsBanner, over the same simulated
 * platform and overlays. One Journal object serves as start-up, load and show listener, so a test
 * can compare the complete order of calls across all three stages. The stages depend on each
 * other: a load needs a finished start-up, and a show needs a finished load. Between them the
 * tests step the host until the expected line appears.
 */
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.SecondaryAds;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class SecondNetworkTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    /// <summary>Writes every listener call into one journal.</summary>
    private sealed class Journal : IVeloxAdsInitializationListener, IVeloxAdsLoadListener, IVeloxAdsShowListener
    {
        public List<string> Lines { get; } = [];

        public void OnInitializationComplete() => Lines.Add("initialised");

        public void OnInitializationFailed(VeloxAdsInitializationError error, string message) => Lines.Add($"init failed: {error}");

        public void OnVeloxAdsAdLoaded(string adUnitId) => Lines.Add($"loaded {adUnitId}");

        public void OnVeloxAdsFailedToLoad(string adUnitId, VeloxAdsLoadError error, string message) => Lines.Add($"load failed {adUnitId}: {error}");

        public void OnVeloxAdsShowFailure(string adUnitId, VeloxAdsShowError error, string message) => Lines.Add($"show failed {adUnitId}: {error}");

        public void OnVeloxAdsShowStart(string adUnitId) => Lines.Add($"start {adUnitId}");

        public void OnVeloxAdsShowClick(string adUnitId) => Lines.Add($"click {adUnitId}");

        public void OnVeloxAdsShowComplete(string adUnitId, VeloxAdsShowCompletionState state) => Lines.Add($"complete {adUnitId}: {state}");
    }

    /// <summary>
    /// Searches the whole journal for an exact match, so a line that is already there ends the wait
    /// at once. The line also names the wait in the timeout message.
    /// </summary>
    private void RunUntilLine(Journal journal, string line) => sdk.RunUntil(() => journal.Lines.Contains(line), line);

    /// <summary>
    /// Skipped is reported only for a rewarded unit left early; an interstitial closed by the same
    /// skipping viewer counts as Completed.
    /// </summary>
    [Theory]
    [InlineData("Rewarded_Android", ViewerMode.Skip, VeloxAdsShowCompletionState.Skipped)]
    [InlineData("Rewarded_Android", ViewerMode.Watch, VeloxAdsShowCompletionState.Completed)]
    [InlineData("Interstitial_Android", ViewerMode.Skip, VeloxAdsShowCompletionState.Completed)]
    public void A_shown_unit_completes_skipped_or_completed_as_the_viewer_left_it(string unit, ViewerMode mode, VeloxAdsShowCompletionState state)
    {
        sdk.Settings.ViewerMode = mode;
        var journal = new Journal();

        // Comes before start-up on purpose: it must fail with NotInitialized, the first line
        // expected below, and must not be kept for later. The unit therefore has to be loaded
        // again once start-up is done.
        VeloxAds.Load(unit, journal);
        VeloxAds.Initialize("game-1", testMode: true, journal);
        RunUntilLine(journal, "initialised");
        Assert.True(VeloxAds.IsInitialized);
        VeloxAds.Load(unit, journal);
        RunUntilLine(journal, $"loaded {unit}");

        VeloxAds.Show(unit, journal);
        sdk.Host.Step();
        var onScreen = Assert.IsType<FullWindowAd>(sdk.Overlays.FullWindowAd);
        Assert.Equal(unit.StartsWith("Rewarded", StringComparison.Ordinal) ? FullWindowAdKind.RewardedVideo : FullWindowAdKind.Interstitial, onScreen.Kind);
        // The viewer waits a second before closing, so this click lands between the start and
        // complete lines.
        onScreen.Click();
        RunUntilLine(journal, $"complete {unit}: {state}");

        // The first show used the content up, so without a new load this one reports NotReady.
        VeloxAds.Show(unit, journal);
        sdk.Host.Step();
        Assert.Equal(
            [$"load failed {unit}: NotInitialized", "initialised", $"loaded {unit}", $"start {unit}", $"click {unit}",
                $"complete {unit}: {state}", $"show failed {unit}: NotReady"],
            journal.Lines);
    }

    [Fact]
    public void Offline_or_without_a_game_identifier_start_up_fails_and_loads_fail_with_no_connection()
    {
        var journal = new Journal();
        VeloxAds.Initialize("", testMode: true, journal);
        RunUntilLine(journal, "init failed: InvalidArgument");
        VeloxAds.Initialize("game-1", testMode: true, journal);
        // A start-up refused for its empty identifier does not block a later one with a valid
        // identifier.
        RunUntilLine(journal, "initialised");

        // Goes offline only after a successful start-up, so the load fails for want of a
        // connection and not with NotInitialized. The two waits below accept either order of
        // arrival.
        Application.ForceOffline = true;
        VeloxAds.Load("Rewarded_Android", journal);
        VeloxAds.Initialize("game-1", testMode: true, journal);
        RunUntilLine(journal, "init failed: NoConnection");
        RunUntilLine(journal, "load failed Rewarded_Android: NoConnection");
    }

    [Fact]
    public void The_banner_shows_at_its_position_once_loaded_and_hiding_it_reports_back()
    {
        var journal = new List<string>();
        // The start-up listener gets its own journal, so that the wait for any line in the other
        // list can be ended only by the banner's callback.
        var journalListener = new Journal();
        VeloxAds.Initialize("game-1", testMode: false, journalListener);
        RunUntilLine(journalListener, "initialised");
        VeloxAdsBanner.SetPosition(VeloxAdsBannerPosition.TopRight);

        VeloxAdsBanner.Load("Banner_Android", new VeloxAdsBannerLoadOptions { LoadCallback = () => journal.Add("loaded") });
        sdk.RunUntil(() => journal.Count > 0, "the banner");
        VeloxAdsBanner.Show("Banner_Android", new VeloxAdsBannerShowOptions
        {
            ShowCallback = () => journal.Add("shown"),
            ClickCallback = () => journal.Add("clicked"),
            HideCallback = () => journal.Add("hidden"),
        });
        // No frame has run since Show, so the banner takes its slot within the call. The slot is
        // kept in a local because the list is empty after Hide.
        var slot = Assert.Single(sdk.Overlays.Banners);
        Assert.Equal(ScreenAnchor.TopRight, slot.Anchor);
        slot.Click();
        VeloxAdsBanner.Hide();
        sdk.Host.Step();

        Assert.Equal(["loaded", "shown", "clicked", "hidden"], journal);
        Assert.Empty(sdk.Overlays.Banners);
    }
}
