/*
 * Turns triangles into height ranges per grid column, with heights kept as plain floats. AddSolid
 * and AddSurface send each triangle through Rasterize, which cuts it into rows along Z and then
 * cells along X, and hands the height range of each piece to Emit. A surface piece becomes a span
 * at once, while the pieces of a solid gather in the shape arrays until FlushSolid writes one span
 * per touched column. Spans pile up unsorted, so Merge belongs after the last shape. The shape
 * arrays are shared, so one shape must finish before the next begins.
 */
using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// The solid parts of a level, column by column on a grid in the XZ plane: every triangle is cut
/// into the columns it touches (so a wall thinner than a cell still blocks its cells), each solid
/// fills its columns from its lowest to its highest point there, and the spans of a column are
/// merged where they touch. A span's top is walkable when the face that forms it is flat enough.
/// </summary>
internal sealed class Heightfield
{
    /// <summary>
    /// Shares the byte with the caller's area numbers, so a shape added with area 255 has no
    /// walkable top.
    /// </summary>
    public const byte Unwalkable = byte.MaxValue;

    /// <summary>Tops within this height count as one, and spans this close merge.</summary>
    private const float Tie = 0.01f;

    /// <summary>
    /// A piece inside one cell is a triangle bounded by four lines. A cut that meets no corner adds
    /// at most one, giving 3 + 4 = 7, so 12 leaves room.
    /// </summary>
    private const int MaxPolygon = 12;

    /// <summary>
    /// Scratch for the solid being added, indexed by z * Width + x. The two heights mean something
    /// only where shapeState is not 0, and each state is 0 again once FlushSolid has run.
    /// </summary>
    private readonly float[] shapeMin;
    private readonly float[] shapeMax;
    private readonly byte[] shapeState; // 0 untouched, 1 solid, 2 solid with a walkable top
    private RawSpan[] spans = new RawSpan[4096];
    private int spanCount;
    /// <summary>
    /// True only while AddSolid cuts its faces: Emit then gathers pieces instead of adding spans,
    /// and pieces lying on a cell border are dropped.
    /// </summary>
    private bool accumulating;
    private byte surfaceArea;
    /// <summary>
    /// Inclusive range of the cells the current solid has touched, so that FlushSolid need not scan
    /// the whole grid.
    /// </summary>
    private int rectMinX, rectMaxX, rectMinZ, rectMaxZ;

    public Heightfield(float originX, float originZ, int width, int depth, float cellSize)
    {
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        shapeMin = new float[width * depth];
        shapeMax = new float[width * depth];
        shapeState = new byte[width * depth];
    }

    public float OriginX { get; }

