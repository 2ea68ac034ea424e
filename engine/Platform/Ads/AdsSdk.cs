using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>
/// The primary ad network: start-up, the main-thread queue and the application's foreground and
/// background notifications. Ads themselves are <see cref="BannerView"/>, <see cref="InterstitialAd"/>,
/// <see cref="RewardedAd"/> and <see cref="AppOpenAd"/>. Every callback arrives at a frame boundary on the main thread.
/// </summary>
public static class AdsSdk
{
    /// <summary>Raised when the application goes to the background or comes back to the foreground.</summary>
    public static event Action<AppState>? AppStateChanged
    {
        add => World.Current.Service<AppStateRelay>().StateChanged += value;
        remove => World.Current.Service<AppStateRelay>().StateChanged -= value;
    }

    /// <summary>Starts the network; <paramref name="onComplete"/> runs after a network round trip, ready or not.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete)
    {
        var world = World.Current;
        world.Service<SdkCallbacks>().Post(
            () => onComplete(AdLoadSimulator.IsOnline
                ? new InitializationStatus(true, "Ready.")
                : new InitializationStatus(false, "No network connection; ads will fail to load until one is back.")),
            world.Service<AdLoadSimulator>().NextLatency());
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame boundary; safe from any thread.</summary>
    public static void RunOnMainThread(Action action) => World.Current.Service<SdkCallbacks>().Post(action);

    /// <summary>Hands the application's state changes on at the next frame boundary.</summary>
    private sealed class AppStateRelay : IWorldService
    {
        public AppStateRelay()
        {
            World.Current.Service<AppLifecycle>().StateChanged += state =>
                World.Current.Service<SdkCallbacks>().Post(() => StateChanged?.Invoke(state));
        }

        public event Action<AppState>? StateChanged;
    }
}
