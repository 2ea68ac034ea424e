using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// The world's navigation: the walkable surface of the level being played, the agents walking on
/// it, and their path requests. A level bakes its surface at load and sets it here; agents take a
/// new surface up on their next move.
/// </summary>
public sealed class NavigationScene : IWorldService
{
    private readonly SlotList<NavigationAgent> agents = new();
    private readonly PathRequestQueue requests = new();
    private readonly AgentGrid crowd = new();
    private NavigationAgent[] crowdAgents = new NavigationAgent[64];
    private int crowdFrame = -1;
    private NavigationSurface? surface;
    private bool warnedNoSurface;

    /// <summary>The current world's navigation, made on first use.</summary>
    public static NavigationScene Current => CurrentService<NavigationScene>.Instance;

    /// <summary>The surface agents walk on and queries search; null until a level has baked one.</summary>
    public NavigationSurface? Surface
    {
        get => surface;
        set
        {
            if (value != surface)
            {
                requests.ReleaseSearch();
            }
            surface = value;
            warnedNoSurface = false;
        }
    }

    /// <summary>
    /// How much path searching a frame may do for the agents, in surface cells explored (the default
    /// is about a millisecond's worth; straightening a way counts too). Requests beyond it wait for
    /// the next frames, first come first served; a search larger than it goes on over frames.
    /// </summary>
    public int PathSearchBudget
    {
        get => requests.Budget;
        set => requests.Budget = value;
    }

    /// <summary>Agents' path requests not yet served.</summary>
    public int PendingPathRequests => requests.Pending;

    internal PathRequestQueue Requests => requests;

    void IWorldService.BeforeFrame() => requests.BeginFrame(surface);

    /// <summary>The surface, or null with one warning per world that nothing was baked.</summary>
    internal NavigationSurface? SurfaceOrWarn()
    {
        if (surface is null && !warnedNoSurface)
        {
            warnedNoSurface = true;
            Log.Warning("Navigation: no walkable surface has been baked; paths and agents find nothing to walk on.");
        }
        return surface;
    }

    /// <summary>
    /// Where the enabled agents stood when the first of them moved this frame, sorted into a grid:
    /// each agent keeps apart from the others as they were then, whatever order the agents move in.
    /// </summary>
    internal AgentGrid Crowd()
    {
        int frame = Time.FrameCount;
        if (frame == crowdFrame)
        {
            return crowd;
        }
        crowdFrame = frame;
        if (crowdAgents.Length < agents.Count)
        {
            crowdAgents = new NavigationAgent[Math.Max(agents.Count, crowdAgents.Length * 2)];
        }
        crowd.Clear();
        for (int i = 0; i < agents.Count; i++)
        {
            var agent = agents[i];
            crowdAgents[i] = agent;
            agent.CrowdEntry = i;
            crowd.Add(agent.FlatPosition, agent.Radius);
        }
        Array.Clear(crowdAgents, agents.Count, crowdAgents.Length - agents.Count);
        crowd.Build();
        return crowd;
    }

    /// <summary>The agent of an entry of <see cref="Crowd"/>.</summary>
    internal NavigationAgent CrowdMember(int entry) => crowdAgents[entry];

    internal void Register(NavigationAgent agent)
    {
        if (agents.Add(agent))
        {
            agent.CrowdEntry = -1; // not among where the agents stood until the next frame
        }
    }

    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);
}
