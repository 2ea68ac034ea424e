using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>The full-window ad shown when the app starts or comes back; it can be closed at once and shown once.</summary>
public sealed class AppOpenAd : IFullWindowAdListener
{
    /// <summary>Simulated ads earn nothing.</summary>
    public static readonly AdValue SimulatedValue = new("USD", 0);

    private readonly AdLifetime life = new();
    private FullWindowAd? onScreen;
    private bool used;

    private AppOpenAd(string adUnitId, ScreenOrientation orientation)
    {
        AdUnitId = adUnitId;
        Orientation = orientation;
    }

    public event Action? Presented;
    public event Action<AdError>? FailedToPresent;
    public event Action? Dismissed;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    public string AdUnitId { get; }

    public ScreenOrientation Orientation { get; }

    /// <summary>Loads an ad; <paramref name="onLoaded"/> gets the ad, or null and the reason.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded)
    {
        var ad = new AppOpenAd(adUnitId ?? "", orientation);
        ad.life.Load(AdFormat.AppOpen, outcome =>
        {
            if (outcome == AdLoadOutcome.Filled)
            {
                onLoaded(ad, null);
            }
            else
            {
                onLoaded(null, AdError.ForLoad(outcome));
            }
        });
    }

    public void Show()
    {
        if (used || life.IsDestroyed)
        {
            life.Raise(() => FailedToPresent?.Invoke(new AdError(AdErrorCode.AlreadyUsed, "This app-open ad was already shown.")));
            return;
        }
        used = true;
        onScreen = new FullWindowAd(FullWindowAdKind.AppOpen, TestAdUnits.Label("app-open", AdUnitId), this);
        World.Current.Service<PlatformOverlays>().Add(onScreen);
    }

    /// <summary>Releases the ad; one on the screen is taken off without further callbacks.</summary>
    public void Destroy()
    {
        life.Destroy();
        if (onScreen is { } ad)
        {
            World.Current.Service<PlatformOverlays>().Remove(ad);
            onScreen = null;
        }
    }

    void IFullWindowAdListener.Presented() => life.Raise(() =>
    {
        Presented?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(SimulatedValue);
    });

    void IFullWindowAdListener.Closed(bool watchedToEnd)
    {
        onScreen = null;
        life.Raise(() => Dismissed?.Invoke());
    }
}
