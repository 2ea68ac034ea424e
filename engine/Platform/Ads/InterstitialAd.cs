using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>A full-window ad that the user closes; each load can be shown once.</summary>
public sealed class InterstitialAd : IFullWindowAdListener
{
    private readonly AdLifetime life = new();
    private FullWindowAd? onScreen;

    public InterstitialAd(string adUnitId)
    {
        AdUnitId = adUnitId ?? "";
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string AdUnitId { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>Loads new content; whatever was loaded before is dropped.</summary>
    public void LoadAd(AdRequest request)
    {
        if (life.IsDestroyed)
        {
            Log.Warning($"A destroyed interstitial ({AdUnitId}) was asked to load; ignored.");
            return;
        }
        IsLoaded = false;
        life.Load(AdFormat.Interstitial, outcome =>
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

    public void Show()
    {
        if (!IsLoaded || life.IsDestroyed)
        {
            Log.Warning($"Interstitial {AdUnitId} was shown before it loaded; nothing is shown.");
            return;
        }
        IsLoaded = false;
        onScreen = new FullWindowAd(FullWindowAdKind.Interstitial, TestAdUnits.Label("interstitial", AdUnitId), this);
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

    void IFullWindowAdListener.Closed(bool watchedToEnd)
    {
        onScreen = null;
        life.Raise(() => Closed?.Invoke());
    }
}
