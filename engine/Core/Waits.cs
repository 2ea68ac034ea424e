namespace Boltstorm.Engine.Core;

/// <summary>Yield from a routine to resume after this many seconds of scaled time (stops while paused).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume after this many seconds of real time (runs while paused).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield from a routine to resume right after the next physics step.</summary>
public sealed class WaitPhysicsStep
{
    public static readonly WaitPhysicsStep Instance = new();

    private WaitPhysicsStep()
    {
    }
}

/// <summary>Yield from a routine to resume on the first frame on which the condition holds.</summary>
public sealed class WaitForCondition(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
