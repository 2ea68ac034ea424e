using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>A full-window video that grants a reward when watched to the end; each load can be shown once.</summary>
public sealed class RewardedAd : IFullWindowAdListener
{
    /// <summary>What every simulated rewarded video grants.</summary>
    public static readonly Reward SimulatedReward = new("reward", 1);

    private readonly AdLifetime life = new();
    private FullWindowAd? onScreen;

    public RewardedAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action<AdError>? FailedToShow;
    public event Action? Closed;
    public event Action<Reward>? UserEarnedReward;

    public string AdUnitId { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>Loads new content; whatever was loaded before is dropped.</summary>
    public void LoadAd(AdRequest request)
    {
        if (life.IsDestroyed)
        {
            Log.Warning($"A destroyed rewarded ad ({AdUnitId}) was asked to load; ignored.");
            return;
        }
        IsLoaded = false;
        life.Load(AdFormat.Rewarded, outcome =>
        {
            IsLoaded = outcome == AdLoadOutcome.Filled;
            if (IsLoaded)
            {
                Loaded?.Invoke();
            }
            else
            {
                FailedToLoad?.Invoke(AdError.ForLoad(outcome));
            }
        });
    }

    /// <summary>Shows the video; without loaded content, failed-to-show follows and nothing is shown.</summary>
    public void Show()
    {
        if (!IsLoaded)
        {
            var error = onScreen is null
                ? new AdError(AdErrorCode.NotReady, "The video has not loaded.")
                : new AdError(AdErrorCode.AlreadyUsed, "The video is already showing.");
            life.Raise(() => FailedToShow?.Invoke(error));
            return;
        }
        IsLoaded = false;
        onScreen = new FullWindowAd(FullWindowAdKind.RewardedVideo, TestAdUnits.Label("rewarded video", AdUnitId), this);
        World.Current.Service<PlatformOverlays>().Add(onScreen);
    }

    /// <summary>Releases the ad; one on the screen is taken off without further callbacks.</summary>
    public void Destroy()
    {
        life.Destroy();
        IsLoaded = false;
        if (onScreen is { } ad)
        {
            World.Current.Service<PlatformOverlays>().Remove(ad);
            onScreen = null;
        }
    }

    void IFullWindowAdListener.Presented() => life.Raise(() => Opening?.Invoke());

    void IFullWindowAdListener.WatchedToEnd() => life.Raise(() => UserEarnedReward?.Invoke(SimulatedReward));

    void IFullWindowAdListener.Closed(bool watchedToEnd)
    {
        onScreen = null;
        life.Raise(() => Closed?.Invoke());
    }
}
