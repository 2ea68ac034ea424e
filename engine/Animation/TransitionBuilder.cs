namespace Boltstorm.Engine.Animation;

/// <summary>A transition being built: add its conditions, an exit time if it waits for one.</summary>
public sealed class TransitionBuilder
{
    private readonly List<(string Parameter, ConditionMode Mode, float Threshold)> conditions = [];

    internal TransitionBuilder(StateBuilder? from, StateBuilder to, float duration)
    {
        From = from;
        To = to;
        Duration = duration;
    }

    internal StateBuilder? From { get; }

    internal StateBuilder To { get; }

    internal float Duration { get; }

    internal float? ExitTime { get; private set; }

    internal bool CanTransitionToSelf { get; private set; }

    internal IReadOnlyList<(string Parameter, ConditionMode Mode, float Threshold)> Conditions => conditions;

    /// <summary>The bool is true, or the trigger is set (and is used up when the transition fires).</summary>
    public TransitionBuilder When(string parameter) => Add(parameter, ConditionMode.If, 0f);

    /// <summary>The bool is false.</summary>
    public TransitionBuilder WhenNot(string parameter) => Add(parameter, ConditionMode.IfNot, 0f);

    public TransitionBuilder WhenGreater(string parameter, float threshold) => Add(parameter, ConditionMode.Greater, threshold);

    public TransitionBuilder WhenLess(string parameter, float threshold) => Add(parameter, ConditionMode.Less, threshold);

    public TransitionBuilder WhenEquals(string parameter, int value) => Add(parameter, ConditionMode.Equals, value);

    public TransitionBuilder WhenNotEquals(string parameter, int value) => Add(parameter, ConditionMode.NotEquals, value);

    /// <summary>Waits until the source state's normalised time reaches <paramref name="normalizedTime"/> (1 = one full pass).</summary>
    public TransitionBuilder AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    /// <summary>Lets a transition from any state fire while its destination is already playing, starting it over.</summary>
    public TransitionBuilder AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private TransitionBuilder Add(string parameter, ConditionMode mode, float threshold)
    {
        conditions.Add((parameter, mode, threshold));
        return this;
    }
}
