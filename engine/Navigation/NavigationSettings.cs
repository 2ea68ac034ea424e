using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// How a walkable surface is baked: the grid's cell size and the one agent kind it is shaped for
/// (its radius keeps paths off walls, its height needs clearance, its slope and step limits decide
/// what it can climb), and which collider layers count.
/// </summary>
public sealed record NavigationSettings
{
    public const float MinCellSize = 0.05f;
    public const float MaxCellSize = 2f;

    /// <summary>Width of one grid cell in metres; 0.25 resolves half-metre gaps and walls.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>The surface keeps this far from walls and drops, so an agent's centre may go anywhere on it.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    /// <summary>Free height an agent needs above the ground.</summary>
    public float AgentHeight { get; init; } = 2f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>Highest ledge an agent steps up or down between neighbouring cells.</summary>
    public float StepHeight { get; init; } = 0.4f;

    /// <summary>Collider layers that take part in the bake.</summary>
    public int LayerSet { get; init; } = -1;

    /// <summary>A copy in which every unusable value is replaced by its default, each with an error line.</summary>
    internal NavigationSettings Checked()
    {
        var defaults = new NavigationSettings();
        return this with
        {
            CellSize = Accept(CellSize, MinCellSize, MaxCellSize, defaults.CellSize, nameof(CellSize)),
            AgentRadius = Accept(AgentRadius, 0f, 10f, defaults.AgentRadius, nameof(AgentRadius)),
            AgentHeight = Accept(AgentHeight, 0.01f, 100f, defaults.AgentHeight, nameof(AgentHeight)),
            MaxSlope = Accept(MaxSlope, 0f, 89.9f, defaults.MaxSlope, nameof(MaxSlope)),
            StepHeight = Accept(StepHeight, 0f, 100f, defaults.StepHeight, nameof(StepHeight)),
        };
    }

    private static float Accept(float value, float min, float max, float fallback, string name)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }
        Log.Error($"Navigation settings: {name} {value} is outside {min} to {max}; baking with {fallback}.");
        return fallback;
    }
}
