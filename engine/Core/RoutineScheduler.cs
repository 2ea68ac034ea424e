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
    private int stopped;

    public RoutineScheduler(World world) => this.world = world;

    public int Count => running.Count - stopped;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner);
        if (!owner.SceneObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            Log.Warning($"Routine not started: {owner} is inactive.");
            routine.IsDone = true;
            return routine;
        }
        routine.Stack.Add(body);
        running.Add(routine);
        Advance(routine);
        return routine;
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
        while (r.Stack.Count > 0 && !r.IsDone)
        {
            var top = r.Stack[^1];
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
                r.Stack.RemoveAt(r.Stack.Count - 1);
                continue;
            }
            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Add(nested);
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
        r.Stack.Clear();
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
        running.RemoveAll(static r => r.IsDone);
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
        stopped = 0;
    }
}
