using System.Collections;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Runs timed routines. Starting one runs it at once up to its first wait, whenever in the frame it
/// is started. Each then resumes once its wait is over, in the routine phase of the frame
/// (or right after a physics step for physics waits). Routines stop when their owner's object
/// is deactivated or destroyed; disabling the owner alone does not stop them.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly World world;
    private readonly List<Routine> running = new();

    // Finished routines that nobody holds, ready for the next start without a handle.
    private readonly Stack<Routine> reusable = new();
    private int stopped;

    public RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count - stopped;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        if (!CanStart(owner))
        {
            routine.IsDone = true;
            return routine;
        }
        Run(routine, body);
        return routine;
    }

    /// <summary>Starts a routine whose handle nobody keeps, in a finished routine's reused holder where there is one.</summary>
    public void StartUnheld(Behaviour owner, IEnumerator body)
    {
        if (!CanStart(owner))
        {
            return;
        }
        Routine routine;
        if (reusable.Count > 0)
        {
            routine = reusable.Pop();
            routine.Owner = owner;
            routine.IsDone = false;
        }
        else
        {
            routine = new Routine(owner) { Unheld = true };
        }
        Run(routine, body);
    }

    private static bool CanStart(Behaviour owner)
    {
        if (!owner.SceneObject.IsActiveInTree || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: {owner} is inactive.");
            return false;
        }
        return true;
    }

    private void Run(Routine routine, IEnumerator body)
    {
        routine.Enter(body);
        running.Add(routine);
        Advance(routine);
    }

    public void Stop(Routine? routine)
    {
        if (routine is null || routine.IsDone)
        {
            return;
        }
        Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.Owner == owner)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Stops every routine owned by a component of the object or its descendants.</summary>
    public void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.Owner.Transform.IsChildOf(obj.Transform))
            {
                Finish(r);
            }
        }
    }

    /// <summary>The routine phase of a frame.</summary>
    public void RunFrame()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.IsDone || !IsDue(r))
            {
                continue;
            }
            Advance(r);
        }
        Compact();
    }

    /// <summary>Resumes the routines waiting for a physics step; called after each step's simulation.</summary>
    public void RunAfterPhysicsStep()
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.Wait == Routine.WaitKind.PhysicsStep)
            {
                Advance(r);
            }
        }
    }

    private bool IsDue(Routine r) => r.Wait switch
    {
        Routine.WaitKind.NextFrame => world.Clock.FrameCount >= r.ResumeFrame,
        Routine.WaitKind.ScaledTime => world.Clock.Time >= r.Until - 1e-9,
        Routine.WaitKind.RealTime => world.Clock.RealTime >= r.Until - 1e-9,
        Routine.WaitKind.OtherRoutine => r.WaitingOn!.IsDone,
        Routine.WaitKind.Condition => SafeCondition(r),
        _ => false,
    };

    private static bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Log.Error($"Routine condition of {r.Owner} failed: {e}");
            return true;
        }
    }

    /// <summary>Runs the routine to its next wait, descending into nested routines.</summary>
    private void Advance(Routine r)
    {
        while (r.HasBody && !r.IsDone)
        {
            var top = r.Innermost;
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error($"Routine of {r.Owner} failed: {e}");
                Finish(r);
                return;
            }
            if (r.IsDone)
            {
                return; // stopped from inside its own step
            }
            if (!moved)
            {
                r.Leave();
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Enter(nested);
                    continue;
                case WaitSeconds s:
                    r.Wait = Routine.WaitKind.ScaledTime;
                    r.Until = world.Clock.Time + s.Seconds;
                    return;
                case WaitRealSeconds s:
                    r.Wait = Routine.WaitKind.RealTime;
                    r.Until = world.Clock.RealTime + s.Seconds;
                    return;
                case WaitPhysicsStep:
                    r.Wait = Routine.WaitKind.PhysicsStep;
                    return;
                case Routine other:
                    r.Wait = Routine.WaitKind.OtherRoutine;
                    r.WaitingOn = other;
                    if (other.IsDone)
                    {
                        continue;
                    }
                    return;
                case WaitForCondition until:
                    r.Wait = Routine.WaitKind.Condition;
                    r.Condition = until.Condition;
                    if (SafeCondition(r))
                    {
                        continue;
                    }
                    return;
                default:
                    r.Wait = Routine.WaitKind.NextFrame;
                    r.ResumeFrame = world.Clock.FrameCount + 1;
                    return;
            }
        }
        if (!r.IsDone)
        {
            Finish(r);
        }
    }

    private void Finish(Routine r)
    {
        r.IsDone = true;
        r.LeaveAll();
        r.WaitingOn = null;
        r.Condition = null;
        stopped++;
    }

    private void Compact()
    {
        if (stopped == 0)
        {
            return;
        }
        // Removes the finished routines in one pass, keeping the order of the others.
        int kept = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (!r.IsDone)
            {
                running[kept++] = r;
            }
            else if (r.Unheld)
            {
                reusable.Push(r);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
        stopped = 0;
    }

    public void Clear()
    {
        foreach (var r in running)
        {
            if (!r.IsDone)
            {
                Finish(r);
            }
        }
        running.Clear();
        reusable.Clear();
        stopped = 0;
    }
}
