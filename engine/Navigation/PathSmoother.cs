using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Pulls a route of grid cells straight: from each corner it goes on to the farthest later cell of
/// the route that it can see in a straight line over the surface, so the path turns only where it
/// must and never zig-zags along the cells.
/// </summary>
internal static class PathSmoother
{
    public static void Build(SurfaceGrid grid, ReadOnlySpan<int> route, Vector3 start, Vector3 end, int areaMask, NavigationPath path)
    {
        path.Add(start);
        int last = route.Length - 1;
        int anchor = 0;
        var anchorPoint = new Vector2(start.X, start.Z);
        var endPoint = new Vector2(end.X, end.Z);
        while (anchor < last)
        {
            int seen = FarthestVisible(grid, route, anchor, anchorPoint, endPoint, areaMask);
            if (seen == last)
            {
                break;
            }
            var corner = grid.Center(route[seen]);
            path.Add(corner);
            anchor = seen;
            anchorPoint = new Vector2(corner.X, corner.Z);
        }
        path.Add(end);
    }

    /// <summary>
    /// The farthest route index visible from the anchor: doubling steps until one is hidden, then
    /// halving between the last seen and the first hidden. The next cell counts as seen in any case.
    /// </summary>
    private static int FarthestVisible(SurfaceGrid grid, ReadOnlySpan<int> route, int anchor, Vector2 from, Vector2 endPoint, int areaMask)
    {
        int last = route.Length - 1;
        int seen = anchor + 1;
        int hidden = -1;
        for (int step = 1; seen < last; step *= 2)
        {
            int probe = Math.Min(seen + step, last);
            if (Visible(grid, route, anchor, from, probe, endPoint, areaMask))
            {
                seen = probe;
            }
            else
            {
                hidden = probe;
                break;
            }
        }
        while (hidden > seen + 1)
        {
            int middle = (seen + hidden) / 2;
            if (Visible(grid, route, anchor, from, middle, endPoint, areaMask))
            {
                seen = middle;
            }
            else
            {
                hidden = middle;
            }
        }
        return seen;
    }

    private static bool Visible(SurfaceGrid grid, ReadOnlySpan<int> route, int anchor, Vector2 from, int index, Vector2 endPoint, int areaMask)
    {
        var to = index == route.Length - 1 ? endPoint : Flat(grid.Center(route[index]));
        return SurfaceTrace.IsClear(grid, route[anchor], from, to, route[index], areaMask);
    }

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Z);
}
