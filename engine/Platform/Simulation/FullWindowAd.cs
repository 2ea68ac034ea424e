using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// A full-window ad as the viewers see it: what it is, how long it has been up, the countdown of a
/// rewarded video, and its close control. <see cref="PlatformOverlays"/> puts it on the screen at the next frame boundary.
/// </summary>
public sealed class FullWindowAd
{
    public const float InterstitialCloseDelaySeconds = 2f;
    public const float RewardedVideoSeconds = 5f;

    private readonly IFullWindowAdListener listener;
    private double presentedAt;

    internal FullWindowAd(FullWindowAdKind kind, string label, IFullWindowAdListener listener)
    {
        Kind = kind;
        Label = label;
        this.listener = listener;
    }

    public FullWindowAdKind Kind { get; }

    public string Label { get; }

    /// <summary>On the screen and not yet closed.</summary>
    public bool IsPresented { get; private set; }

    public bool IsClosed { get; private set; }

    public bool WatchedToEnd { get; private set; }

    /// <summary>Real seconds since the ad came on the screen.</summary>
    public double SecondsShown => IsPresented ? World.Current.Clock.RealTime - presentedAt : 0;

    /// <summary>Seconds left of a rewarded video; zero for the other kinds.</summary>
    public double SecondsLeft => Kind == FullWindowAdKind.RewardedVideo ? Math.Max(0, RewardedVideoSeconds - SecondsShown) : 0;

    /// <summary>Whether the close control is there.</summary>
    public bool CanClose => IsPresented && SecondsShown >= CloseDelaySeconds;

    public string CloseLabel => Kind == FullWindowAdKind.RewardedVideo && !WatchedToEnd ? "Skip" : "Close";

    private float CloseDelaySeconds => Kind == FullWindowAdKind.Interstitial ? InterstitialCloseDelaySeconds : 0f;

    /// <summary>The close (or skip) control; does nothing before it is there.</summary>
    public void Close()
    {
        if (!CanClose)
        {
            return;
        }
        World.Current.Service<PlatformOverlays>().Remove(this);
        listener.Closed(WatchedToEnd);
    }

    /// <summary>The user clicked the ad itself.</summary>
    public void Click()
    {
        if (IsPresented)
        {
            listener.Clicked();
        }
    }

    internal void Present()
    {
        IsPresented = true;
        presentedAt = World.Current.Clock.RealTime;
        listener.Presented();
    }

    /// <summary>Follows real time: a rewarded video that reaches the end has been watched.</summary>
    internal void Advance()
    {
        if (Kind == FullWindowAdKind.RewardedVideo && IsPresented && !WatchedToEnd && SecondsLeft <= 0)
        {
            WatchedToEnd = true;
            listener.WatchedToEnd();
        }
    }

    /// <summary>Taken off the screen, closed or withdrawn by its SDK.</summary>
    internal void Withdraw()
    {
        IsPresented = false;
        IsClosed = true;
    }
}
