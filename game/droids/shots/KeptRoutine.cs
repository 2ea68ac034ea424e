using System.Collections;

namespace Orsolo.Utils;

/// <summary>
/// The body of a timed routine that its component keeps and starts again for every use, so that a
/// start allocates nothing. A body runs numbered steps, from step 0 at each start; each step says
/// what to wait for and which step comes next. A body is busy from its start until it ends by itself
/// or its owner reports that the engine stopped it (the owner's object was deactivated); an owner
/// that finds its body busy makes another, so two runs never share one body.
/// </summary>
public abstract class KeptRoutine : IEnumerator
{
    /// <summary>Returned by a step that ends the run.</summary>
    protected const int End = -1;

    private int step = End;

    // Counts starts and releases, so that a step which deactivates its owner (and so releases, or
    // even restarts, its own body) leaves the new state alone.
    private int runs;

    public bool Busy => step != End;

    public object? Current { get; private set; }

    /// <summary>Readies the body for a new run from step 0, to be handed to the engine.</summary>
    public IEnumerator Restart()
    {
        runs++;
        step = 0;
        Current = null;
        return this;
    }

    /// <summary>
    /// For the owner's disabled moment: when the owner's object has gone inactive, the engine has
    /// stopped the run and never resumes it, so the body is free again. A component merely disabled
    /// keeps its routines running, and its body stays busy.
    /// </summary>
    public void ReleaseIfStopped(Behaviour owner)
    {
        if (owner.SceneObject.IsActiveInTree)
        {
            return;
        }
        runs++;
        step = End;
        Current = null;
    }

    public bool MoveNext()
    {
        if (step == End)
        {
            return false;
        }
        int run = runs;
        int next = Run(step, out object? wait);
        if (run != runs)
        {
            return false;
        }
        step = next;
        Current = next == End ? null : wait;
        return next != End;
    }

    public void Reset() => throw new NotSupportedException("A kept routine starts again through Restart.");

    /// <summary>Runs one step: returns the step to run when <paramref name="wait"/> is over, or <see cref="End"/>.</summary>
    protected abstract int Run(int step, out object? wait);
}
