/*
 * VeloxAds and VeloxAdsBanner share this per-world table, so both see the same unit for the same
 * identifier. Units are created on first mention, even before start-up, and stay for the run.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Platform.SecondaryAds;

/// <summary>One run of the second network: whether it has started, and the state of each ad unit.</summary>
internal sealed class VeloxAdsState : IWorldService
{
    /// <summary>
    /// Identifiers are case-sensitive here: "Reward1" and "reward1" are two units, though both get
    /// the Rewarded format.
    /// </summary>
    private readonly Dictionary<string, UnitState> units = new(StringComparer.Ordinal);

    public bool IsInitialized { get; private set; }

    public bool TestMode { get; private set; }

    public void Initialized(bool testMode)
    {
        IsInitialized = true;
        TestMode = testMode;
    }

    public UnitState Unit(string adUnitId)
    {
        if (!units.TryGetValue(adUnitId, out var unit))
        {
            unit = new UnitState(FormatOf(adUnitId));
            units.Add(adUnitId, unit);
        }
        return unit;
    }

    /// <summary>
    /// Tested in order, so "reward" wins: "banner_reward" is Rewarded, "top_banner" is Banner and
    /// "level_end" is Interstitial.
    /// </summary>
    private static AdFormat FormatOf(string adUnitId) =>
        adUnitId.Contains("reward", StringComparison.OrdinalIgnoreCase) ? AdFormat.Rewarded
        : adUnitId.Contains("banner", StringComparison.OrdinalIgnoreCase) ? AdFormat.Banner
        : AdFormat.Interstitial;

    public sealed class UnitState(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public AdLifetime Life { get; } = new();

        public bool IsLoaded { get; set; }
    }
}
