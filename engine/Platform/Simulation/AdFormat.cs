namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>The kinds of ad the simulated networks serve; fill and forced failures are set per kind.</summary>
public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
