using System.Collections;

namespace Boltstorm.Engine.Core;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    // The routine's own body at the bottom and the routines it yielded above it; most never yield
    // one, so the body takes no list of its own and a start allocates only this object.
    private IEnumerator? body;
    private List<IEnumerator>? nested;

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

    public Behaviour Owner { get; internal set; }

    /// <summary>Started without a handle for anyone to keep: once finished it is reused for the next such start.</summary>
    internal bool Unheld;

    public bool IsDone { get; internal set; }

    internal WaitKind Wait;
    internal double Until;
    internal Routine? WaitingOn;
    internal Func<bool>? Condition;
    internal int ResumeFrame;

    /// <summary>Whether a body is left to run.</summary>
    internal bool HasBody => body is not null;

    /// <summary>The innermost running body.</summary>
    internal IEnumerator Innermost => nested is { Count: > 0 } inner ? inner[^1] : body!;

    internal void Enter(IEnumerator inner)
    {
        if (body is null)
        {
            body = inner;
        }
        else
        {
            (nested ??= new List<IEnumerator>(2)).Add(inner);
        }
    }

    /// <summary>Leaves the innermost body, which has run to its end.</summary>
    internal void Leave()
    {
        if (nested is { Count: > 0 } inner)
        {
            inner.RemoveAt(inner.Count - 1);
        }
        else
        {
            body = null;
        }
    }

    internal void LeaveAll()
    {
        body = null;
        nested?.Clear();
    }
}
