using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// The baked walkable surface: cells of a grid in the XZ plane, each column holding the walkable
/// heights found in it (one per floor), linked to the cells an agent can step to in the four axis
/// directions. Diagonal steps are allowed only where both axis steps around them are, so paths never
/// cut a blocked corner.
/// </summary>
internal sealed class SurfaceGrid
{
    public const int None = -1;

    private int[] componentCells = [];
    private int[]? componentStart;

    // Directions: 0 is +X, 1 is +Z, 2 is -X, 3 is -Z; (d + 1) & 3 turns left, (d + 2) & 3 turns back.
    private static ReadOnlySpan<int> StepX => [1, 0, -1, 0];

    private static ReadOnlySpan<int> StepZ => [0, 1, 0, -1];

    public SurfaceGrid(float originX, float originZ, int width, int depth, float cellSize,
        int[] columnStart, float[] height, byte[] area, int[] column, int[] links, int[] component)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        ColumnStart = columnStart;
        Height = height;
        Area = area;
        Column = column;
        Links = links;
        Component = component;
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>The cells of column c are ColumnStart[c] up to ColumnStart[c + 1].</summary>
    public int[] ColumnStart { get; }

    public float[] Height { get; }

    public byte[] Area { get; }

    public int[] Column { get; }

    /// <summary>Four per cell, by direction; <see cref="None"/> where no step is possible.</summary>
    public int[] Links { get; }

    /// <summary>Cells with the same number are connected (whatever the area mask).</summary>
    public int[] Component { get; }

    public int Count => Height.Length;

    public static int DirectionX(int sign) => sign > 0 ? 0 : 2;

    public static int DirectionZ(int sign) => sign > 0 ? 1 : 3;

    public static int OffsetX(int direction) => StepX[direction];

    public static int OffsetZ(int direction) => StepZ[direction];

    public int Link(int cell, int direction) => Links[cell * 4 + direction];

    public bool Admits(int cell, int areaMask) => cell >= 0 && (areaMask & (1 << Area[cell])) != 0;

    /// <summary>The cell one step along both directions, when both axis steps around it are open in the mask.</summary>
    public int Diagonal(int cell, int directionA, int directionB, int areaMask)
    {
        int a = Link(cell, directionA);
        int b = Link(cell, directionB);
        if (!Admits(a, areaMask) || !Admits(b, areaMask))
        {
            return None;
        }
        int viaA = Link(a, directionB);
        return viaA == Link(b, directionA) && Admits(viaA, areaMask) ? viaA : None;
    }

    public int CellX(int cell) => Column[cell] % Width;

    public int CellZ(int cell) => Column[cell] / Width;

    public Vector3 Center(int cell) =>
        new(OriginX + (CellX(cell) + 0.5f) * CellSize, Height[cell], OriginZ + (CellZ(cell) + 0.5f) * CellSize);

    /// <summary>The point of the cell nearest to <paramref name="point"/> in XZ, at the surface's height there.</summary>
    public Vector3 Project(int cell, Vector3 point)
    {
        var (x, z) = ClampIntoCell(cell, point.X, point.Z);
        return new Vector3(x, HeightAt(cell, x, z), z);
    }

    /// <summary>Keeps a point inside the cell, a hair away from its borders, so that it is never claimed by a neighbour.</summary>
    public (float X, float Z) ClampIntoCell(int cell, float x, float z)
    {
        float inset = CellSize * 1e-3f;
        float minX = OriginX + CellX(cell) * CellSize;
        float minZ = OriginZ + CellZ(cell) * CellSize;
        return (Math.Clamp(x, minX + inset, minX + CellSize - inset), Math.Clamp(z, minZ + inset, minZ + CellSize - inset));
    }

    /// <summary>The surface height at a point of the cell, blended with the neighbouring cells' heights so that slopes are smooth.</summary>
    public float HeightAt(int cell, float x, float z)
    {
        float fx = (x - OriginX) / CellSize - (CellX(cell) + 0.5f);
        float fz = (z - OriginZ) / CellSize - (CellZ(cell) + 0.5f);
        int dirX = DirectionX(fx >= 0f ? 1 : -1);
        int dirZ = DirectionZ(fz >= 0f ? 1 : -1);
        float here = Height[cell];
        int nx = Link(cell, dirX);
        int nz = Link(cell, dirZ);
        float alongX = nx >= 0 ? Height[nx] : here;
        float alongZ = nz >= 0 ? Height[nz] : here;
        int corner = nx >= 0 ? Link(nx, dirZ) : nz >= 0 ? Link(nz, dirX) : None;
        float across = corner >= 0 ? Height[corner] : (alongX + alongZ) * 0.5f;
        float ax = Math.Clamp(MathF.Abs(fx), 0f, 1f);
        float az = Math.Clamp(MathF.Abs(fz), 0f, 1f);
        float near = here + (alongX - here) * ax;
        float far = alongZ + (across - alongZ) * ax;
        return near + (far - near) * az;
    }

    /// <summary>
    /// The cell nearest to <paramref name="point"/> (measured to the nearest point of the cell)
    /// within <paramref name="maxDistance"/>, admitted by the mask and, unless <paramref name="component"/>
    /// is negative, in that component; <see cref="None"/> when there is none. Searches rings of
    /// columns outwards and stops once a ring cannot hold anything nearer.
    /// </summary>
    public int FindNearest(Vector3 point, float maxDistance, int areaMask, int component)
    {
        int ignored = 0;
        return FindNearest(point, maxDistance, areaMask, component, ref ignored);
    }

