namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Turns merged solid spans into the walkable grid: a cell on every walkable top with room above it
/// for the agent, links between neighbouring cells an agent can step between, then the cells closer
/// than the agent's radius to a wall or a drop taken away, and connected parts numbered.
/// </summary>
internal static class SurfaceBuilder
{
    private const int Orthogonal = 2;
    private const int Diagonal = 3;

    public static SurfaceGrid Build(Heightfield field, MergedColumns spans, NavigationSettings settings)
    {
        int width = field.Width, depth = field.Depth;
        var columnStart = new int[width * depth + 1];
        var height = new List<float>();
        var ceiling = new List<float>();
        var area = new List<byte>();
        var column = new List<int>();
        for (int c = 0; c < width * depth; c++)
        {
            columnStart[c] = height.Count;
            for (int s = spans.First(c), end = spans.End(c); s < end; s++)
            {
                float room = s + 1 < end ? spans.Bottom(s + 1) : float.PositiveInfinity;
                if (spans.Area(s) != Heightfield.Unwalkable && room - spans.Top(s) >= settings.AgentHeight)
                {
                    height.Add(spans.Top(s));
                    ceiling.Add(room);
                    area.Add(spans.Area(s));
                    column.Add(c);
                }
            }
        }
        columnStart[width * depth] = height.Count;

        var grid = new SurfaceGrid(field.OriginX, field.OriginZ, width, depth, field.CellSize,
            columnStart, [.. height], [.. area], [.. column], new int[height.Count * 4], new int[height.Count]);
        LinkNeighbours(grid, [.. ceiling], settings);
        if (settings.AgentRadius > 0f)
        {
            grid = Erode(grid, settings);
        }
        NumberComponents(grid);
        return grid;
    }

    private static void LinkNeighbours(SurfaceGrid grid, float[] ceiling, NavigationSettings settings)
    {
        for (int cell = 0; cell < grid.Count; cell++)
        {
            int x = grid.CellX(cell), z = grid.CellZ(cell);
            for (int d = 0; d < 4; d++)
            {
                grid.Links[cell * 4 + d] = SurfaceGrid.None;
                int nx = x + SurfaceGrid.OffsetX(d), nz = z + SurfaceGrid.OffsetZ(d);
                if (nx < 0 || nx >= grid.Width || nz < 0 || nz >= grid.Depth)
                {
                    continue;
                }
                int neighbourColumn = nz * grid.Width + nx;
                float bestRise = float.MaxValue;
                for (int other = grid.ColumnStart[neighbourColumn]; other < grid.ColumnStart[neighbourColumn + 1]; other++)
                {
                    float rise = MathF.Abs(grid.Height[other] - grid.Height[cell]);
                    float room = MathF.Min(ceiling[cell], ceiling[other]) - MathF.Max(grid.Height[cell], grid.Height[other]);
                    if (rise <= settings.StepHeight && room >= settings.AgentHeight && rise < bestRise)
                    {
                        bestRise = rise;
                        grid.Links[cell * 4 + d] = other;
                    }
                }
            }
        }
    }

    /// <summary>
    /// Keeps the cells whose centres lie at least the agent's radius from any edge of the surface. The
    /// distance to the edge comes from a two-pass chamfer transform in half cells; an edge cell (one
    /// with a missing axis link) has its centre half a cell from the edge.
    /// </summary>
    private static SurfaceGrid Erode(SurfaceGrid grid, NavigationSettings settings)
    {
        int count = grid.Count;
        var distance = new int[count];
        for (int cell = 0; cell < count; cell++)
        {
            bool edge = false;
            for (int d = 0; d < 4; d++)
            {
                edge |= grid.Link(cell, d) < 0;
            }
            distance[cell] = edge ? 0 : int.MaxValue / 2;
        }
        // Cells are stored column by column, so the first pass sees -X and -Z first, the second +X and +Z.
        for (int cell = 0; cell < count; cell++)
        {
            Relax(grid, distance, cell, 2, 3);
            Relax(grid, distance, cell, 3, 0);
        }
        for (int cell = count - 1; cell >= 0; cell--)
        {
            Relax(grid, distance, cell, 0, 1);
            Relax(grid, distance, cell, 1, 2);
        }

        int needed = (int)MathF.Ceiling(2f * (settings.AgentRadius / grid.CellSize - 0.5f) - 1e-4f);
        var renumber = new int[count];
        int kept = 0;
        for (int cell = 0; cell < count; cell++)
        {
            renumber[cell] = distance[cell] >= needed ? kept++ : SurfaceGrid.None;
        }

        var columnStart = new int[grid.ColumnStart.Length];
        var height = new float[kept];
        var area = new byte[kept];
        var column = new int[kept];
        var links = new int[kept * 4];
        int next = 0;
        for (int c = 0; c + 1 < columnStart.Length; c++)
        {
            columnStart[c] = next;
            for (int cell = grid.ColumnStart[c]; cell < grid.ColumnStart[c + 1]; cell++)
            {
                if (renumber[cell] < 0)
                {
                    continue;
                }
                height[next] = grid.Height[cell];
                area[next] = grid.Area[cell];
                column[next] = c;
                for (int d = 0; d < 4; d++)
                {
                    int old = grid.Link(cell, d);
                    links[next * 4 + d] = old < 0 ? SurfaceGrid.None : renumber[old];
                }
                next++;
            }
        }
        columnStart[^1] = next;
        return new SurfaceGrid(grid.OriginX, grid.OriginZ, grid.Width, grid.Depth, grid.CellSize,
            columnStart, height, area, column, links, new int[kept]);
    }

    /// <summary>Takes the shorter distance through the neighbour along <paramref name="a"/> and the diagonal towards <paramref name="b"/>.</summary>
    private static void Relax(SurfaceGrid grid, int[] distance, int cell, int a, int b)
    {
        int side = grid.Link(cell, a);
        if (side < 0)
        {
            return;
        }
        distance[cell] = Math.Min(distance[cell], distance[side] + Orthogonal);
        int corner = grid.Link(side, b);
        if (corner >= 0)
        {
            distance[cell] = Math.Min(distance[cell], distance[corner] + Diagonal);
        }
    }

    private static void NumberComponents(SurfaceGrid grid)
    {
        Array.Fill(grid.Component, -1);
        var queue = new int[grid.Count];
        int next = 0;
        for (int seed = 0; seed < grid.Count; seed++)
        {
            if (grid.Component[seed] >= 0)
            {
                continue;
            }
            int head = 0, tail = 0;
            queue[tail++] = seed;
            grid.Component[seed] = next;
            while (head < tail)
            {
                int cell = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int other = grid.Link(cell, d);
                    if (other >= 0 && grid.Component[other] < 0)
                    {
                        grid.Component[other] = next;
                        queue[tail++] = other;
                    }
                }
            }
            next++;
        }
    }
}
