using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// What the simulated SDKs put on the screen: banners, full-window ads (one at a time; later ones
/// wait their turn) and the consent dialog. While a full-window ad is up or waiting, the game is
/// held. The desktop draws this and answers it from the mouse; elsewhere the simulated viewer answers.
/// </summary>
public sealed class PlatformOverlays : IWorldService, IInputTaker
{
    private readonly List<BannerSlot> banners = [];
    private readonly List<FullWindowAd> fullWindow = [];
    private bool inputClaimed;

    public ServiceStage Stage => ServiceStage.PlatformOverlays;

    public bool RunsWhileGameHeld => true;

    public bool HoldsGame => fullWindow.Count > 0;

    /// <summary>Whether the simulated viewer answers overlays; a host that lets a person answer turns it off.</summary>
    public bool ViewerAnswers { get; set; } = true;

    /// <summary>Banners on the screen, in the order they appeared.</summary>
    public IReadOnlyList<BannerSlot> Banners => banners;

    /// <summary>The full-window ad on the screen, if any.</summary>
    public FullWindowAd? FullWindowAd => fullWindow.Count > 0 && fullWindow[0].IsPresented ? fullWindow[0] : null;

    public ConsentDialog? ConsentDialog { get; private set; }

    /// <summary>While true, input belongs to the overlay and not to the game.</summary>
    public bool TakesInput => fullWindow.Count > 0 || ConsentDialog is not null;

    public void BeforeFrame()
    {
        if (fullWindow.Count > 0)
        {
            var ad = fullWindow[0];
            if (!ad.IsPresented)
            {
                ad.Present();
            }
            ad.Advance();
            if (ViewerAnswers)
            {
                SimulatedViewer.LookAt(ad);
            }
        }
        if (ConsentDialog is { } dialog && ViewerAnswers)
        {
            SimulatedViewer.LookAt(dialog);
        }
    }

    /// <summary>
    /// The host's back key (Escape, a gamepad's B): it works the close control of the ad on show once
    /// that control is there, as a phone's back button does, so that a player without a mouse is
    /// never held by an ad. The consent dialog waits for one of its own answers.
    /// </summary>
    public void Back() => FullWindowAd?.Close();

    internal void Add(BannerSlot banner)
    {
        if (!banners.Contains(banner))
        {
            banners.Add(banner);
        }
    }

    internal void Remove(BannerSlot banner) => banners.Remove(banner);

    /// <summary>Queues an ad; it comes on the screen at the next frame boundary once the ones before it have closed.</summary>
    internal void Add(FullWindowAd ad)
    {
        ClaimInput();
        fullWindow.Add(ad);
    }

    internal void Remove(FullWindowAd ad)
    {
        ad.Withdraw();
        fullWindow.Remove(ad);
    }

    /// <summary>Shows the dialog, unless another one is up.</summary>
    internal bool TryShow(ConsentDialog dialog)
    {
        if (ConsentDialog is not null)
        {
            return false;
        }
        ClaimInput();
        ConsentDialog = dialog;
        return true;
    }

    internal void Remove(ConsentDialog dialog)
    {
        if (ConsentDialog == dialog)
        {
            ConsentDialog = null;
        }
    }

    /// <summary>
    /// Hands the world's input this overlay's say over it, once, when the first overlay that can take
    /// input comes: by then the world has made its input service or makes it here, whichever came first.
    /// </summary>
    private void ClaimInput()
    {
        if (!inputClaimed)
        {
            World.Current.Service<InputService>().AddTaker(this);
            inputClaimed = true;
        }
    }
}
