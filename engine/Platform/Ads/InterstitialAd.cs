using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>A full-window ad that the user closes; each load can be shown once.</summary>
public sealed class InterstitialAd : IFullWindowAdListener
{
    private readonly FullWindowContent content;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
        content = new FullWindowContent(AdFormat.Interstitial, FullWindowAdKind.Interstitial, TestAdUnits.Label("interstitial", AdUnitId));
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string AdUnitId { get; }

    public bool IsLoaded => content.IsLoaded;

    /// <summary>Loads new content; whatever was loaded before is dropped.</summary>
    public void LoadAd(AdRequest request) => content.Load(() => Loaded?.Invoke(), e => FailedToLoad?.Invoke(e));

    public void Show()
    {
        if (!IsLoaded)
        {
            Log.Warning($"Interstitial {AdUnitId} was shown before it loaded; nothing is shown.");
            return;
        }
        if (!content.Show(this))
        {
            // This format has no failed-to-show callback: the log tells, and the content is used up.
            Log.Warning($"Interstitial {AdUnitId} was not shown: {PlatformOverlays.AnotherAdShowingMessage}");
        }
    }

    /// <summary>Releases the ad; one on the screen is taken off without further callbacks.</summary>
    public void Destroy() => content.Destroy();

    void IFullWindowAdListener.Presented() => content.Life.Raise(() => Opening?.Invoke());

    void IFullWindowAdListener.Closed(bool watchedToEnd)
    {
        content.Closed();
        content.Life.Raise(() => Closed?.Invoke());
    }
}
