using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.Ads;

/// <summary>
/// A banner of a fixed size at a fixed place. It is on the screen while it has loaded content and is
/// not hidden; clicking it opens the ad (opening, then closed when the user is back).
/// </summary>
public sealed class BannerView
{
    private readonly AdLifetime life = new();
    private readonly BannerSlot slot;
    private bool hidden;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        slot = new BannerSlot(TestAdUnits.Label($"banner {size}", AdUnitId), size.Width, size.Height, position.ToAnchor(), Click);
    }

    public event Action? Loaded;
    public event Action<AdError>? FailedToLoad;
    public event Action? Opening;
    public event Action? Closed;

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public bool IsLoaded { get; private set; }

    /// <summary>On the screen: loaded, not hidden, not destroyed.</summary>
    public bool IsOnScreen => IsLoaded && !hidden && !life.IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (life.IsDestroyed)
        {
            Log.Warning($"A destroyed banner ({AdUnitId}) was asked to load; ignored.");
            return;
        }
        life.Load(AdFormat.Banner, outcome =>
        {
            if (outcome == AdLoadOutcome.Filled)
            {
                IsLoaded = true;
                Refresh();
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
        hidden = false;
        Refresh();
    }

    public void Hide()
    {
        hidden = true;
        Refresh();
    }

    public void Destroy()
    {
        life.Destroy();
        Refresh();
    }

    private void Refresh()
    {
        var overlays = World.Current.Service<PlatformOverlays>();
        if (IsOnScreen)
        {
            overlays.Add(slot);
        }
        else
        {
            overlays.Remove(slot);
        }
    }

    private void Click()
    {
        life.Raise(() => Opening?.Invoke());
        life.Raise(() => Closed?.Invoke());
    }
}
