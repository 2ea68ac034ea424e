/*
 * Checks how the simulation's command-line switches are parsed into a SimulationSettings object.
 * Valid switches are applied one after another to a single object and their combined result is
 * read back; malformed ones must return false with a message and leave the object at its defaults.
 */
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class SimulationSettingsTests
{
    [Fact]
    public void Switches_set_latency_fill_failures_geography_and_the_viewer()
    {
        var settings = new SimulationSettings();
        (string Option, string Value)[] switches =
        [
            ("--ad-latency", "0.25-3"), ("--ad-fill", "0.5"), ("--ad-fail", "banner,app-open"), ("--consent-region", "other"),
            ("--ad-viewer", "skip"), ("--ad-viewer-seconds", "2.5"), ("--consent-answer", "decline"),
        ];
        foreach (var (option, value) in switches)
        {
            Assert.True(SimulationSettings.Handles(option));
            Assert.True(settings.TryApply(option, value, out string? error), error);
            // The added space keeps a longer name from passing for a shorter one:
            // "--ad-viewer-seconds" alone would not satisfy the search for "--ad-viewer ".
            Assert.Contains(option + " ", SimulationSettings.Usage);
        }

        Assert.Equal((0.25f, 3f), (settings.MinLatencySeconds, settings.MaxLatencySeconds));
        Assert.Equal(0.5f, settings.FillRate);
        // Sorted by enum value, so the check does not depend on the order in which the collection
        // yields its formats.
        Assert.Equal([AdFormat.Banner, AdFormat.AppOpen], settings.FailingFormats.Order());
        Assert.Equal(ConsentRegion.Other, settings.Region);
        Assert.Equal(ViewerMode.Skip, settings.ViewerMode);
        Assert.Equal(2.5f, settings.ViewerSeconds);
        Assert.False(settings.ViewerConsents);

        // A single number sets both ends of the range, which makes the latency fixed.
        Assert.True(settings.TryApply("--ad-latency", "2", out _));
        Assert.Equal((2f, 2f), (settings.MinLatencySeconds, settings.MaxLatencySeconds));
        Assert.True(settings.TryApply("--ad-fail", "all", out _));
        Assert.Equal(Enum.GetValues<AdFormat>().Length, settings.FailingFormats.Count);
        Assert.False(SimulationSettings.Handles("--offline"));
    }

    [Theory]
    [InlineData("--ad-latency", null)]
    [InlineData("--ad-latency", "3-1")]
    [InlineData("--ad-latency", "-1")]
    [InlineData("--ad-latency", "1-2-3")]
    [InlineData("--ad-latency", "NaN")]
    [InlineData("--ad-fill", "1.5")]
    [InlineData("--ad-fill", "half")]
    [InlineData("--ad-fail", "video")]
    [InlineData("--ad-fail", "")]
    [InlineData("--consent-region", "mars")]
    [InlineData("--ad-viewer", "close")]
    [InlineData("--ad-viewer-seconds", "-2")]
    [InlineData("--consent-answer", null)]
    public void A_missing_or_malformed_value_is_refused_with_a_message_and_changes_nothing(string option, string? value)
    {
        var settings = new SimulationSettings();

        Assert.False(settings.TryApply(option, value, out string? error));

        Assert.StartsWith(option, error);
        // Compares member by member with a fresh object, so a half-applied value is caught too:
        // "3-1" must not leave 3 as the minimum.
        Assert.Equivalent(new SimulationSettings(), settings);
    }
}
