namespace Boltstorm.Engine.Rendering;

public enum LightKind
{
    /// <summary>Parallel rays along the light's forward direction, as from the sun.</summary>
    Directional,

    /// <summary>From the light's position in every direction, out to its range.</summary>
    Point,

    /// <summary>A cone along the light's forward direction, out to its range.</summary>
    Spot,
}
