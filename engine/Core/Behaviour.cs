using System.Collections;

namespace Boltstorm.Engine.Core;

/// <summary>A component with an enabled flag, timed routines and scheduled calls.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsAttached)
            {
                World.Current.Lifecycle.RefreshLiveState(this);
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    internal override bool EnabledFlag => enabled;

    /// <summary>
    /// Starts a routine: it runs at once, inside this call, up to its first wait (through nested
    /// routines it yields, which run up to their first wait too); the rest runs as each wait ends.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, for a caller that never stops it alone or
    /// waits for it: no handle is handed out, so its holder is reused once it has finished and a
    /// start allocates nothing of the engine's. <see cref="StopAllRoutines"/> and deactivation still stop it.
    /// </summary>
    public void LaunchRoutine(IEnumerator routine) => World.Current.Routines.StartUnheld(this, routine);

    public void StopRoutine(Routine? routine) => World.Current.Routines.Stop(routine);

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls the named method without arguments after <paramref name="delay"/> seconds of scaled time.</summary>
    public void CallLater(string methodName, float delay) => World.Current.ScheduledCalls.Schedule(this, methodName, delay, -1f);

    /// <summary>Calls the named method after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void CallRepeating(string methodName, float delay, float rate) =>
        World.Current.ScheduledCalls.Schedule(this, methodName, delay, rate);

    public void CancelCalls() => World.Current.ScheduledCalls.Cancel(this, null);

    public void CancelCalls(string methodName) => World.Current.ScheduledCalls.Cancel(this, methodName);

    public bool HasPendingCall(string methodName) => World.Current.ScheduledCalls.IsScheduled(this, methodName);
}
