using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A droid's power state machine: the bool "active" moves the base layer from "Inactive" (folded
/// up, lights dimmed) to "Active" (unfolded, ready) and back. The power-up and power-down moves are
/// the transitions themselves, so the brain reports the droid ready only once it has unfolded and
/// keeps it ready until it has folded away again. Families add the parameters their motor writes
/// and layers of their own (a walker's stride).
/// </summary>
public static class DroidPowerStates
{
    public const string LayerName = "Base Layer";
    public const string InactiveName = "Inactive";
    public const string ActiveName = "Active";
    public const float PowerUpSeconds = 1.2f;
    public const float PowerDownSeconds = 0.9f;

    public static PoseGraphBuilder Builder(string name, PoseTarget[] folded, PoseTarget[] unfolded)
    {
        var builder = new PoseGraphBuilder(name).AddBool(AI.ActiveParameter);
        var layer = builder.AddLayer(LayerName);
        var inactive = layer.AddState(InactiveName, Poses.Still(folded));
        var active = layer.AddState(ActiveName, Poses.Still(unfolded));
        layer.AddTransition(inactive, active, PowerUpSeconds).When(AI.ActiveParameter);
        layer.AddTransition(active, inactive, PowerDownSeconds).WhenNot(AI.ActiveParameter);
        return builder;
    }

    /// <summary>The parameters the ground motors write for their animation.</summary>
    public static PoseGraphBuilder WithGroundMotion(this PoseGraphBuilder builder) =>
        builder.AddFloat("turn").AddFloat("horizontal").AddFloat("vertical").AddTrigger("land");
}
