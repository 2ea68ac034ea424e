namespace Boltstorm.Engine.Animation;

/// <summary>
/// Where one animator is in one layer: the current state and how long it has played, and the
/// transition under way, if any. During a transition the current state is still the source state.
/// </summary>
internal sealed class LayerPlayback
{
    public LayerPlayback(PoseLayer layer)
    {
        Layer = layer;
        Current = layer.DefaultState;
        Weight = layer.DefaultWeight;
    }

    public PoseLayer Layer { get; }

    public float Weight { get; set; }

    public PoseState? Current { get; private set; }

    /// <summary>Seconds the current state has played.</summary>
    public float Time { get; private set; }

    public PoseTransition? Transition { get; private set; }

    /// <summary>Seconds the destination of the transition under way has played.</summary>
    public float NextTime { get; private set; }

    public float TransitionElapsed { get; private set; }

    /// <summary>How far the blend to the destination has come, 0 to 1.</summary>
    public float TransitionWeight => Transition is { Duration: > 0f } t ? Math.Clamp(TransitionElapsed / t.Duration, 0f, 1f) : 0f;

    public float NormalizedTime => Current is null ? 0f : Time / Current.Length;

    public float NextNormalizedTime => Transition is null ? 0f : NextTime / Transition.Destination.Length;

    public LayerPlayback Copy() => (LayerPlayback)MemberwiseClone();

    /// <summary>Plays <paramref name="deltaTime"/> seconds: finishes a transition that has run its course, or starts one that can fire.</summary>
    public void Advance(float deltaTime, ParameterValues parameters)
    {
        if (Current is null)
        {
            return;
        }
        Time += deltaTime;
        if (Transition is { } running)
        {
            NextTime += deltaTime;
            TransitionElapsed += deltaTime;
            if (TransitionElapsed >= running.Duration)
            {
                Enter(running.Destination, NextTime);
            }
            return;
        }

        var chosen = Choose(parameters);
        if (chosen is null)
        {
            return;
        }
        chosen.ConsumeTriggers(parameters);
        if (chosen.Duration <= 0f)
        {
            Enter(chosen.Destination, 0f);
            return;
        }
        Transition = chosen;
        NextTime = 0f;
        TransitionElapsed = 0f;
    }

    private PoseTransition? Choose(ParameterValues parameters)
    {
        float normalized = NormalizedTime;
        foreach (var t in Layer.AnyStateTransitions)
        {
            if ((t.CanTransitionToSelf || t.Destination != Current) && t.CanFire(parameters, normalized))
            {
                return t;
            }
        }
        foreach (var t in Current!.Transitions)
        {
            if (t.CanFire(parameters, normalized))
            {
                return t;
            }
        }
        return null;
    }

    private void Enter(PoseState state, float time)
    {
        Current = state;
        Time = time;
        Transition = null;
        NextTime = 0f;
        TransitionElapsed = 0f;
    }
}
