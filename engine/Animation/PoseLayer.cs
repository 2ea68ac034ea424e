namespace Boltstorm.Engine.Animation;

/// <summary>
/// One state machine of a controller. Layers are evaluated in order; each one's pose replaces the
/// layers below it on the channels it drives, in proportion to its weight.
/// </summary>
public sealed class PoseLayer
{
    private readonly PoseState[] states;
    private readonly PoseTransition[] anyStateTransitions;

    internal PoseLayer(
        string name, int index, float defaultWeight, PoseState[] states, PoseState? defaultState,
        PoseTransition[] anyStateTransitions)
    {
        Name = name;
        Index = index;
        DefaultWeight = defaultWeight;
        this.states = states;
        DefaultState = defaultState;
        this.anyStateTransitions = anyStateTransitions;
    }

    public string Name { get; }

    public int Index { get; }

    public float DefaultWeight { get; }

    public ReadOnlySpan<PoseState> States => states;

    /// <summary>The state an animator starts in; null for a layer without states.</summary>
    public PoseState? DefaultState { get; }

    /// <summary>Checked before the current state's own transitions.</summary>
    public ReadOnlySpan<PoseTransition> AnyStateTransitions => anyStateTransitions;
}
