using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Straight moves over the surface in the XZ plane: cell by cell along a segment, crossing only
/// linked cells of the area mask. A segment through a cell corner needs both cells beside the
/// corner, as diagonal steps do. Points are (x, z) pairs.
/// </summary>
internal static class SurfaceTrace
{
    private const int MaxSlides = 3;

    /// <summary>Whether the straight way from a point of <paramref name="cell"/> to <paramref name="to"/> stays on the surface and ends in <paramref name="target"/>.</summary>
    public static bool IsClear(SurfaceGrid grid, int cell, Vector2 from, Vector2 to, int target, int areaMask)
    {
        var at = from;
        return Walk(grid, ref cell, ref at, to, areaMask, out _) && cell == target;
    }

    /// <summary>
    /// Moves by <paramref name="displacement"/>, sliding along the edges it meets: what an edge
    /// stops is dropped and the rest of the move goes on.
    /// </summary>
    public static Vector2 Slide(SurfaceGrid grid, ref int cell, Vector2 from, Vector2 displacement, int areaMask)
    {
        var at = from;
        var remaining = displacement;
        for (int i = 0; i <= MaxSlides && remaining.LengthSquared() > 1e-12f; i++)
        {
            var target = at + remaining;
            if (Walk(grid, ref cell, ref at, target, areaMask, out int blockedAxis))
            {
                break;
            }
            remaining = target - at;
            if (blockedAxis == 0)
            {
                remaining.X = 0f;
            }
            else
            {
                remaining.Y = 0f;
            }
        }
        return at;
    }

    /// <summary>
    /// Walks from <paramref name="at"/> (inside <paramref name="cell"/>) towards <paramref name="to"/>.
    /// True when it gets there; otherwise it stops just inside the last cell it could reach and names
    /// the axis (0 for X, 1 for Z) whose border stopped it.
    /// </summary>
    public static bool Walk(SurfaceGrid grid, ref int cell, ref Vector2 at, Vector2 to, int areaMask, out int blockedAxis)
    {
        blockedAxis = 0;
        var delta = to - at;
        float size = grid.CellSize;
        int signX = Math.Sign(delta.X), signZ = Math.Sign(delta.Y);
        int dirX = SurfaceGrid.DirectionX(signX), dirZ = SurfaceGrid.DirectionZ(signZ);
        float cellMinX = grid.OriginX + grid.CellX(cell) * size;
        float cellMinZ = grid.OriginZ + grid.CellZ(cell) * size;
        float nextX = signX == 0 ? float.PositiveInfinity : ((signX > 0 ? cellMinX + size : cellMinX) - at.X) / delta.X;
        float nextZ = signZ == 0 ? float.PositiveInfinity : ((signZ > 0 ? cellMinZ + size : cellMinZ) - at.Y) / delta.Y;
        float stepX = signX == 0 ? float.PositiveInfinity : size / MathF.Abs(delta.X);
        float stepZ = signZ == 0 ? float.PositiveInfinity : size / MathF.Abs(delta.Y);
        while (true)
        {
            float t = MathF.Min(nextX, nextZ);
            if (t >= 1f)
            {
                at = to;
                return true;
            }
            int next;
            bool corner = MathF.Abs(nextX - nextZ) <= 1e-5f;
            if (corner)
            {
                next = grid.Diagonal(cell, dirX, dirZ, areaMask);
                if (next < 0)
                {
                    // Slide along whichever side is open; with both open only the corner cell is missing.
                    blockedAxis = grid.Admits(grid.Link(cell, dirX), areaMask) ? 1 : 0;
                }
            }
            else
            {
                int direction = nextX < nextZ ? dirX : dirZ;
                next = grid.Link(cell, direction);
                if (!grid.Admits(next, areaMask))
                {
                    next = SurfaceGrid.None;
                    blockedAxis = nextX < nextZ ? 0 : 1;
                }
            }
            if (next < 0)
            {
                var stop = at + delta * t;
                var (x, z) = grid.ClampIntoCell(cell, stop.X, stop.Y);
                at = new Vector2(x, z);
                return false;
            }
            cell = next;
            if (corner)
            {
                nextX += stepX;
                nextZ += stepZ;
            }
            else if (nextX < nextZ)
            {
                nextX += stepX;
            }
            else
            {
                nextZ += stepZ;
            }
        }
    }
}
