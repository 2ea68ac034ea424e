/*
 * Holds destroy requests with the world time at which they fall due, and hands them to the world's
 * Lifecycle when Flush runs. Flush repeats until a pass finds nothing due, so an undelayed request
 * made during a destruction is carried out in the same call.
 */
namespace Boltstorm.Engine.Core;

/// <summary>Destroy requests, carried out at the end of the frame once their delay has passed.</summary>
internal sealed class DestructionQueue
{
    private readonly World world;
    private readonly List<(object Target, double Due)> pending = new();
    private readonly List<object> due = new();

    public DestructionQueue(World world) => this.world = world;

    public void Queue(SceneObject target, float delay)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        // A negative delay counts as zero.
        pending.Add((target, world.Clock.Time + Math.Max(0f, delay)));
    }

    public void Queue(Component target, float delay)
    {
        if (target.IsDestroyed)
        {
            return;
        }
        pending.Add((target, world.Clock.Time + Math.Max(0f, delay)));
    }

    /// <summary>End-of-frame step: destroys everything that is due, including what its own destruction queued.</summary>
    public void Flush()
    {
        while (pending.Count > 0)
        {
            due.Clear();
            for (int i = pending.Count - 1; i >= 0; i--)
            {
                // The tolerance keeps rounding in the summed time from holding an entry back a
                // frame.
                if (world.Clock.Time >= pending[i].Due - 1e-9)
                {
                    due.Add(pending[i].Target);
                    pending.RemoveAt(i);
                }
            }
            if (due.Count == 0)
            {
                return;
            }
            // The scan ran backwards so that RemoveAt shifts no unvisited entry; walking backwards
            // again restores request order: A and C, collected as C, A, go A first. A target
            // queued twice is ignored the second time by Lifecycle.Destroy.
            for (int i = due.Count - 1; i >= 0; i--)
            {
                switch (due[i])
                {
                    case SceneObject obj:
                        world.Lifecycle.Destroy(obj);
                        break;
                    case Component c:
                        world.Lifecycle.Destroy(c);
                        break;
                }
            }
        }
    }

    public void Clear()
    {
        pending.Clear();
        due.Clear();
    }
}
