namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>The region the simulated consent service reports, set from the command line.</summary>
public enum ConsentRegion
{
    /// <summary>The European Economic Area: consent is required.</summary>
    Eea,

    /// <summary>Anywhere else: consent is not required.</summary>
    Other,
}
