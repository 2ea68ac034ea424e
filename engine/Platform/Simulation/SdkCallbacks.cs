using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Simulation;

/// <summary>
/// Delivers the simulated SDKs' callbacks on the main thread at a frame boundary (the start of a
/// frame), once their real-time delay has passed. A callback posted during delivery waits for the
/// next frame. Posting is safe from any thread; a failing callback is logged and the rest still run.
/// </summary>
internal sealed class SdkCallbacks : IWorldService
{
    private readonly Lock gate = new();
    private readonly List<Pending> waiting = [];
    private readonly List<Pending> due = [];

    public ServiceStage Stage => ServiceStage.PlatformCallbacks;

    public bool RunsWhileGameHeld => true;

    /// <summary>Runs <paramref name="callback"/> at the first frame boundary after <paramref name="delaySeconds"/> of real time.</summary>
    public void Post(Action callback, double delaySeconds = 0)
    {
        double at = World.Current.Clock.RealTime + Math.Max(0, delaySeconds);
        lock (gate)
        {
            waiting.Add(new Pending(at, callback));
        }
    }

    public void BeforeFrame()
    {
        double now = World.Current.Clock.RealTime;
        lock (gate)
        {
            int kept = 0;
            for (int i = 0; i < waiting.Count; i++)
            {
                var item = waiting[i];
                if (item.At <= now)
                {
                    due.Add(item);
                }
                else
                {
                    waiting[kept++] = item;
                }
            }
            waiting.RemoveRange(kept, waiting.Count - kept);
        }
        for (int i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Callback();
            }
            catch (Exception e)
            {
                Log.Error($"A platform callback failed: {e}");
            }
        }
        due.Clear();
    }

    private readonly record struct Pending(double At, Action Callback);
}
