using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>The full-window ad shown when the app starts or comes back; it can be closed at once and shown once.</summary>
public sealed class AppOpenAd : IFullWindowAdListener
{
    /// <summary>Simulated ads earn nothing.</summary>
    public static readonly AdValue SimulatedValue = new("USD", 0);

    private readonly FullWindowContent content;

    private AppOpenAd(string adUnitId, DisplayOrientation orientation)
    {
        AdUnitId = adUnitId;
        Orientation = orientation;
        content = new FullWindowContent(AdFormat.AppOpen, FullWindowAdKind.AppOpen, TestAdUnits.Label("app-open", AdUnitId));
    }

    public event Action? Presented;
    public event Action<AdError>? FailedToPresent;
    public event Action? Dismissed;
    public event Action? ImpressionRecorded;
    public event Action<AdValue>? Paid;

    public string AdUnitId { get; }

    public DisplayOrientation Orientation { get; }

    /// <summary>Loads an ad; <paramref name="onLoaded"/> gets the ad, or null and the reason.</summary>
    public static void Load(string adUnitId, DisplayOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> onLoaded)
    {
        var ad = new AppOpenAd(adUnitId ?? "", orientation);
        ad.content.Load(() => onLoaded(ad, null), error => onLoaded(null, error));
    }

    public void Show()
    {
        if (!content.IsLoaded)
        {
            content.Life.Raise(() => FailedToPresent?.Invoke(new AdError(AdErrorCode.AlreadyUsed, "This app-open ad was already shown.")));
            return;
        }
        if (!content.Show(this))
        {
            content.Life.Raise(() => FailedToPresent?.Invoke(FullWindowContent.AnotherAdShowing));
        }
    }

    /// <summary>Releases the ad; one on the screen is taken off without further callbacks.</summary>
    public void Destroy() => content.Destroy();

    void IFullWindowAdListener.Presented() => content.Life.Raise(() =>
    {
        Presented?.Invoke();
        ImpressionRecorded?.Invoke();
        Paid?.Invoke(SimulatedValue);
    });

    void IFullWindowAdListener.Closed(bool watchedToEnd)
    {
        content.Closed();
        content.Life.Raise(() => Dismissed?.Invoke());
    }
}
