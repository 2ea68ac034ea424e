/*
 * Looks methods up by reflection, keeps one entry per scheduled call and invokes the due ones from
 * RunFrame, which the world's frame runs between the routines and the late-frame calls. Cancel
 * only marks entries; RunFrame drops marked ones after its loop, so a called method may schedule
 * or cancel without shifting the entries being walked.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Boltstorm.Engine.Core;

/// <summary>Calls to parameterless methods by name after a delay of scaled time, optionally repeating.</summary>
internal sealed class ScheduledCalls
{
    /// <summary>
    /// Shared by all worlds, hence concurrent; a failed lookup is cached as null too.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World world;
    private readonly List<Entry> entries = new();

    public ScheduledCalls(World world) => this.world = world;

    private sealed class Entry
    {
        public required Behaviour Target;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    public void Schedule(Behaviour target, string methodName, float delay, float rate)
    {
        // The runtime type is searched, so a private method declared on a base class is not found.
        var method = Methods.GetOrAdd((target.GetType(), methodName), static key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null));
        if (method is null)
        {
            Log.Warning($"Trying to invoke method {target.GetType().Name}.{methodName} that does not exist.");
            return;
        }
        entries.Add(new Entry
        {
            Target = target,
            Name = methodName,
            Method = method,
            Due = world.Clock.Time + Math.Max(0f, delay),
            Rate = rate,
        });
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        foreach (var e in entries)
        {
            if (e.Target == target && (methodName is null || e.Name == methodName))
            {
                e.Cancelled = true;
            }
        }
    }

    public bool IsScheduled(Behaviour target, string methodName)
    {
        foreach (var e in entries)
        {
            if (!e.Cancelled && e.Target == target && e.Name == methodName)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Runs the calls that are due; part of the routine phase of the frame.</summary>
    public void RunFrame()
    {
        // Calls added during the loop lie past this count and wait for the next frame, even with
        // zero delay.
        int count = entries.Count;
        bool anyDone = false;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.Target.IsDestroyed)
            {
                e.Cancelled = true;
                anyDone = true;
                continue;
            }
            if (world.Clock.Time < e.Due - 1e-9)
            {
                continue;
            }
            // Settled before the invoke, so the method can reschedule or cancel itself. Rate adds
            // to Due, not to the current time: due at 1.0 with rate 0.5 and run at 1.2, it is next
            // due at 1.5. A late entry catches up one call per frame.
            if (e.Rate > 0f)
            {
                e.Due += e.Rate;
            }
            else
            {
                e.Cancelled = true;
                anyDone = true;
            }
            try
            {
                e.Method.Invoke(e.Target, null);
            }
            catch (TargetInvocationException ex)
            {
                // A repeating call that throws stays scheduled.
                Log.Error($"Scheduled call {e.Target}.{e.Name} failed: {ex.InnerException}");
            }
        }
        if (anyDone)
        {
            entries.RemoveAll(static e => e.Cancelled);
        }
    }

    public void Clear() => entries.Clear();
}
