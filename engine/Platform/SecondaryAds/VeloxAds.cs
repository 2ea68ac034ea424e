/*
 * Start-up, loads and shows all run against the current world's VeloxAdsState, which keeps one
 * unit per identifier. Initialize has to succeed first, then a Load has to fill, and only then
 * does Show hand a full-window ad to PlatformOverlays. ShowSession carries what happens to that ad
 * back to the show listener. Results, including early refusals, are queued rather than called
 * inside the method, so a caller never hears its listener before the call returns.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>
/// The second ad network: start-up with a game identifier, then ad units loaded and shown by
/// identifier with listeners. A unit whose identifier mentions "reward" plays as a rewarded video
/// (it completes only when watched to the end); any other plays as an interstitial. Each load can be
/// shown once. Listeners are called at a frame boundary on the main thread.
/// </summary>
public static class VeloxAds
{
    public static bool IsInitialized => World.Current.Service<VeloxAdsState>().IsInitialized;

    /// <summary>Starts the network; the listener hears after a network round trip.</summary>
    public static void Initialize(string gameId, bool testMode, IVeloxAdsInitializationListener listener)
    {
        // The world and its state are taken at the call, so the delayed callback updates the world
        // that asked even if another is current by then.
        var world = World.Current;
        var state = world.Service<VeloxAdsState>();
        world.Service<SdkCallbacks>().Post(() =>
        {
            // Connectivity is read when the round trip ends, not at the call, and is checked
            // first: offline with an empty identifier reports NoConnection.
            if (!AdLoadSimulator.IsOnline)
            {
                listener.OnInitializationFailed(VeloxAdsInitializationError.NoConnection, "No network connection.");
            }
            else if (string.IsNullOrEmpty(gameId))
            {
                listener.OnInitializationFailed(VeloxAdsInitializationError.InvalidArgument, "The game identifier is empty.");
            }
            else
            {
                state.Initialized(testMode);
                listener.OnInitializationComplete();
            }
        }, world.Service<AdLoadSimulator>().NextLatency());
    }

    public static void Load(string adUnitId, IVeloxAdsLoadListener listener)
    {
        adUnitId ??= "";
        var state = World.Current.Service<VeloxAdsState>();
        var unit = state.Unit(adUnitId);
        if (!state.IsInitialized)
        {
            unit.Life.Raise(() => listener.OnVeloxAdsFailedToLoad(adUnitId, VeloxAdsLoadError.NotInitialized, "The network is not initialised."));
            return;
        }
        // Any ad loaded earlier is given up here, so until this load fills, Show answers NotReady.
        // If Load is called again for the unit before this one ends, AdLifetime drops this outcome
        // and this listener hears nothing.
        unit.IsLoaded = false;
        unit.Life.Load(unit.Format, outcome =>
        {
            // Set before the listener runs, so that a listener may call Show straight from
            // OnVeloxAdsAdLoaded.
            unit.IsLoaded = outcome == AdLoadOutcome.Filled;
            switch (outcome)
            {
                case AdLoadOutcome.Filled:
                    listener.OnVeloxAdsAdLoaded(adUnitId);
                    break;
                case AdLoadOutcome.NetworkError:
                    listener.OnVeloxAdsFailedToLoad(adUnitId, VeloxAdsLoadError.NoConnection, "No network connection.");
                    break;
                case AdLoadOutcome.NoFill:
                    listener.OnVeloxAdsFailedToLoad(adUnitId, VeloxAdsLoadError.NoFill, "No ad to show.");
                    break;
                default:
                    listener.OnVeloxAdsFailedToLoad(adUnitId, VeloxAdsLoadError.Internal, "The load failed (a failure forced for this format).");
                    break;
            }
        });
    }

    public static void Show(string adUnitId, IVeloxAdsShowListener listener)
    {
        adUnitId ??= "";
        var state = World.Current.Service<VeloxAdsState>();
        var unit = state.Unit(adUnitId);
        if (!state.IsInitialized)
        {
            unit.Life.Raise(() => listener.OnVeloxAdsShowFailure(adUnitId, VeloxAdsShowError.NotInitialized, "The network is not initialised."));
            return;
        }
        if (!unit.IsLoaded)
        {
            unit.Life.Raise(() => listener.OnVeloxAdsShowFailure(adUnitId, VeloxAdsShowError.NotReady, "The unit has no ad loaded."));
            return;
        }
        // Cleared before the ad goes up, so a second Show without a new Load is refused as
        // NotReady.
        unit.IsLoaded = false;
        var kind = unit.Format == AdFormat.Rewarded ? FullWindowAdKind.RewardedVideo : FullWindowAdKind.Interstitial;
        string label = $"{(state.TestMode ? "Test ad" : "Ad")} · second network\n{adUnitId}";
        // TryShow returning false means no ad of this call will appear, so the session never
        // reports and the failure is raised here instead.
        if (!World.Current.Service<PlatformOverlays>().TryShow(new FullWindowAd(kind, label, new ShowSession(unit, adUnitId, listener))))
        {
            unit.Life.Raise(() => listener.OnVeloxAdsShowFailure(adUnitId, VeloxAdsShowError.AnotherAdShowing, PlatformOverlays.AnotherAdShowingMessage));
        }
    }

    /// <summary>Turns what happens on the screen into the show listener's calls.</summary>
    private sealed class ShowSession(VeloxAdsState.UnitState unit, string adUnitId, IVeloxAdsShowListener listener) : IFullWindowAdListener
    {
        public void Presented() => unit.Life.Raise(() => listener.OnVeloxAdsShowStart(adUnitId));

        public void Clicked() => unit.Life.Raise(() => listener.OnVeloxAdsShowClick(adUnitId));

        public void Closed(bool watchedToEnd)
        {
            // Only a rewarded unit can end as Skipped: its video runs 5 seconds, so closing it
            // after 3 gives Skipped, while an interstitial closed after its 2-second delay gives
            // Completed.
            var completion = unit.Format != AdFormat.Rewarded || watchedToEnd
                ? VeloxAdsShowCompletionState.Completed
                : VeloxAdsShowCompletionState.Skipped;
            unit.Life.Raise(() => listener.OnVeloxAdsShowComplete(adUnitId, completion));
        }
    }
}
