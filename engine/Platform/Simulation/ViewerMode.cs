namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>How the headless viewer treats a rewarded video.</summary>
public enum ViewerMode
{
    /// <summary>Watches it to the end, then closes it.</summary>
    Watch,

    /// <summary>Uses the close control before the end, so no reward is earned.</summary>
    Skip,
}
