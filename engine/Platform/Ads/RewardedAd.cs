using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>A full-window video that grants a reward when watched to the end; each load can be shown once.</summary>
public sealed class RewardedAd : IFullWindowAdListener
{
    /// <summary>What every simulated rewarded video grants.</summary>
    public static readonly Reward SimulatedReward = new("reward", 1);

    private readonly FullWindowContent content;

    public RewardedAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        content = new FullWindowContent(AdFormat.Rewarded, FullWindowAdKind.RewardedVideo, TestAdUnits.Label("rewarded video", AdUnitId));
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action<AdError>? FailedToShow;
    public event Action? Closed;
    public event Action<Reward>? UserEarnedReward;

    public string AdUnitId { get; }

    public bool IsLoaded => content.IsLoaded;

    /// <summary>Loads new content; whatever was loaded before is dropped.</summary>
    public void LoadAd(AdRequest request) => content.Load(() => Loaded?.Invoke(), e => FailedToLoad?.Invoke(e));

    /// <summary>Shows the video; without loaded content, or while another full-window ad is up, failed-to-show follows and nothing is shown.</summary>
    public void Show()
    {
        if (!IsLoaded)
        {
            var error = content.IsOnScreen
                ? new AdError(AdErrorCode.AlreadyUsed, "The video is already showing.")
                : new AdError(AdErrorCode.NotReady, "The video has not loaded.");
            content.Life.Raise(() => FailedToShow?.Invoke(error));
            return;
        }
        if (!content.Show(this))
        {
            content.Life.Raise(() => FailedToShow?.Invoke(FullWindowContent.AnotherAdShowing));
        }
    }

    /// <summary>Releases the ad; one on the screen is taken off without further callbacks.</summary>
    public void Destroy() => content.Destroy();

    void IFullWindowAdListener.Presented() => content.Life.Raise(() => Opening?.Invoke());

    void IFullWindowAdListener.WatchedToEnd() => content.Life.Raise(() => UserEarnedReward?.Invoke(SimulatedReward));

    void IFullWindowAdListener.Closed(bool watchedToEnd)
    {
        content.Closed();
        content.Life.Raise(() => Closed?.Invoke());
    }
}
