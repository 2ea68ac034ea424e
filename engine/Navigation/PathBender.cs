using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Bends a path being walked to a destination that moved only a little, as a chased target does,
/// instead of searching again: the path is cut where it passes nearest the new destination and goes
/// straight on to it from there, when that straight way is clear over the surface.
/// </summary>
internal static class PathBender
{
    /// <summary>A destination farther than this from the way still to walk is planned for anew.</summary>
    public const float Reach = 2f;

    /// <summary>Corners that bending may add to a planned path before it is planned anew, so that bends do not pile up.</summary>
    public const int MaxAddedCorners = 2;

    /// <summary>
    /// Bends <paramref name="path"/>, walked by an agent at <paramref name="position"/> (in
    /// <paramref name="cell"/>) heading for corner <paramref name="nextCorner"/>, to end at
    /// <paramref name="destination"/>. The corners up to the next one keep their places, so the agent
    /// walks on without a break. False, and the path untouched, when the path cannot be bent there.
    /// </summary>
    public static bool TryBend(NavigationSurface surface, NavigationPath path, int nextCorner, Vector3 position, int cell,
        Vector3 destination, int areaMask, ref int addedCorners)
    {
        var corners = path.Corners;
        if (corners.Length < 2 || nextCorner < 1 || nextCorner >= corners.Length)
        {
            return false;
        }
        int goalCell = surface.Place(destination, areaMask);
        if (goalCell < 0)
        {
            return false;
        }
        var grid = surface.Grid;
        var goal = grid.Project(goalCell, destination);
        var goalFlat = Flat(goal);

        // The nearest point of the way still to walk: from the agent to the next corner, then corner to corner.
        int nearestSegment = -1;
        float nearestDistance = Reach * Reach;
        Vector3 joint = default;
        for (int segment = nextCorner - 1; segment < corners.Length - 1; segment++)
        {
            var from = segment == nextCorner - 1 ? position : corners[segment];
            var to = corners[segment + 1];
            var along = Flat(to - from);
            float lengthSquared = along.LengthSquared();
            float t = lengthSquared > 1e-12f ? Math.Clamp(Vector2.Dot(goalFlat - Flat(from), along) / lengthSquared, 0f, 1f) : 0f;
            var point = Vector3.Lerp(from, to, t);
            float distance = Vector2.DistanceSquared(Flat(point), goalFlat);
            if (distance <= nearestDistance)
            {
                nearestSegment = segment;
                nearestDistance = distance;
                joint = point;
            }
        }
        if (nearestSegment < 0)
        {
            return false;
        }

        // Corners up to the nearest segment's start stay; straight on from that start when the way is clear, else from the nearest point.
        int keep = nearestSegment + 1;
        bool fromAgent = nearestSegment == nextCorner - 1;
        int startCell = fromAgent ? cell : surface.Place(corners[nearestSegment], areaMask);
        if (startCell >= 0 && IsClear(grid, startCell, fromAgent ? position : corners[nearestSegment], goalFlat, goalCell, areaMask))
        {
            path.Truncate(keep);
            path.Add(goal);
            path.Status = PathStatus.Complete;
            return true;
        }
        if (addedCorners >= MaxAddedCorners)
        {
            return false;
        }
        int jointCell = surface.Place(joint, areaMask);
        if (jointCell < 0 || !IsClear(grid, jointCell, joint, goalFlat, goalCell, areaMask))
        {
            return false;
        }
        path.Truncate(keep);
        path.Add(grid.Project(jointCell, joint));
        path.Add(goal);
        path.Status = PathStatus.Complete;
        addedCorners++;
        return true;
    }

    /// <summary>Whether the straight way from a point (taken into its cell) to the goal stays on the surface and ends in the goal's cell.</summary>
    private static bool IsClear(SurfaceGrid grid, int cell, Vector3 from, Vector2 goal, int goalCell, int areaMask) =>
        SurfaceTrace.IsClear(grid, cell, Flat(grid.Project(cell, from)), goal, goalCell, areaMask);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
