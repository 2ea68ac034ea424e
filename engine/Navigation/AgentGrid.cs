using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Circles in the XZ plane sorted into square cells as wide as the largest circle, so that the
/// circles near a point are found among a few cells instead of among them all. Filled anew as a
/// whole (<see cref="Clear"/>, <see cref="Add"/>, <see cref="Build"/>); the buffers grow and are kept,
/// so refilling allocates nothing once they are big enough.
/// </summary>
internal sealed class AgentGrid
{
    // Cells narrower than this would only spread a crowd of small agents over more cells to visit.
    private const float MinCellSize = 0.5f;

    private Vector2[] centres = new Vector2[64];
    private float[] radii = new float[64];
    private int[] cellX = new int[64];
    private int[] cellZ = new int[64];
    private int[] bucketOf = new int[64];
    private int[] sorted = new int[64];
    private int[] bucketStart = new int[129];
    private int count;
    private int bucketMask;
    private float cellSize = MinCellSize;

    public int Count => count;

    /// <summary>The largest radius among the circles.</summary>
    public float MaxRadius { get; private set; }

    public void Clear()
    {
        count = 0;
        MaxRadius = 0f;
    }

    /// <summary>Adds a circle; its entry is the number of circles added before it.</summary>
    public void Add(Vector2 centre, float radius)
    {
        if (count == centres.Length)
        {
            int size = count * 2;
            Array.Resize(ref centres, size);
            Array.Resize(ref radii, size);
            Array.Resize(ref cellX, size);
            Array.Resize(ref cellZ, size);
            Array.Resize(ref bucketOf, size);
            Array.Resize(ref sorted, size);
        }
        centres[count] = centre;
        radii[count] = radius;
        MaxRadius = MathF.Max(MaxRadius, radius);
        count++;
    }

    /// <summary>Sorts the circles added since <see cref="Clear"/> into their cells.</summary>
    public void Build()
    {
        cellSize = MathF.Max(MinCellSize, 2f * MaxRadius);
        int buckets = 1;
        while (buckets < 2 * count)
        {
            buckets <<= 1;
        }
        bucketMask = buckets - 1;
        if (bucketStart.Length < buckets + 1)
        {
            bucketStart = new int[buckets + 1];
        }
        Array.Clear(bucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            cellX[i] = CellOf(centres[i].X);
            cellZ[i] = CellOf(centres[i].Y);
            bucketOf[i] = Bucket(cellX[i], cellZ[i]);
            bucketStart[bucketOf[i] + 1]++;
        }
        for (int b = 0; b < buckets; b++)
        {
            bucketStart[b + 1] += bucketStart[b];
        }
        // Each bucket's start moves along as it fills, so that it ends at the next bucket's start;
        // shifting them back by one restores the starts. A bucket lists its circles in the order added.
        for (int i = 0; i < count; i++)
        {
            sorted[bucketStart[bucketOf[i]]++] = i;
        }
        for (int b = buckets; b > 0; b--)
        {
            bucketStart[b] = bucketStart[b - 1];
        }
        bucketStart[0] = 0;
    }

    public Vector2 Centre(int entry) => centres[entry];

    public float Radius(int entry) => radii[entry];

    /// <summary>The circles in the cells that a circle of <paramref name="reach"/> round <paramref name="point"/> touches (each once; nearer ones may be among them).</summary>
    public Nearby Near(Vector2 point, float reach) => new(this, point, reach);

    private int CellOf(float coordinate) => (int)MathF.Floor(Math.Clamp(coordinate / cellSize, -1e8f, 1e8f));

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093) ^ (uint)(z * 19349663)) & bucketMask;

    /// <summary>Walks the cells of a square, row by row, and the circles of each cell; allocates nothing.</summary>
    public ref struct Nearby
    {
        private readonly AgentGrid grid;
        private readonly int x0;
        private readonly int x1;
        private readonly int z1;
        private int x;
        private int z;
        private int next;
        private int end;

        public Nearby(AgentGrid grid, Vector2 point, float reach)
        {
            this.grid = grid;
            x0 = grid.CellOf(point.X - reach);
            x1 = grid.CellOf(point.X + reach);
            z = grid.CellOf(point.Y - reach);
            z1 = grid.CellOf(point.Y + reach);
            x = x0 - 1;
            next = end = 0;
            Current = -1;
        }

        /// <summary>The entry of the circle reached.</summary>
        public int Current { get; private set; }

        public readonly Nearby GetEnumerator() => this;

        public bool MoveNext()
        {
            if (grid.count == 0)
            {
                return false;
            }
            while (true)
            {
                while (next < end)
                {
                    int entry = grid.sorted[next++];
                    // Cells that share a bucket are told apart by their own coordinates.
                    if (grid.cellX[entry] == x && grid.cellZ[entry] == z)
                    {
                        Current = entry;
                        return true;
                    }
                }
                if (++x > x1)
                {
                    x = x0;
                    if (++z > z1)
                    {
                        return false;
                    }
                }
                int bucket = grid.Bucket(x, z);
                next = grid.bucketStart[bucket];
                end = grid.bucketStart[bucket + 1];
            }
        }
    }
}
