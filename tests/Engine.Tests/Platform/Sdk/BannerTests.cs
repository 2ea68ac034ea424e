/*
 * Checks the simulated banner ads: their place and size on the screen, and which events they raise
 * when hidden, shown, clicked or destroyed. A banner loads with a delay, so the tests run the
 * fixture's host until it has arrived and then look at the overlay list, where only visible
 * banners appear.
 */
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class BannerTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    // A 1280 × 720 screen at 320 dpi: one point is two pixels.
    public static TheoryData<AdSize, AdPosition, PixelRect> Placements => new()
    {
        { AdSize.Banner, AdPosition.Top, new(320, 0, 640, 100) },
        { AdSize.SmartBanner, AdPosition.TopLeft, new(0, 0, 1280, 100) },
        { AdSize.Leaderboard, AdPosition.Bottom, new(-88, 540, 1456, 180) },
        { AdSize.IabBanner, AdPosition.BottomRight, new(344, 600, 936, 120) },
        { AdSize.MediumRectangle, AdPosition.Center, new(340, 110, 600, 500) },
        { AdSize.MediumRectangle, AdPosition.TopRight, new(680, 0, 600, 500) },
        { AdSize.Banner, AdPosition.BottomLeft, new(0, 620, 640, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_banner_is_a_box_of_its_size_scaled_by_dpi_at_its_position(AdSize size, AdPosition position, PixelRect expected)
    {
        Screen.Configure(1280, 720, 320f);
        var banner = new BannerView(TestAdUnits.AndroidBanner, size, position);

        banner.LoadAd(new AdRequest());
        Assert.Empty(sdk.Overlays.Banners);
        sdk.RunUntil(() => banner.IsLoaded, "the banner");

        var slot = Assert.Single(sdk.Overlays.Banners);
        // Sizes double and are then aligned: the 728 × 90 leaderboard becomes 1456 × 180, centred
        // at (1280 - 1456) / 2 = -88 with its top at 720 - 180 = 540. A banner wider than the
        // screen thus runs over both sides and is not shrunk.
        Assert.Equal(expected, slot.Rect);
        Assert.Contains(size.ToString(), slot.Label);
    }

    [Fact]
    public void A_banner_hidden_before_it_loads_stays_hidden_until_shown_and_a_destroyed_one_goes_quiet()
    {
        var journal = new List<string>();
        var banner = new BannerView("unit", AdSize.MediumRectangle, AdPosition.Center);
        banner.Loaded += () => journal.Add("loaded");
        banner.Opening += () => journal.Add("opening");
        banner.Closed += () => journal.Add("closed");

        banner.LoadAd(new AdRequest());
        // Hidden while the load is under way: loading still completes and raises its event, but
        // does not make the banner visible.
        banner.Hide();
        sdk.RunUntil(() => journal.Count > 0, "the load");
        Assert.Empty(sdk.Overlays.Banners);

        banner.Show();
        Assert.Single(sdk.Overlays.Banners).Click();
        // Click only queues the events; one step delivers both opening and closed.
        sdk.Host.Step();
        Assert.Equal(["loaded", "opening", "closed"], journal);

        banner.LoadAd(new AdRequest());
        banner.Destroy();
        // Twice the latency is long enough for the abandoned load to have finished, so a late
        // "loaded" would raise the count above 3.
        sdk.Host.RunFor(SdkFixture.Latency * 2);
        Assert.Empty(sdk.Overlays.Banners);
        Assert.Equal(3, journal.Count);
    }
}
