namespace Boltstorm.Engine.Rendering;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSpace
{
    /// <summary>In the system's own space: they move, turn and scale with its object.</summary>
    Local,

    /// <summary>In the world: a moving system leaves them behind, as smoke trails do.</summary>
    World,
}
