namespace Boltstorm.Engine.Navigation;

/// <summary>
/// A* over the surface's cells, eight directions, with buffers sized to the surface once so that a
/// search allocates nothing. When the goal cannot be reached the search ends at the explored cell
/// nearest to it.
/// </summary>
internal sealed class PathSearch
{
    private const float Sqrt2 = 1.41421356f;

    // A hair over the true distance: of two equally short ways it prefers the one nearer the goal,
    // which keeps open ground from being searched wall to wall.
    private const float HeuristicWeight = 1.001f;

    private readonly SurfaceGrid grid;
    private readonly float[] cost;
    private readonly float[] priority;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] heapIndex;
    private readonly int[] heap;
    private int[] route = new int[256];
    private int heapCount;
    private int stamp;

    public PathSearch(SurfaceGrid grid)
    {
        this.grid = grid;
        int count = grid.Count;
        cost = new float[count];
        priority = new float[count];
        parent = new int[count];
        seen = new int[count];
        heapIndex = new int[count];
        heap = new int[count];
    }

    /// <summary>Searches from <paramref name="start"/> towards <paramref name="goal"/>; returns the cell it got to.</summary>
    public int Run(int start, int goal, int areaMask, out bool reached)
    {
        NextStamp();
        heapCount = 0;
        int goalX = grid.CellX(goal), goalZ = grid.CellZ(goal);
        Open(start, SurfaceGrid.None, 0f, goalX, goalZ);
        int nearest = start;
        float nearestRemaining = float.MaxValue;
        while (heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal)
            {
                reached = true;
                return goal;
            }
            float remaining = priority[cell] - cost[cell];
            if (remaining < nearestRemaining)
            {
                nearestRemaining = remaining;
                nearest = cell;
            }
            float step = grid.CellSize;
            for (int d = 0; d < 4; d++)
            {
                int next = grid.Link(cell, d);
                if (grid.Admits(next, areaMask))
                {
                    Open(next, cell, cost[cell] + step, goalX, goalZ);
                }
                int corner = grid.Diagonal(cell, d, (d + 1) & 3, areaMask);
                if (corner >= 0)
                {
                    Open(corner, cell, cost[cell] + step * Sqrt2, goalX, goalZ);
                }
            }
        }
        reached = false;
        return nearest;
    }

    /// <summary>The cells from the start to <paramref name="end"/> of the last search, in order.</summary>
    public ReadOnlySpan<int> Route(int end)
    {
        int length = 0;
        for (int cell = end; cell >= 0; cell = parent[cell])
        {
            length++;
        }
        if (route.Length < length)
        {
            route = new int[Math.Max(length, route.Length * 2)];
        }
        int i = length;
        for (int cell = end; cell >= 0; cell = parent[cell])
        {
            route[--i] = cell;
        }
        return route.AsSpan(0, length);
    }

    private void NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(seen);
            stamp = 1;
        }
    }

    private void Open(int cell, int from, float newCost, int goalX, int goalZ)
    {
        if (seen[cell] == stamp)
        {
            if (heapIndex[cell] < 0 || newCost >= cost[cell])
            {
                return; // closed, or no better
            }
            priority[cell] -= cost[cell] - newCost;
            cost[cell] = newCost;
            parent[cell] = from;
            SiftUp(heapIndex[cell]);
            return;
        }
        seen[cell] = stamp;
        cost[cell] = newCost;
        parent[cell] = from;
        priority[cell] = newCost + Estimate(cell, goalX, goalZ);
        heap[heapCount] = cell;
        heapIndex[cell] = heapCount;
        SiftUp(heapCount++);
    }

    /// <summary>The octile distance: the length of the shortest eight-direction way on open ground.</summary>
    private float Estimate(int cell, int goalX, int goalZ)
    {
        int dx = Math.Abs(grid.CellX(cell) - goalX);
        int dz = Math.Abs(grid.CellZ(cell) - goalZ);
        int straight = Math.Abs(dx - dz), diagonal = Math.Min(dx, dz);
        return (straight + diagonal * Sqrt2) * grid.CellSize * HeuristicWeight;
    }

    private int Pop()
    {
        int top = heap[0];
        heapIndex[top] = -1;
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapIndex[heap[0]] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        int cell = heap[index];
        float key = priority[cell];
        while (index > 0)
        {
            int up = (index - 1) >> 1;
            if (priority[heap[up]] <= key)
            {
                break;
            }
            heap[index] = heap[up];
            heapIndex[heap[index]] = index;
            index = up;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }

    private void SiftDown(int index)
    {
        int cell = heap[index];
        float key = priority[cell];
        while (true)
        {
            int child = 2 * index + 1;
            if (child >= heapCount)
            {
                break;
            }
            if (child + 1 < heapCount && priority[heap[child + 1]] < priority[heap[child]])
            {
                child++;
            }
            if (priority[heap[child]] >= key)
            {
                break;
            }
            heap[index] = heap[child];
            heapIndex[heap[index]] = index;
            index = child;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }
}