    /// <summary>As <see cref="FindNearest(Vector3, float, int, int)"/>, adding the number of cells it looked at to <paramref name="cellsLookedAt"/>.</summary>
    public int FindNearest(Vector3 point, float maxDistance, int areaMask, int component, ref int cellsLookedAt)
    {
        const float Far = 1e7f;
        int ci = (int)MathF.Floor(Math.Clamp((point.X - OriginX) / CellSize, -Far, Far));
        int cj = (int)MathF.Floor(Math.Clamp((point.Z - OriginZ) / CellSize, -Far, Far));
        int outsideX = ci < 0 ? -ci : ci >= Width ? ci - Width + 1 : 0;
        int outsideZ = cj < 0 ? -cj : cj >= Depth ? cj - Depth + 1 : 0;
        var search = new NearestSearch(point, maxDistance, areaMask, component);
        for (int k = Math.Max(outsideX, outsideZ); ; k++)
        {
            if ((k - 1) * CellSize > search.BestDistance)
            {
                break;
            }
            int x0 = ci - k, x1 = ci + k, z0 = cj - k, z1 = cj + k;
            VisitRow(z0, x0, x1, ref search);
            if (k > 0)
            {
                VisitRow(z1, x0, x1, ref search);
                VisitColumn(x0, z0 + 1, z1 - 1, ref search);
                VisitColumn(x1, z0 + 1, z1 - 1, ref search);
            }
            if (x0 <= 0 && x1 >= Width - 1 && z0 <= 0 && z1 >= Depth - 1)
            {
                break; // the ring has passed the whole grid
            }
        }
        cellsLookedAt += search.LookedAt;
        return search.Best;
    }

    private void VisitRow(int z, int x0, int x1, ref NearestSearch search)
    {
        if (z < 0 || z >= Depth)
        {
            return;
        }
        for (int x = Math.Max(x0, 0), end = Math.Min(x1, Width - 1); x <= end; x++)
        {
            VisitCells(z * Width + x, ref search);
        }
    }

    private void VisitColumn(int x, int z0, int z1, ref NearestSearch search)
    {
        if (x < 0 || x >= Width)
        {
            return;
        }
        for (int z = Math.Max(z0, 0), end = Math.Min(z1, Depth - 1); z <= end; z++)
        {
            VisitCells(z * Width + x, ref search);
        }
    }

    /// <summary>
    /// As <see cref="FindNearest(Vector3, float, int, int, ref int)"/> within one connected part: a
    /// small part is looked through cell by cell, when it has fewer cells than the rings out to
    /// <paramref name="maxDistance"/> would hold, as for a start on a ledge far from the target.
    /// </summary>
    public int FindNearestIn(int component, Vector3 point, float maxDistance, int areaMask, ref int cellsLookedAt)
    {
        var cells = CellsOf(component);
        float across = MathF.Min(2f * maxDistance / CellSize + 1f, Width + Depth);
        if (cells.Length >= across * across)
        {
            return FindNearest(point, maxDistance, areaMask, component, ref cellsLookedAt);
        }
        var search = new NearestSearch(point, maxDistance, areaMask, component);
        foreach (int cell in cells)
        {
            Consider(cell, ref search);
        }
        cellsLookedAt += search.LookedAt;
        return search.Best;
    }

    /// <summary>The cells of one connected part (indexed on first use).</summary>
    private ReadOnlySpan<int> CellsOf(int component)
    {
        if (componentStart is null)
        {
            IndexComponents();
        }
        return componentCells.AsSpan(componentStart![component], componentStart[component + 1] - componentStart[component]);
    }

    private void IndexComponents()
    {
        int parts = 0;
        foreach (int c in Component)
        {
            parts = Math.Max(parts, c + 1);
        }
        var start = new int[parts + 1];
        foreach (int c in Component)
        {
            start[c + 1]++;
        }
        for (int c = 0; c < parts; c++)
        {
            start[c + 1] += start[c];
        }
        var cells = new int[Count];
        var next = (int[])start.Clone();
        for (int cell = 0; cell < Count; cell++)
        {
            cells[next[Component[cell]]++] = cell;
        }
        componentCells = cells;
        componentStart = start;
    }

    private void VisitCells(int column, ref NearestSearch search)
    {
        for (int cell = ColumnStart[column], end = ColumnStart[column + 1]; cell < end; cell++)
        {
            Consider(cell, ref search);
        }
    }

    private void Consider(int cell, ref NearestSearch search)
    {
        search.LookedAt++;
        if (!Admits(cell, search.AreaMask) || (search.Component >= 0 && Component[cell] != search.Component))
        {
            return;
        }
        var (x, z) = ClampIntoCell(cell, search.Point.X, search.Point.Z);
        float distance = Vector3.Distance(search.Point, new Vector3(x, Height[cell], z));
        if (distance < search.BestDistance || (search.Best < 0 && distance <= search.BestDistance))
        {
            search.Best = cell;
            search.BestDistance = distance;
        }
    }

    private struct NearestSearch(Vector3 point, float maxDistance, int areaMask, int component)
    {
        public readonly Vector3 Point = point;
        public readonly int AreaMask = areaMask;
        public readonly int Component = component;
        public int Best = None;
        public int LookedAt;
        public float BestDistance = maxDistance;
    }
}
