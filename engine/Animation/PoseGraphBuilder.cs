/*
 * Collects parameters and layers in lists, then turns them into one PoseGraph. The methods that
 * add parameters return this builder for chaining, while AddLayer returns the layer's own builder,
 * which Build calls later in the order the layers were added. Build hands each layer the same
 * parameter array and channel list, so that indices mean the same thing across the graph. A bad
 * parameter or condition is logged and then left out or made never to hold, rather than thrown.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Animation;

/// <summary>
/// Puts a controller together in code: parameters, then layers with their states and transitions.
/// Authoring mistakes (a repeated parameter, a condition on a parameter that does not exist or has the
/// wrong type) are logged as errors by <see cref="Build"/>; the rest of the controller still works.
/// </summary>
public sealed class PoseGraphBuilder
{
    private readonly string name;
    private readonly List<PoseParameter> parameters = [];
    private readonly List<LayerBuilder> layers = [];

    public PoseGraphBuilder(string name)
    {
        this.name = name;
    }

    public PoseGraphBuilder AddFloat(string parameter, float defaultValue = 0f) =>
        AddParameter(new PoseParameter(parameter, PoseParameterKind.Float, defaultValue, 0));

    /// <summary>
    /// The default fills both number slots, but ParameterValues reads an int parameter from the int
    /// one.
    /// </summary>
    public PoseGraphBuilder AddInt(string parameter, int defaultValue = 0) =>
        AddParameter(new PoseParameter(parameter, PoseParameterKind.Int, defaultValue, defaultValue));

    public PoseGraphBuilder AddBool(string parameter, bool defaultValue = false) =>
        AddParameter(new PoseParameter(parameter, PoseParameterKind.Bool, 0f, defaultValue ? 1 : 0));

    public PoseGraphBuilder AddTrigger(string parameter) =>
        AddParameter(new PoseParameter(parameter, PoseParameterKind.Trigger, 0f, 0));

    /// <summary>Adds a layer; the first one is the base layer, conventionally named "Base Layer".</summary>
    public LayerBuilder AddLayer(string layerName, float weight = 1f)
    {
        // Out-of-range weights are pulled in: 1.5 becomes 1 and -0.2 becomes 0.
        var layer = new LayerBuilder(layerName, Math.Clamp(weight, 0f, 1f));
        layers.Add(layer);
        return layer;
    }

    public PoseGraph Build()
    {
        var builtParameters = parameters.ToArray();
        // Both collections are passed through all the layers, and the list is copied into the
        // graph only after the loop, when the last layer has had its turn.
        var channels = new List<PoseChannel>();
        var channelIndex = new Dictionary<PoseChannel, int>();
        var builtLayers = new PoseLayer[layers.Count];
        for (int i = 0; i < layers.Count; i++)
        {
            builtLayers[i] = layers[i].Build(i, this, builtParameters, channels, channelIndex);
        }
        return new PoseGraph(name, builtParameters, builtLayers, [.. channels]);
    }

    private PoseGraphBuilder AddParameter(PoseParameter parameter)
    {
        // Compares ids, not names, because the graph finds parameters by id alone and a second
        // entry with the same id would hide the first.
        var clash = parameters.Find(p => p.Id == parameter.Id);
        if (clash is not null)
        {
            Log.Error(clash.Name == parameter.Name
                ? $"PoseMachine controller '{name}': parameter '{parameter.Name}' is added twice; the first one is kept."
                : $"PoseMachine controller '{name}': parameters '{clash.Name}' and '{parameter.Name}' have the same id; '{parameter.Name}' is left out.");
            return this;
        }
        parameters.Add(parameter);
        return this;
    }

    internal PoseCondition ResolveCondition(PoseParameter[] known, string transitionName, string parameter, ConditionMode mode, float threshold)
    {
        // Matches the exact name, so a parameter left out for an id clash counts as missing here.
        // The index stays valid at run time because the graph receives the same array in the same
        // order.
        int index = Array.FindIndex(known, p => p.Name == parameter);
        if (index < 0)
        {
            Log.Error($"PoseMachine controller '{name}': transition {transitionName} tests parameter '{parameter}', which does not exist; it never fires.");
            // Index -1 makes Holds return false whatever the mode, even for IfNot and NotEquals.
            return new PoseCondition(-1, mode, threshold);
        }
        var type = known[index].Type;
        // IfNot does not accept triggers, and the last arm limits Equals and NotEquals to ints.
        // Greater on a bool, for example, gives false here and ends as a condition that never
        // holds.
        bool fits = mode switch
        {
            ConditionMode.If => type is PoseParameterKind.Bool or PoseParameterKind.Trigger,
            ConditionMode.IfNot => type == PoseParameterKind.Bool,
            ConditionMode.Greater or ConditionMode.Less => type is PoseParameterKind.Float or PoseParameterKind.Int,
            _ => type == PoseParameterKind.Int,
        };
        if (!fits)
        {
            Log.Error($"PoseMachine controller '{name}': transition {transitionName} tests {type} parameter '{parameter}' with {mode}, which does not apply to it; it never fires.");
            return new PoseCondition(-1, mode, threshold);
        }
        return new PoseCondition(index, mode, threshold);
    }

    internal void ReportForeignState(string layerName, StateBuilder state) =>
        Log.Error($"PoseMachine controller '{name}': layer '{layerName}' has a transition with state '{state.Name}' of another layer; it is left out.");
}
