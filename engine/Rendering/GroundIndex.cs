using System.Numerics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// The scene's mesh renderers sorted into a grid of ground cells by their world boxes, rebuilt each
/// frame, so that each blob shadow looks only at the renderers over its own cell instead of at every
/// one in the scene. A renderer spread over many cells (a ground plane) is kept in one list that
/// every cell shares. The arrays grow to the largest scene seen and are reused after that.
/// </summary>
internal sealed class GroundIndex
{
    private const float SmallestCell = 4f;
    private const int MaxCellsPerSide = 128;

    /// <summary>A renderer over more cells than this is checked from every cell instead.</summary>
    private const int MaxCellsPerRenderer = 64;

    private readonly List<MeshDrawer> wide = new();
    private IReadOnlyList<MeshDrawer> renderers = Array.Empty<MeshDrawer>();
    private int[] cellStart = [];
    private int[] cellFill = [];
    private int[] entries = [];
    private float minX, minZ, cellSize = SmallestCell;
    private int cellsX, cellsZ;

    /// <summary>The renderers that cover many cells, for every point.</summary>
    public IReadOnlyList<MeshDrawer> Wide => wide;

    public MeshDrawer this[int index] => renderers[index];

    public void Build(IReadOnlyList<MeshDrawer> scene)
    {
        renderers = scene;
        wide.Clear();
        cellsX = cellsZ = 0;
        if (scene.Count == 0)
        {
            return;
        }
        float maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        minX = minZ = float.PositiveInfinity;
        for (int i = 0; i < scene.Count; i++)
        {
            var box = scene[i].WorldBounds;
            minX = MathF.Min(minX, box.Min.X);
            minZ = MathF.Min(minZ, box.Min.Z);
            maxX = MathF.Max(maxX, box.Max.X);
            maxZ = MathF.Max(maxZ, box.Max.Z);
        }
        float extent = MathF.Max(maxX - minX, maxZ - minZ);
        if (!float.IsFinite(extent))
        {
            // A box without finite bounds leaves no grid to lay out: every renderer is checked from everywhere.
            wide.AddRange(scene);
            return;
        }
        cellSize = MathF.Max(SmallestCell, extent / MaxCellsPerSide);
        cellsX = CellOf(maxX, minX, MaxCellsPerSide) + 1;
        cellsZ = CellOf(maxZ, minZ, MaxCellsPerSide) + 1;
        int cells = cellsX * cellsZ;
        if (cellStart.Length < cells + 1)
        {
            cellStart = new int[cells + 1];
            cellFill = new int[cells];
        }
        Array.Clear(cellStart, 0, cells + 1);

        // Count each cell's renderers, make the counts into start offsets, then fill them in.
        for (int i = 0; i < scene.Count; i++)
        {
            if (!Range(scene[i], out int x0, out int x1, out int z0, out int z1))
            {
                wide.Add(scene[i]);
                continue;
            }
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    cellStart[z * cellsX + x + 1]++;
                }
            }
        }
        for (int c = 0; c < cells; c++)
        {
            cellStart[c + 1] += cellStart[c];
            cellFill[c] = cellStart[c];
        }
        if (entries.Length < cellStart[cells])
        {
            entries = new int[cellStart[cells]];
        }
        for (int i = 0; i < scene.Count; i++)
        {
            if (!Range(scene[i], out int x0, out int x1, out int z0, out int z1))
            {
                continue;
            }
            for (int z = z0; z <= z1; z++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    entries[cellFill[z * cellsX + x]++] = i;
                }
            }
        }
    }

    /// <summary>The indexes of the renderers over the cell of <paramref name="point"/>, apart from the wide ones; none outside the grid.</summary>
    public ReadOnlySpan<int> At(Vector3 point)
    {
        if (cellsX == 0 || point.X < minX || point.Z < minZ)
        {
            return ReadOnlySpan<int>.Empty;
        }
        int x = CellOf(point.X, minX, MaxCellsPerSide + 1), z = CellOf(point.Z, minZ, MaxCellsPerSide + 1);
        if (x >= cellsX || z >= cellsZ)
        {
            return ReadOnlySpan<int>.Empty;
        }
        int cell = z * cellsX + x;
        return entries.AsSpan(cellStart[cell], cellStart[cell + 1] - cellStart[cell]);
    }

    // The cells a renderer's box covers; false when it covers too many to list in each.
    private bool Range(MeshDrawer renderer, out int x0, out int x1, out int z0, out int z1)
    {
        var box = renderer.WorldBounds;
        x0 = CellOf(box.Min.X, minX, cellsX - 1);
        x1 = CellOf(box.Max.X, minX, cellsX - 1);
        z0 = CellOf(box.Min.Z, minZ, cellsZ - 1);
        z1 = CellOf(box.Max.Z, minZ, cellsZ - 1);
        return (x1 - x0 + 1) * (z1 - z0 + 1) <= MaxCellsPerRenderer;
    }

    private int CellOf(float value, float min, int last) => Math.Clamp((int)MathF.Floor((value - min) / cellSize), 0, last);
}
