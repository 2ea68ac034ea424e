namespace Boltstorm.Engine.Animation;

/// <summary>A look at a state a layer is playing; the default value stands for "no state".</summary>
public readonly struct PoseStateView
{
    internal PoseStateView(PoseState state, float normalizedTime)
    {
        State = state;
        NormalizedTime = normalizedTime;
    }

    public PoseState? State { get; }

    public string Name => State?.Name ?? "";

    /// <summary>"Layer name.State name".</summary>
    public string FullPath => State?.FullPath ?? "";

    public int ShortNameHash => State?.ShortNameHash ?? 0;

    public int FullPathHash => State?.FullPathHash ?? 0;

    /// <summary>Passes of the state's pose since the state was entered; 1 is one full pass.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Length => State?.Length ?? 0f;

    /// <summary>Whether this is the state with this full path ("Base Layer.Active") or short name ("Active").</summary>
    public bool IsName(string name)
    {
        if (State is null)
        {
            return false;
        }
        int id = PoseMachine.IdOf(name);
        return (id == State.FullPathHash && name == State.FullPath) || (id == State.ShortNameHash && name == State.Name);
    }
}
