/*
 * Collects a layer's states and transitions as builders, then Build turns them into a finished
 * PoseLayer. States are built first because transitions need the built objects at both ends; the
 * transitions are then grouped by source state and attached. The channel list and its index come
 * from the caller, and Build extends them as it meets new channels.
 */
namespace Boltstorm.Engine.Animation;

/// <summary>One layer of a controller being built. The first state added is the default one.</summary>
public sealed class LayerBuilder
{
    private readonly List<StateBuilder> states = [];
    private readonly List<TransitionBuilder> transitions = [];
    private StateBuilder? defaultState;

    internal LayerBuilder(string name, float weight)
    {
        Name = name;
        Weight = weight;
    }

    public string Name { get; }

    public float Weight { get; }

    /// <summary>Adds a state; without a pose it leaves the model as the layers below have it.</summary>
    public StateBuilder AddState(string stateName, Pose? pose = null)
    {
        var state = new StateBuilder(this, stateName, pose);
        states.Add(state);
        defaultState ??= state;
        return state;
    }

    /// <summary>
    /// The state is not checked here; Build leaves the layer without a default if it belongs to
    /// another layer.
    /// </summary>
    public LayerBuilder SetDefaultState(StateBuilder state)
    {
        defaultState = state;
        return this;
    }

    /// <summary>A transition out of <paramref name="from"/>; the first one added that can fire is taken.</summary>
    public TransitionBuilder AddTransition(StateBuilder from, StateBuilder to, float duration = 0f)
    {
        var transition = new TransitionBuilder(from, to, duration);
        transitions.Add(transition);
        return transition;
    }

    /// <summary>A transition that may fire whatever the current state is; these are checked first.</summary>
    public TransitionBuilder AddAnyStateTransition(StateBuilder to, float duration = 0f)
    {
        var transition = new TransitionBuilder(null, to, duration);
        transitions.Add(transition);
        return transition;
    }

    internal PoseLayer Build(
        int index, PoseGraphBuilder owner, PoseParameter[] parameters,
        List<PoseChannel> channels, Dictionary<PoseChannel, int> channelIndex)
    {
        var built = new Dictionary<StateBuilder, PoseState>();
        foreach (var state in states)
        {
            var made = new PoseState(Name, index, state.Name, state.Pose) { ChannelMap = MapChannels(state.Pose, channels, channelIndex) };
            built[state] = made;
        }

        // Each state gets a list, even if it stays empty. Transitions are appended in the order
        // they were added, which keeps their priority.
        var outgoing = states.ToDictionary(s => s, _ => new List<PoseTransition>());
        var anyState = new List<PoseTransition>();
        foreach (var t in transitions)
        {
            // A null source means any state and passes this check. A transition touching another
            // layer's state is reported and dropped, since that state has no entry in the built
            // map and the lookups below would throw.
            if (t.From is { } foreignFrom && foreignFrom.Layer != this)
            {
                owner.ReportForeignState(Name, foreignFrom);
                continue;
            }
            if (t.To.Layer != this)
            {
                owner.ReportForeignState(Name, t.To);
                continue;
            }
            string label = $"{t.From?.Name ?? "any state"} -> {t.To.Name} in layer '{Name}'";
            var conditions = t.Conditions
                .Select(c => owner.ResolveCondition(parameters, label, c.Parameter, c.Mode, c.Threshold))
                .ToArray();
            // A negative duration becomes 0.
            var made = new PoseTransition(
                t.From is null ? null : built[t.From], built[t.To], Math.Max(0f, t.Duration), t.ExitTime,
                t.CanTransitionToSelf, conditions);
            (t.From is null ? anyState : outgoing[t.From]).Add(made);
        }
        foreach (var (state, list) in outgoing)
        {
            built[state].SetTransitions([.. list]);
        }

        // Null when the layer has no states or the chosen default was not added to this layer.
        var defaultBuilt = defaultState is not null && built.TryGetValue(defaultState, out var d) ? d : null;
        return new PoseLayer(Name, index, Weight, [.. states.Select(s => built[s])], defaultBuilt, [.. anyState]);
    }

    /// <summary>
    /// Gives each channel of the pose its index in the shared list, appending channels not seen
    /// before. With A and B already listed, a pose using B and C maps to [1, 2] and C is added at
    /// index 2. The list and dictionary must grow together, or later maps would point at the wrong
    /// channels.
    /// </summary>
    private static int[] MapChannels(Pose? pose, List<PoseChannel> channels, Dictionary<PoseChannel, int> channelIndex)
    {
        if (pose is null)
        {
            return [];
        }
        var map = new int[pose.Channels.Length];
        for (int i = 0; i < map.Length; i++)
        {
            var channel = pose.Channels[i];
            if (!channelIndex.TryGetValue(channel, out int at))
            {
                at = channels.Count;
                channels.Add(channel);
                channelIndex[channel] = at;
            }
            map[i] = at;
        }
        return map;
    }
}
