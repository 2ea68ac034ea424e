/*
 * Loads go through the unit table shared with VeloxAds, while what is on the screen lives in a
 * BannerState, one per world. Load marks the unit loaded, Show puts it in a BannerSlot handed to
 * PlatformOverlays, and Hide takes that slot away. At most one slot exists at a time, and the
 * chosen position outlives it, so SetPosition works before, during or after a show. Option
 * callbacks are all optional and run from the callback queue.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.SecondaryAds;

public sealed class VeloxAdsBannerLoadOptions
{
    public Action? LoadCallback { get; init; }

    public Action<string>? ErrorCallback { get; init; }
}

public sealed class VeloxAdsBannerShowOptions
{
    public Action? ClickCallback { get; init; }

    public Action? ShowCallback { get; init; }

    public Action? HideCallback { get; init; }
}

/// <summary>The second network's one banner: a standard 320×50 banner at the position set last.</summary>
public static class VeloxAdsBanner
{
    public const int WidthPoints = 320;
    public const int HeightPoints = 50;

    private static BannerState State => World.Current.Service<BannerState>();

    public static void SetPosition(VeloxAdsBannerPosition position) => State.SetPosition(position);

    public static void Load(string adUnitId, VeloxAdsBannerLoadOptions? options = null)
    {
        adUnitId ??= "";
        var unit = World.Current.Service<VeloxAdsState>().Unit(adUnitId);
        if (!VeloxAds.IsInitialized)
        {
            unit.Life.Raise(() => options?.ErrorCallback?.Invoke("The network is not initialised."));
            return;
        }
        unit.IsLoaded = false;
        // The load always counts as a banner for fill and forced failures, whatever format the
        // unit's identifier suggests.
        unit.Life.Load(AdFormat.Banner, outcome =>
        {
            // Set before LoadCallback runs, so that callback may call Show at once.
            unit.IsLoaded = outcome == AdLoadOutcome.Filled;
            if (unit.IsLoaded)
            {
                options?.LoadCallback?.Invoke();
            }
            else
            {
                options?.ErrorCallback?.Invoke(outcome switch
                {
                    AdLoadOutcome.NetworkError => "No network connection.",
                    AdLoadOutcome.NoFill => "No ad to show.",
                    _ => "The load failed (a failure forced for this format).",
                });
            }
        });
    }

    /// <summary>Shows a loaded banner unit, replacing the banner on the screen.</summary>
    public static void Show(string adUnitId, VeloxAdsBannerShowOptions? options = null)
    {
        adUnitId ??= "";
        var unit = World.Current.Service<VeloxAdsState>().Unit(adUnitId);
        // No separate start-up check is needed, since a unit only becomes loaded after the network
        // has started. Showing does not clear the flag, so a hidden banner can be shown again
        // without a new load.
        if (!unit.IsLoaded)
        {
            Log.Warning($"Banner {adUnitId} of the second network was shown before it loaded; nothing is shown.");
            return;
        }
        State.Show(adUnitId, unit, options);
    }

    public static void Hide() => State.Hide();

    private sealed class BannerState : IWorldService
    {
        private ScreenAnchor anchor = ScreenAnchor.BottomCenter;
        private BannerSlot? slot;
        /// <summary>
        /// The options of the latest show, kept so that Hide can reach their HideCallback.
        /// </summary>
        private VeloxAdsBannerShowOptions? shownWith;

        public void SetPosition(VeloxAdsBannerPosition position)
        {
            // BottomCenter, and any value outside the enum, falls to the last arm.
            anchor = position switch
            {
                VeloxAdsBannerPosition.TopLeft => ScreenAnchor.TopLeft,
                VeloxAdsBannerPosition.TopCenter => ScreenAnchor.TopCenter,
                VeloxAdsBannerPosition.TopRight => ScreenAnchor.TopRight,
                VeloxAdsBannerPosition.BottomLeft => ScreenAnchor.BottomLeft,
                VeloxAdsBannerPosition.BottomRight => ScreenAnchor.BottomRight,
                VeloxAdsBannerPosition.Center => ScreenAnchor.Center,
                _ => ScreenAnchor.BottomCenter,
            };
            // A banner already up moves at once, because its rectangle is worked out from Anchor
            // each time it is read.
            if (slot is not null)
            {
                slot.Anchor = anchor;
            }
        }

        public void Show(string adUnitId, VeloxAdsState.UnitState unit, VeloxAdsBannerShowOptions? options)
        {
            // Must come before shownWith is replaced: Hide reads that field, so the outgoing
            // banner's own HideCallback is the one queued.
            Hide();
            shownWith = options;
            slot = new BannerSlot($"Ad · second network banner · {adUnitId}", WidthPoints, HeightPoints, anchor,
                () => unit.Life.Raise(() => options?.ClickCallback?.Invoke()));
            World.Current.Service<PlatformOverlays>().Add(slot);
            unit.Life.Raise(() => options?.ShowCallback?.Invoke());
        }

        public void Hide()
        {
            // Hiding with nothing on the screen queues no HideCallback, so repeated calls report
            // once.
            if (slot is null)
            {
                return;
            }
            World.Current.Service<PlatformOverlays>().Remove(slot);
            slot = null;
            // Copied to a local because the callback runs later, when a new Show may already have
            // replaced the field.
            var options = shownWith;
            World.Current.Service<SdkCallbacks>().Post(() => options?.HideCallback?.Invoke());
        }
    }
}
