using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// The world's navigation: the walkable surface of the level being played and the agents walking on
/// it. A level bakes its surface at load and sets it here; agents take a new surface up on their
/// next move.
/// </summary>
public sealed class NavigationScene : IWorldService
{
    private readonly List<NavigationAgent> agents = new();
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
            surface = value;
            warnedNoSurface = false;
        }
    }

    /// <summary>Enabled agents, for their mutual avoidance.</summary>
    internal List<NavigationAgent> Agents => agents;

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

    internal void Register(NavigationAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agents.Add(agent);
        }
    }

    internal void Unregister(NavigationAgent agent) => agents.Remove(agent);
}
