namespace Boltstorm.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: it fires when every condition holds and,
/// if it has an exit time, once the source state has played that far. Its triggers are used up when it fires.
/// </summary>
public sealed class PoseTransition
{
    private readonly PoseCondition[] conditions;

    internal PoseTransition(
        PoseState? source, PoseState destination, float duration, float? exitTime,
        bool canTransitionToSelf, PoseCondition[] conditions)
    {
        Source = source;
        Destination = destination;
        Duration = duration;
        ExitTime = exitTime;
        CanTransitionToSelf = canTransitionToSelf;
        this.conditions = conditions;
    }

    /// <summary>The state it leaves; null for a transition from any state.</summary>
    public PoseState? Source { get; }

    public PoseState Destination { get; }

    /// <summary>Seconds over which the two states' poses are blended; 0 switches at once.</summary>
    public float Duration { get; }

    /// <summary>The source state's normalised time the transition waits for; null to fire on the conditions alone.</summary>
    public float? ExitTime { get; }

    /// <summary>For a transition from any state: whether it may fire while its destination is already playing.</summary>
    public bool CanTransitionToSelf { get; }

    public ReadOnlySpan<PoseCondition> Conditions => conditions;

    internal bool CanFire(ParameterValues values, float sourceNormalizedTime)
    {
        if (ExitTime is { } exit && sourceNormalizedTime < exit)
        {
            return false;
        }
        foreach (var condition in conditions)
        {
            if (!condition.Holds(values))
            {
                return false;
            }
        }
        return true;
    }

    internal void ConsumeTriggers(ParameterValues values)
    {
        foreach (var condition in conditions)
        {
            if (condition.ParameterIndex >= 0 && values.TypeAt(condition.ParameterIndex) == PoseParameterKind.Trigger)
            {
                values.SetInt(condition.ParameterIndex, 0);
            }
        }
    }
}
