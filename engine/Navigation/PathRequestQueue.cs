namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Agents waiting for a path, served first come first served with a budget of search work per
/// frame, so that many agents asking at once spread their searches over frames instead of
/// stalling one. A search that outruns the budget goes on where it stopped in the next frame.
/// The budget counts search work rather than time, so that a run repeats exactly: a cell explored
/// is one unit, pulling a way straight costs a unit for every two cells it crosses, and finding the
/// ends on the surface a unit for every <see cref="CellsLookedAtPerUnit"/> cells looked at. Work
/// that could not be split (one request's ends, its straightening) may overrun a frame's budget;
/// the overrun is taken off the next frame's.
/// </summary>
internal sealed class PathRequestQueue
{
    /// <summary>Work a frame's searches may do: about a millisecond of searching on a desktop.</summary>
    public const int DefaultBudget = 2_000;

    /// <summary>Cells looked at while finding a request's ends on the surface that cost as much as one cell explored.</summary>
    private const int CellsLookedAtPerUnit = 16;

    private readonly Queue<NavigationAgent> waiting = new();
    private NavigationSurface? searchSurface;
    private PathSearch? search;
    private NavigationAgent? running;
    private PathPlan plan;
    private int budgetLeft = DefaultBudget;
    private int budget = DefaultBudget;

    /// <summary>Work per frame at most, in cells explored (a search that would take more goes on next frame); a lower budget holds from this frame on.</summary>
    public int Budget
    {
        get => budget;
        set
        {
            budget = Math.Max(1, value);
            budgetLeft = Math.Min(budgetLeft, budget);
        }
    }

    /// <summary>Requests not yet served, the one being searched included.</summary>
    public int Pending => waiting.Count + (running is null ? 0 : 1);

    /// <summary>What is left of this frame's budget (below zero after work that could not be split).</summary>
    public int BudgetLeft => budgetLeft;

    /// <summary>Queues the agent's request; with nobody ahead of it, it is served at once while this frame's budget lasts.</summary>
    public void Request(NavigationAgent agent, NavigationSurface surface)
    {
        if (agent.InPathQueue || agent == running)
        {
            return; // already waiting: it is served for the destination it holds by then
        }
        agent.InPathQueue = true;
        waiting.Enqueue(agent);
        if (running is null && waiting.Count == 1)
        {
            Serve(surface);
        }
    }

    /// <summary>A new frame: the budget is full again, and the waiting requests are served with it.</summary>
    public void BeginFrame(NavigationSurface? surface)
    {
        budgetLeft = budget + Math.Min(0, budgetLeft);
        if (surface is not null && Pending > 0)
        {
            Serve(surface); // only then: the search's buffers are made for a surface on its first request
        }
    }

    /// <summary>Lets go of the search made for the last surface (its buffers are as large as the surface); a search under way begins again on the next.</summary>
    public void ReleaseSearch()
    {
        search = null;
        searchSurface = null;
    }

    private void Serve(NavigationSurface surface)
    {
        if (surface != searchSurface)
        {
            searchSurface = surface;
            search = surface.NewSearch();
            if (running is not null && !Begin(running, surface))
            {
                running = null;
            }
        }
        while (budgetLeft > 0)
        {
            if (running is not null && !running.WantsPath)
            {
                running = null; // the agent gave up its request
            }
            if (running is null)
            {
                if (!waiting.TryDequeue(out var next))
                {
                    return;
                }
                next.InPathQueue = false;
                if (!next.WantsPath || !Begin(next, surface))
                {
                    continue;
                }
                running = next;
            }
            if (!search!.Continue(ref budgetLeft))
            {
                return;
            }
            var served = running;
            running = null;
            budgetLeft -= surface.FinishPath(search, plan, served.IncomingPath) / 2;
            if (served.TakeIncomingPath(plan.To))
            {
                served.InPathQueue = true;
                waiting.Enqueue(served);
            }
        }
    }

    /// <summary>Begins the search from where the agent stands now; an agent off the surface loses its request and its path.</summary>
    private bool Begin(NavigationAgent agent, NavigationSurface surface)
    {
        bool begun = surface.BeginSearch(search!, agent.Transform.Position, agent.RequestedDestination, agent.AreaMask, out plan, out int lookedAt);
        budgetLeft -= 1 + lookedAt / CellsLookedAtPerUnit;
        if (begun)
        {
            return true;
        }
        agent.PathUnreachable();
        return false;
    }
}
