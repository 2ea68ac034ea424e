using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// The walkable surface of a level, baked once at load from its static colliders, and the queries
/// on it: the nearest walkable point, and paths between points. Agents walk on the surface that
/// <see cref="NavigationScene.Surface"/> holds.
/// </summary>
/// <remarks>Queries reuse buffers of the surface: they allocate nothing, and run on the main thread only.</remarks>
public sealed class NavigationSurface
{
    private readonly SurfaceGrid grid;
    private readonly PathSearch search;

    private NavigationSurface(SurfaceGrid grid, NavigationSettings settings)
    {
        this.grid = grid;
        Settings = settings with { CellSize = grid.CellSize };
        search = new PathSearch(grid);
    }

    /// <summary>The settings it was baked with (unusable values replaced by defaults).</summary>
    public NavigationSettings Settings { get; }

    /// <summary>Walkable cells; zero for an empty surface.</summary>
    public int CellCount => grid.Count;

    internal SurfaceGrid Grid => grid;

    /// <summary>How far off the surface a path's start or target may lie and still be taken onto it.</summary>
    internal float SnapDistance => MathF.Max(Settings.AgentHeight, 2f * grid.CellSize);

    /// <summary>
    /// Bakes the static colliders under <paramref name="root"/> (active, enabled, not triggers,
    /// without a rigid body). A missing root, or one with nothing to walk on, gives an empty surface
    /// and a log line.
    /// </summary>
    public static NavigationSurface Bake(SceneObject root, NavigationSettings? settings = null)
    {
        var usable = (settings ?? new NavigationSettings()).Checked();
        if (!root.Exists())
        {
            Log.Error("Navigation: there is no level root to bake; the walkable surface is empty.");
            return new NavigationSurface(SurfaceBaker.Empty(), usable);
        }
        return new NavigationSurface(SurfaceBaker.Bake(root, usable), usable);
    }

    /// <summary>The walkable point nearest to <paramref name="point"/>, no farther than <paramref name="maxDistance"/>, in an area of the mask.</summary>
    public bool FindNearestPoint(Vector3 point, float maxDistance, int areaMask, out NavigationPoint nearest)
    {
        nearest = default;
        if (!IsPoint(point, nameof(FindNearestPoint)) || !IsDistance(maxDistance))
        {
            return false;
        }
        int cell = grid.FindNearest(point, maxDistance, areaMask, -1);
        if (cell < 0)
        {
            return false;
        }
        var position = grid.Project(cell, point);
        nearest = new NavigationPoint(position, grid.Area[cell], Vector3.Distance(point, position));
        return true;
    }

    /// <summary>
    /// Computes the way from <paramref name="from"/> to <paramref name="to"/> over the areas of the
    /// mask into <paramref name="path"/>: complete when it reaches the target, partial when it ends at
    /// the reachable point nearest to it, invalid (and false) when the start is not on the surface.
    /// Both points may lie up to <see cref="NavigationSettings.AgentHeight"/> off the surface.
    /// </summary>
    public bool ComputePath(Vector3 from, Vector3 to, int areaMask, NavigationPath path)
    {
        if (path is null)
        {
            Log.Warning("Navigation: ComputePath needs a path to fill.");
            return false;
        }
        path.Clear();
        if (!IsPoint(from, nameof(ComputePath)) || !IsPoint(to, nameof(ComputePath)))
        {
            return false;
        }
        if (!BeginSearch(search, from, to, areaMask, out var plan, out _))
        {
            return false;
        }
        int unlimited = int.MaxValue;
        search.Continue(ref unlimited);
        FinishPath(search, plan, path);
        return true;
    }

    /// <summary>A search for its own paths, beside the one the queries use, sized to this surface.</summary>
    internal PathSearch NewSearch() => new(grid);

    /// <summary>
    /// Takes both ends onto the surface and begins the search between them; false when the start is
    /// not on the surface. An unreachable target is replaced by the reachable cell nearest to it,
    /// which may mean looking at many cells: <paramref name="cellsLookedAt"/> says how many.
    /// </summary>
    internal bool BeginSearch(PathSearch pathSearch, Vector3 from, Vector3 to, int areaMask, out PathPlan plan, out int cellsLookedAt)
    {
        plan = default;
        cellsLookedAt = 0;
        int start = grid.FindNearest(from, SnapDistance, areaMask, -1, ref cellsLookedAt);
        if (start < 0)
        {
            return false;
        }
        int goal = grid.FindNearest(to, SnapDistance, areaMask, -1, ref cellsLookedAt);
        bool sameComponent = goal >= 0 && grid.Component[goal] == grid.Component[start];
        if (!sameComponent)
        {
            // The start's own cell is that near the target, so nothing farther needs looking at.
            float bound = Vector3.Distance(to, grid.Project(start, to)) * 1.001f + 1e-3f;
            goal = grid.FindNearestIn(grid.Component[start], to, bound, areaMask, ref cellsLookedAt);
            if (goal < 0)
            {
                goal = start;
            }
        }
        plan = new PathPlan(from, to, start, areaMask, sameComponent);
        pathSearch.Begin(start, goal, areaMask);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="path"/> from a finished search: its cells pulled straight, complete when
    /// it reached the target. Returns the number of cells the way crosses, a measure of the work done.
    /// </summary>
    internal int FinishPath(PathSearch pathSearch, in PathPlan plan, NavigationPath path)
    {
        path.Clear();
        int end = pathSearch.End;
        var route = pathSearch.Route(end);
        PathSmoother.Build(grid, route, grid.Project(plan.Start, plan.From), grid.Project(end, plan.To), plan.AreaMask, path);
        path.Status = plan.SameComponent && pathSearch.Reached ? PathStatus.Complete : PathStatus.Partial;
        return route.Length;
    }

    /// <summary>The cell an agent at <paramref name="point"/> stands on, or none.</summary>
    internal int Place(Vector3 point, int areaMask) =>
        IsFinite(point) ? grid.FindNearest(point, SnapDistance, areaMask, -1) : SurfaceGrid.None;

    /// <summary>Moves over the surface from a point of <paramref name="cell"/>, sliding along edges; returns the point reached, on the surface.</summary>
    internal Vector3 Move(ref int cell, Vector3 from, Vector3 displacement, int areaMask)
    {
        var reached = SurfaceTrace.Slide(grid, ref cell, new Vector2(from.X, from.Z), new Vector2(displacement.X, displacement.Z), areaMask);
        return new Vector3(reached.X, grid.HeightAt(cell, reached.X, reached.Y), reached.Y);
    }

    private static bool IsPoint(Vector3 point, string query)
    {
        if (IsFinite(point))
        {
            return true;
        }
        Log.Warning($"Navigation: {query} was given {point}, which is not a point.");
        return false;
    }

    private static bool IsDistance(float distance)
    {
        if (distance >= 0f)
        {
            return true;
        }
        Log.Warning($"Navigation: {distance} is not a search distance.");
        return false;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
