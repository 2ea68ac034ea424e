namespace Boltstorm.Engine.Navigation;

/// <summary>
/// A* over the surface's cells, eight directions, with buffers sized to the surface once so that a
/// search allocates nothing. When the goal cannot be reached the search ends at the explored cell
/// nearest to it. A search can run to the end at once, or in slices spread over frames.
/// </summary>
internal sealed class PathSearch
{
    private const float Sqrt2 = 1.41421356f;

    // The estimate is weighted up: the search then heads for the goal instead of widening round
    // every obstacle, and looks at a tenth of the cells. Ways come out at most this much longer
    // (on the game's levels half a percent, before pulling them straight).
    private const float HeuristicWeight = 1.2f;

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
    private int goal;
    private int goalX;
    private int goalZ;
    private int mask;
    private int nearest;
    private float nearestRemaining;
    private bool finished;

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

    /// <summary>The cell the finished search got to: the goal, or the explored cell nearest to it.</summary>
    public int End { get; private set; }

    /// <summary>Whether the finished search reached its goal.</summary>
    public bool Reached { get; private set; }

    /// <summary>Searches from <paramref name="start"/> towards <paramref name="goal"/> to the end; returns the cell it got to.</summary>
    public int Run(int start, int goal, int areaMask, out bool reached)
    {
        Begin(start, goal, areaMask);
        int unlimited = int.MaxValue;
        Continue(ref unlimited);
        reached = Reached;
        return End;
    }

    /// <summary>Starts a search that <see cref="Continue"/> carries on, a slice at a time.</summary>
    public void Begin(int start, int goal, int areaMask)
    {
        NextStamp();
        heapCount = 0;
        this.goal = goal;
        goalX = grid.CellX(goal);
        goalZ = grid.CellZ(goal);
        mask = areaMask;
        nearest = start;
        nearestRemaining = float.MaxValue;
        End = start;
        Reached = false;
        finished = false;
        Open(start, SurfaceGrid.None, 0f, goalX, goalZ);
    }

    /// <summary>
    /// Explores at most <paramref name="budget"/> more cells of the search begun last, taking what it
    /// explores off the budget; true once the search has finished (see <see cref="End"/>).
    /// </summary>
    public bool Continue(ref int budget)
    {
        if (finished)
        {
            return true;
        }
        while (heapCount > 0)
        {
            if (budget <= 0)
            {
                return false;
            }
            budget--;
            int cell = Pop();
            if (cell == goal)
            {
                End = goal;
                Reached = true;
                finished = true;
                return true;
            }
            float remaining = priority[cell] - cost[cell];
            if (remaining < nearestRemaining)
            {
                nearestRemaining = remaining;
                nearest = cell;
            }
            Expand(cell, mask, goalX, goalZ);
        }
        End = nearest;
        finished = true;
        return true;
    }

    /// <summary>Opens the cell's neighbours: four axis steps, and the diagonals between two open axis steps that meet.</summary>
    private void Expand(int cell, int areaMask, int goalX, int goalZ)
    {
        float straight = cost[cell] + grid.CellSize;
        float diagonal = cost[cell] + grid.CellSize * Sqrt2;
        Span<int> side = stackalloc int[4];
        for (int d = 0; d < 4; d++)
        {
            int next = grid.Link(cell, d);
            side[d] = grid.Admits(next, areaMask) ? next : SurfaceGrid.None;
            if (side[d] >= 0)
            {
                Open(side[d], cell, straight, goalX, goalZ);
            }
        }
        for (int d = 0; d < 4; d++)
        {
            int left = (d + 1) & 3;
            if (side[d] < 0 || side[left] < 0)
            {
                continue;
            }
            int corner = grid.Link(side[d], left);
            if (corner == grid.Link(side[left], d) && grid.Admits(corner, areaMask))
            {
                Open(corner, cell, diagonal, goalX, goalZ);
            }
        }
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
