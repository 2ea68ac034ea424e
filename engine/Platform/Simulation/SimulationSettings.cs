using System.Globalization;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// How the simulated platform services behave: ad latency, fill and forced failures, the consent
/// region, and what the headless viewer does. The command line fills a set through
/// <see cref="TryApply"/> and the host hands it to its world; the services read <see cref="Current"/> whenever they need a value.
/// </summary>
public sealed class SimulationSettings
{
    /// <summary>The usage lines of the switches, indented like the rest of the command line's usage.</summary>
    public const string Usage = """
          --ad-latency S[-S]      ad loads take S real seconds, or a random time in a range (default 0.5-1.5)
          --ad-fill RATE          share of ad loads that fill, 0 to 1 (default 1)
          --ad-fail FORMATS       loads of these formats always fail: banner, interstitial, rewarded,
                                  app-open or all, comma-separated
          --consent-region R      the region the simulated consent service reports: eea (consent required) or other
          --ad-viewer MODE        headless: watch rewarded videos to the end, or skip them (default watch)
          --ad-viewer-seconds S   headless: answer ads and the consent form after S real seconds (default 1)
          --consent-answer A      headless: answer the consent form with consent or decline (default consent)
        """;

    private static readonly string[] OptionNames =
        ["--ad-latency", "--ad-fill", "--ad-fail", "--consent-region", "--ad-viewer", "--ad-viewer-seconds", "--consent-answer"];

    /// <summary>The current world's settings, the ones every simulated service reads.</summary>
    public static SimulationSettings Current
    {
        get => World.Current.State<SimulationSettings>();
        set => World.Current.SetState(value ?? new SimulationSettings());
    }

    public float MinLatencySeconds { get; set; } = 0.5f;

    public float MaxLatencySeconds { get; set; } = 1.5f;

    /// <summary>Share of loads that fill, 0 to 1; the rest fail with "no fill".</summary>
    public float FillRate { get; set; } = 1f;

    /// <summary>Formats whose loads always fail.</summary>
    public HashSet<AdFormat> FailingFormats { get; } = [];

    /// <summary>Overrides the geography that consent requests ask for; null leaves it to the request.</summary>
    public ConsentRegion? Region { get; set; }

    public ViewerMode ViewerMode { get; set; } = ViewerMode.Watch;

    /// <summary>Real seconds the headless viewer looks at an overlay before answering it.</summary>
    public float ViewerSeconds { get; set; } = 1f;

    /// <summary>The headless viewer's answer to the consent form.</summary>
    public bool ViewerConsents { get; set; } = true;

    /// <summary>Whether <paramref name="option"/> is one of these settings' switches (each takes a value).</summary>
    public static bool Handles(string option) => Array.IndexOf(OptionNames, option) >= 0;

    /// <summary>Applies one switch; false with a message for the user when the value is missing or malformed.</summary>
    public bool TryApply(string option, string? value, out string? error)
    {
        error = option switch
        {
            "--ad-latency" => ApplyLatency(value),
            "--ad-fill" => ParseNumber(value, 0f, 1f) is { } rate ? Set(() => FillRate = rate) : "--ad-fill needs a number from 0 to 1.",
            "--ad-fail" => ApplyFailures(value),
            "--consent-region" => value switch
            {
                "eea" => Set(() => Region = ConsentRegion.Eea),
                "other" => Set(() => Region = ConsentRegion.Other),
                _ => "--consent-region needs eea or other.",
            },
            "--ad-viewer" => value switch
            {
                "watch" => Set(() => ViewerMode = ViewerMode.Watch),
                "skip" => Set(() => ViewerMode = ViewerMode.Skip),
                _ => "--ad-viewer needs watch or skip.",
            },
            "--ad-viewer-seconds" => ParseNumber(value, 0f, 3600f) is { } seconds
                ? Set(() => ViewerSeconds = seconds)
                : "--ad-viewer-seconds needs a number of seconds from 0 to 3600.",
            "--consent-answer" => value switch
            {
                "consent" => Set(() => ViewerConsents = true),
                "decline" => Set(() => ViewerConsents = false),
                _ => "--consent-answer needs consent or decline.",
            },
            _ => $"Unknown option '{option}'.",
        };
        return error is null;
    }

    private static string? Set(Action apply)
    {
        apply();
        return null;
    }

    private string? ApplyLatency(string? value)
    {
        const string Problem = "--ad-latency needs seconds from 0 to 60, as one number or a range like 0.5-1.5.";
        if (value is null)
        {
            return Problem;
        }
        string[] parts = value.Split('-');
        float? min = ParseNumber(parts[0], 0f, 60f);
        float? max = parts.Length == 1 ? min : parts.Length == 2 ? ParseNumber(parts[1], 0f, 60f) : null;
        if (min is null || max is null || max < min)
        {
            return Problem;
        }
        MinLatencySeconds = min.Value;
        MaxLatencySeconds = max.Value;
        return null;
    }

    private string? ApplyFailures(string? value)
    {
        var formats = new HashSet<AdFormat>();
        foreach (string name in (value ?? "").Split(','))
        {
            switch (name.Trim())
            {
                case "banner":
                    formats.Add(AdFormat.Banner);
                    break;
                case "interstitial":
                    formats.Add(AdFormat.Interstitial);
                    break;
                case "rewarded":
                    formats.Add(AdFormat.Rewarded);
                    break;
                case "app-open":
                    formats.Add(AdFormat.AppOpen);
                    break;
                case "all":
                    formats.UnionWith(Enum.GetValues<AdFormat>());
                    break;
                default:
                    return $"--ad-fail does not know the format '{name.Trim()}'; use banner, interstitial, rewarded, app-open or all.";
            }
        }
        FailingFormats.UnionWith(formats);
        return null;
    }

    private static float? ParseNumber(string? text, float min, float max) =>
        text is not null && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
            && value >= min && value <= max
            ? value
            : null;
}
