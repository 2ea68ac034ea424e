namespace Boltstorm.Engine.Animation;

/// <summary>What a pose is sampled with: how long its state has played and the animator's parameters.</summary>
public readonly struct PoseContext
{
    private readonly PoseMachine animator;

    internal PoseContext(PoseMachine animator, float time, float normalizedTime)
    {
        this.animator = animator;
        Time = time;
        NormalizedTime = normalizedTime;
    }

    /// <summary>Seconds into the pose: wrapped to one pass for a looping pose, held at the end for another.</summary>
    public float Time { get; }

    /// <summary>Passes of the state since it was entered (0.5 halfway through the first, 2.5 halfway through the third).</summary>
    public float NormalizedTime { get; }

    public float GetFloat(int id) => animator.GetFloat(id);

    public int GetInt(int id) => animator.GetInt(id);

    public bool GetFlag(int id) => animator.GetFlag(id);
}
