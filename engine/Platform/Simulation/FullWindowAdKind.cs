namespace Boltstorm.Engine.Platform.Simulation;

public enum FullWindowAdKind
{
    /// <summary>A still ad; its close control appears after a short wait.</summary>
    Interstitial,

    /// <summary>A video with a countdown; it pays only when watched to the end, and its close control skips.</summary>
    RewardedVideo,

    /// <summary>The ad shown when the app starts or returns; it can be closed at once.</summary>
    AppOpen,
}
