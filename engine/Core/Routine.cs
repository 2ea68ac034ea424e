using System.Collections;

namespace Boltstorm.Engine.Core;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(Behaviour owner) => Owner = owner;

    internal enum WaitKind
    {
        NextFrame,
        ScaledTime,
        RealTime,
        PhysicsStep,
        OtherRoutine,
        Condition,
    }

    public Behaviour Owner { get; }

    public bool IsDone { get; internal set; }

    internal WaitKind Wait;
    internal double Until;
    internal Routine? WaitingOn;
    internal Func<bool>? Condition;
    internal int ResumeFrame;
}
