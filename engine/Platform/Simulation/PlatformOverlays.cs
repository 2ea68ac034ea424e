using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// What the simulated SDKs put on the screen: banners, one full-window ad at a time and the consent
/// dialog. As on a phone, a full-window ad of any format or network refuses to come while another is
/// up: its SDK reports the show as failed, and it is never shown later. While a full-window ad is up,
/// the game is held. The desktop draws this and answers it from the mouse; elsewhere the simulated viewer answers.
/// </summary>
public sealed class PlatformOverlays : IWorldService, IInputTaker
{
    private readonly List<BannerSlot> banners = [];
    private FullWindowAd? fullWindow;
    private bool inputClaimed;

    public ServiceStage Stage => ServiceStage.PlatformOverlays;

    public bool RunsWhileGameHeld => true;

    public bool HoldsGame => fullWindow is not null;

    /// <summary>Whether the simulated viewer answers overlays; a host that lets a person answer turns it off.</summary>
    public bool ViewerAnswers { get; set; } = true;

    /// <summary>Banners on the screen, in the order they appeared.</summary>
    public IReadOnlyList<BannerSlot> Banners => banners;

    /// <summary>The full-window ad on the screen, if any.</summary>
    public FullWindowAd? FullWindowAd => fullWindow is { IsPresented: true } ? fullWindow : null;

    /// <summary>What a show refused because a full-window ad is already up tells its caller.</summary>
    public const string AnotherAdShowingMessage = "Another full-screen ad is already on the screen; this one was not shown.";

    public ConsentDialog? ConsentDialog { get; private set; }

    /// <summary>While true, input belongs to the overlay and not to the game.</summary>
    public bool TakesInput => fullWindow is not null || ConsentDialog is not null;

    public void BeforeFrame()
    {
        if (fullWindow is { } ad)
        {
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

    /// <summary>
    /// Puts an ad up; it comes on the screen at the next frame boundary. False, and nothing changes,
    /// while another full-window ad is up or on its way.
    /// </summary>
    internal bool TryShow(FullWindowAd ad)
    {
        if (fullWindow is not null)
        {
            return false;
        }
        ClaimInput();
        fullWindow = ad;
        return true;
    }

    internal void Remove(FullWindowAd ad)
    {
        ad.Withdraw();
        if (fullWindow == ad)
        {
            fullWindow = null;
        }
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