    public float OriginZ { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    /// <summary>Adds a closed convex solid given as triangles (three points each).</summary>
    public void AddSolid(ReadOnlySpan<Vector3> triangles, byte area, float walkableCos)
    {
        // The mean of the corners lies inside a convex solid, which lets the loop below tell
        // outward from inward without relying on the winding of the triangles.
        var center = Vector3.Zero;
        foreach (var p in triangles)
        {
            center += p;
        }
        // The lower limit of 1 avoids dividing by zero for an empty list.
        center /= Math.Max(1, triangles.Length);

        accumulating = true;
        // The range starts inverted, so a solid that touches no cell leaves FlushSolid with
        // nothing to loop over.
        rectMinX = rectMinZ = int.MaxValue;
        rectMaxX = rectMaxZ = int.MinValue;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var normal = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(normal, (a + b + c) / 3f - center) < 0f)
            {
                normal = -normal;
            }
            // The sign of normal.Y counts here: a floor-like face on the underside points down and
            // is not walkable.
            Rasterize(a, b, c, IsWalkable(normal.Y, normal, walkableCos));
        }
        accumulating = false;
        FlushSolid(area);
    }

    /// <summary>Adds an open surface (a mesh): each triangle on its own, walkable from either side.</summary>
    public void AddSurface(ReadOnlySpan<Vector3> triangles, byte area, float walkableCos)
    {
        surfaceArea = area;
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var normal = Vector3.Cross(b - a, c - a);
            bool walkable = IsWalkable(MathF.Abs(normal.Y), normal, walkableCos);
            Rasterize(a, b, c, walkable);
        }
    }

    /// <summary>
    /// Compares up with walkableCos * length instead of normalizing. With walkableCos 0.7, a normal
    /// of (0, 3, 4) has length 5 and fails, as 3 &lt; 3.5. A triangle with next to no area has no
    /// usable normal and is not walkable.
    /// </summary>
    private static bool IsWalkable(float up, Vector3 normal, float walkableCos)
    {
        float length = normal.Length();
        return length > 1e-12f && up >= walkableCos * length;
    }

    /// <summary>The merged spans of every column, lowest first.</summary>
    public MergedColumns Merge()
    {
        // A counting sort by column. Counts go one slot up, so that the running sum makes start[c]
        // to start[c + 1] the range of column c: counts of 1, 0 and 2 give 0, 1, 1, 3.
        int columns = Width * Depth;
        var start = new int[columns + 1];
        for (int i = 0; i < spanCount; i++)
        {
            start[spans[i].Column + 1]++;
        }
        for (int c = 0; c < columns; c++)
        {
            start[c + 1] += start[c];
        }
        var sorted = new RawSpan[spanCount];
        // Filling moves the positions along, while start is still needed below to find each
        // column's range.
        var fill = (int[])start.Clone();
        for (int i = 0; i < spanCount; i++)
        {
            sorted[fill[spans[i].Column]++] = spans[i];
        }

        var merged = new MergedColumns(columns, spanCount);
        for (int c = 0; c < columns; c++)
        {
            // Columns are begun in rising order, empty ones included, and once more for the index
            // past the last.
            merged.BeginColumn(c);
            int from = start[c], to = start[c + 1];
            SortByBottom(sorted, from, to);
            if (from == to)
            {
                continue;
            }
            var current = sorted[from];
            for (int i = from + 1; i < to; i++)
            {
                var next = sorted[i];
                // Spans come lowest first, so a gap here means no later span can reach the current
                // one. With a top at 1.00, a bottom at 1.005 merges and one at 1.02 starts a new
                // span.
                if (next.Min > current.Max + Tie)
                {
                    merged.Add(current.Min, current.Max, current.Area);
                    current = next;
                    continue;
                }
                // The highest top decides the area. Among tops within Tie a walkable one wins: an
                // unwalkable top at 2.000 takes the area of a next top at 1.995, yet stays at
                // 2.000. A clearly lower top is buried and ignored.
                if (next.Max > current.Max + Tie)
                {
                    current.Area = next.Area;
                }
                else if (next.Max >= current.Max - Tie && current.Area == Unwalkable)
                {
                    current.Area = next.Area;
                }
                current.Max = MathF.Max(current.Max, next.Max);
            }
            merged.Add(current.Min, current.Max, current.Area);
        }
        merged.BeginColumn(columns);
        return merged;
    }

    /// <summary>
    /// Insertion sort, which suits short ranges. The strict comparison keeps spans with equal
    /// bottoms in the order they were added, which settles whose area stays when walkable tops tie.
    /// </summary>
    private static void SortByBottom(RawSpan[] items, int from, int to)
    {
        for (int i = from + 1; i < to; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= from && items[j].Min > item.Min)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    // ---- Cutting one triangle into columns

    private void Rasterize(Vector3 a, Vector3 b, Vector3 c, bool walkable)
    {
        float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z));
        float maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
        float minX = MathF.Min(a.X, MathF.Min(b.X, c.X));
        float maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
        float endX = OriginX + Width * CellSize;
        float endZ = OriginZ + Depth * CellSize;
        if (maxX < OriginX || minX > endX || maxZ < OriginZ || minZ > endZ)
        {
            return;
        }

        // Pairs of buffers trade places after each cut, so the remainder becomes the next input.
        // The cell buffer also takes the parts cut away before the grid's edge, which are not
        // read.
        Span<Vector3> polygon = stackalloc Vector3[MaxPolygon];
        Span<Vector3> rest = stackalloc Vector3[MaxPolygon];
        Span<Vector3> row = stackalloc Vector3[MaxPolygon];
        Span<Vector3> rowRest = stackalloc Vector3[MaxPolygon];
        Span<Vector3> cell = stackalloc Vector3[MaxPolygon];
        polygon[0] = a;
        polygon[1] = b;
        polygon[2] = c;
        int count = 3;
        // Each row cut bounds only the far side, so without this the part before OriginZ would
        // count towards row 0.
        if (minZ < OriginZ)
        {
            Divide(polygon, count, OriginZ, 2, cell, out _, rest, out count);
            Swap(ref polygon, ref rest);
        }

        // Clamping keeps a point on the far edge in the last row: with origin 0, cell size 0.5 and
        // Depth 10, Z = 5 gives 10 and becomes 9.
        int z0 = Math.Clamp((int)MathF.Floor((minZ - OriginZ) / CellSize), 0, Depth - 1);
        int z1 = Math.Clamp((int)MathF.Floor((maxZ - OriginZ) / CellSize), 0, Depth - 1);
        for (int z = z0; z <= z1 && count >= 3; z++)
        {
            // The strip up to the row's far line goes to row, the remainder to the next pass. What
            // remains after the last row lies beyond z1 and is dropped.
            Divide(polygon, count, OriginZ + (z + 1) * CellSize, 2, row, out int rowCount, rest, out count);
            Swap(ref polygon, ref rest);
            if (rowCount < 3)
            {
                continue;
            }
            // Measured for each row, since a slanted triangle often covers far fewer cells in one
            // row than its whole X range.
            float rowMinX = row[0].X, rowMaxX = row[0].X;
            for (int i = 1; i < rowCount; i++)
            {
                rowMinX = MathF.Min(rowMinX, row[i].X);
                rowMaxX = MathF.Max(rowMaxX, row[i].X);
            }
            if (rowMinX < OriginX)
            {
                Divide(row, rowCount, OriginX, 0, cell, out _, rowRest, out rowCount);
                Swap(ref row, ref rowRest);
            }
            int x0 = Math.Clamp((int)MathF.Floor((rowMinX - OriginX) / CellSize), 0, Width - 1);
            int x1 = Math.Clamp((int)MathF.Floor((rowMaxX - OriginX) / CellSize), 0, Width - 1);
            for (int x = x0; x <= x1 && rowCount >= 3; x++)
            {
                Divide(row, rowCount, OriginX + (x + 1) * CellSize, 0, cell, out int cellCount, rowRest, out rowCount);
                Swap(ref row, ref rowRest);
                // Surfaces keep their border pieces, because a thin wall standing on a cell line
                // may have no others.
                if (cellCount < 3 || (accumulating && OnBorder(cell[..cellCount], x, z)))
                {
                    continue;
                }
                // The piece is flat, so its lowest and highest points are among its corners.
                float low = cell[0].Y, high = cell[0].Y;
                for (int i = 1; i < cellCount; i++)
                {
                    low = MathF.Min(low, cell[i].Y);
                    high = MathF.Max(high, cell[i].Y);
                }
                Emit(z * Width + x, x, z, low, high, walkable);
            }
        }
    }

    /// <summary>
    /// Whether a piece of a solid's face only touches the cell along one of its borders: a solid that
    /// ends on a cell border does not reach into the cell beyond it.
    /// </summary>
    private bool OnBorder(ReadOnlySpan<Vector3> piece, int x, int z)
    {
        // The tolerance is a thousandth of a cell, and all points must be near the same border.
        // With cells of 0.5 from 0, the side face of a box ending at X = 0.5 falls in cell 1 and
        // is dropped there, while its top and bottom still fill cell 0.
        float near = CellSize * 1e-3f;
        float minX = OriginX + x * CellSize, minZ = OriginZ + z * CellSize;
        bool left = true, right = true, back = true, front = true;
        foreach (var p in piece)
        {
            left &= p.X - minX <= near;
            right &= minX + CellSize - p.X <= near;
            back &= p.Z - minZ <= near;
            front &= minZ + CellSize - p.Z <= near;
        }
        return left || right || back || front;
    }

    /// <summary>
    /// Exchanges which memory the two spans refer to; no points are copied.
    /// </summary>
    private static void Swap(ref Span<Vector3> a, ref Span<Vector3> b)
    {
        var kept = a;
        a = b;
        b = kept;
    }

    /// <summary>Splits a convex polygon by the line where the axis coordinate equals <paramref name="line"/>; points on it go to both sides.</summary>
    private static void Divide(Span<Vector3> polygon, int count, float line, int axis,
        Span<Vector3> below, out int belowCount, Span<Vector3> above, out int aboveCount)
    {
        // Signed distance to the line: positive is below, negative above, zero on it.
        Span<float> d = stackalloc float[MaxPolygon];
        for (int i = 0; i < count; i++)
        {
            d[i] = line - (axis == 0 ? polygon[i].X : polygon[i].Z);
        }
        belowCount = 0;
        aboveCount = 0;
        for (int i = 0, j = count - 1; i < count; j = i, i++)
        {
            bool inJ = d[j] >= 0f;
            bool inI = d[i] >= 0f;
            if (inJ != inI)
            {
                // The share of the edge before the line. From Z = 0 to Z = 4 with the line at 1,
                // the distances are 1 and -3, so s = 0.25 and the crossing is at Z = 1. If the
                // edge ends on the line, the crossing is that end, so neither branch below adds it
                // again.
                float s = d[j] / (d[j] - d[i]);
                var crossing = polygon[j] + (polygon[i] - polygon[j]) * s;
                below[belowCount++] = crossing;
                above[aboveCount++] = crossing;
                if (d[i] > 0f)
                {
                    below[belowCount++] = polygon[i];
                }
                else if (d[i] < 0f)
                {
                    above[aboveCount++] = polygon[i];
                }
                continue;
            }
            if (d[i] >= 0f)
            {
                below[belowCount++] = polygon[i];
                if (d[i] != 0f)
                {
                    continue;
                }
            }
            above[aboveCount++] = polygon[i];
        }
    }

    private void Emit(int column, int x, int z, float low, float high, bool walkable)
    {
        if (!accumulating)
        {
            AddSpan(column, low, high, walkable ? surfaceArea : Unwalkable);
            return;
        }
        rectMinX = Math.Min(rectMinX, x);
        rectMaxX = Math.Max(rectMaxX, x);
        rectMinZ = Math.Min(rectMinZ, z);
        rectMaxZ = Math.Max(rectMaxZ, z);
        ref byte state = ref shapeState[column];
        if (state == 0)
        {
            shapeMin[column] = low;
            shapeMax[column] = high;
            state = walkable ? (byte)2 : (byte)1;
            return;
        }
        shapeMin[column] = MathF.Min(shapeMin[column], low);
        // A clearly higher piece replaces the verdict on the top; at a tie, walkable wins. The
        // side and top faces of a box reach the same height in an edge column, and it ends
        // walkable in whichever order they come.
        if (high > shapeMax[column] + Tie)
        {
            shapeMax[column] = high;
            state = walkable ? (byte)2 : (byte)1;
        }
        else if (high >= shapeMax[column] - Tie)
        {
            shapeMax[column] = MathF.Max(shapeMax[column], high);
            if (walkable)
            {
                state = 2;
            }
        }
    }

    /// <summary>
    /// One span from lowest to highest point fills the inside too, which holds because the solid is
    /// convex. Resetting the state readies the scratch arrays for the next solid.
    /// </summary>
    private void FlushSolid(byte area)
    {
        for (int z = rectMinZ; z <= rectMaxZ; z++)
        {
            for (int x = rectMinX; x <= rectMaxX; x++)
            {
                int column = z * Width + x;
                byte state = shapeState[column];
                if (state != 0)
                {
                    AddSpan(column, shapeMin[column], shapeMax[column], state == 2 ? area : Unwalkable);
                    shapeState[column] = 0;
                }
            }
        }
    }

    private void AddSpan(int column, float low, float high, byte area)
    {
        if (spanCount == spans.Length)
        {
            Array.Resize(ref spans, spans.Length * 2);
        }
        spans[spanCount++] = new RawSpan { Column = column, Min = low, Max = high, Area = area };
    }

    /// <summary>
    /// A value type: Merge changes its own copy of a span while joining, not the stored one.
    /// </summary>
    private struct RawSpan
    {
        public int Column;
        public float Min;
        public float Max;
        public byte Area;
    }
}
