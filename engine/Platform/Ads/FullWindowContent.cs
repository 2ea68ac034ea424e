using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>
/// What the full-window ad objects share: loads that drop earlier content, content that is used up
/// by one show, and taking the ad off the screen when the object is destroyed.
/// </summary>
internal sealed class FullWindowContent(AdFormat format, FullWindowAdKind kind, string label)
{
    private FullWindowAd? onScreen;

    public AdLifetime Life { get; } = new();

    public bool IsLoaded { get; private set; }

    public bool IsOnScreen => onScreen is not null;

    public void Load(Action loaded, Action<AdError> failed)
    {
        if (Life.IsDestroyed)
        {
            Log.Warning($"A destroyed ad ({label}) was asked to load; ignored.");
            return;
        }
        IsLoaded = false;
        Life.Load(format, outcome =>
        {
            IsLoaded = outcome == AdLoadOutcome.Filled;
            if (IsLoaded)
            {
                loaded();
            }
            else
            {
                failed(AdError.ForLoad(outcome));
            }
        });
    }

    /// <summary>
    /// Puts the loaded content on the screen and uses it up, shown or not: false when another
    /// full-window ad is up, and the content is never shown later.
    /// </summary>
    public bool Show(IFullWindowAdListener listener)
    {
        IsLoaded = false;
        var ad = new FullWindowAd(kind, label, listener);
        if (!World.Current.Service<PlatformOverlays>().TryShow(ad))
        {
            return false;
        }
        onScreen = ad;
        return true;
    }

    /// <summary>Why a show was refused while another full-window ad is up.</summary>
    public static AdError AnotherAdShowing => new(AdErrorCode.AnotherAdShowing, PlatformOverlays.AnotherAdShowingMessage);

    public void Closed() => onScreen = null;

    /// <summary>No more callbacks; an ad on the screen is taken off.</summary>
    public void Destroy()
    {
        Life.Destroy();
        IsLoaded = false;
        if (onScreen is { } ad)
        {
            World.Current.Service<PlatformOverlays>().Remove(ad);
            onScreen = null;
        }
    }
}
