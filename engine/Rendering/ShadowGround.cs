using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// The opaque mesh renderers that blob shadows may fall on, sorted once a frame into square columns
/// of the ground plane, so that each shadow looks only at the renderers over its own column instead
/// of at every renderer in the scene. Renderers wider than a few columns (floors, long walls) are
/// kept in one list that every shadow looks at. The tables grow to the largest scene seen and are
/// kept, so a steady frame allocates nothing.
/// </summary>
internal sealed class ShadowGround
{
    /// <summary>The side of a column in world units: about the footprint of a robot.</summary>
    private const float ColumnSize = 4f;

    /// <summary>A renderer over more columns than this, along either axis, goes on the wide list.</summary>
    private const float WideColumns = 4f;

    private MeshDrawer[] drawers = new MeshDrawer[64];
    private Bounds[] boxes = new Bounds[64];
    private int count;

    private readonly List<int> wide = new();

    // Column buckets by hash: bucket b holds entries[starts[b] .. starts[b + 1]).
    private int[] starts = new int[65];
    private int[] entries = new int[64];
    private int bucketMask = 63;

    /// <summary>Sorts this frame's opaque renderers into columns.</summary>
    public void Rebuild(IReadOnlyList<MeshDrawer> renderers)
    {
        // Last frame's renderers are let go of, so that a removed one is not kept alive here.
        Array.Clear(drawers, 0, count);
        count = 0;
        wide.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.SharedMaterial is { Color.A: < 1f })
            {
                continue;
            }
            if (count == drawers.Length)
            {
                Array.Resize(ref drawers, count * 2);
                Array.Resize(ref boxes, count * 2);
            }
            drawers[count] = renderer;
            boxes[count] = renderer.WorldBounds;
            count++;
        }
        int buckets = 64;
        while (buckets < count)
        {
            buckets *= 2;
        }
        bucketMask = buckets - 1;
        if (starts.Length < buckets + 1)
        {
            starts = new int[buckets + 1];
        }
        Array.Clear(starts, 0, buckets + 1);

        // Count each bucket's entries, turn the counts into start offsets, then fill.
        int total = 0;
        for (int i = 0; i < count; i++)
        {
            if (IsWide(boxes[i]))
            {
                wide.Add(i);
                continue;
            }
            Columns(boxes[i], out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    starts[Bucket(x, z) + 1]++;
                    total++;
                }
            }
        }
        for (int b = 0; b < buckets; b++)
        {
            starts[b + 1] += starts[b];
        }
        if (entries.Length < total)
        {
            entries = new int[Math.Max(total, entries.Length * 2)];
        }
        for (int i = 0; i < count; i++)
        {
            if (IsWide(boxes[i]))
            {
                continue;
            }
            Columns(boxes[i], out int x0, out int z0, out int x1, out int z1);
            for (int x = x0; x <= x1; x++)
            {
                for (int z = z0; z <= z1; z++)
                {
                    // The start offsets move up as entries are placed and end where the next bucket began.
                    entries[starts[Bucket(x, z)]++] = i;
                }
            }
        }
        for (int b = buckets; b > 0; b--)
        {
            starts[b] = starts[b - 1];
        }
        starts[0] = 0;
    }

    /// <summary>
    /// The highest top of a renderer's box under <paramref name="origin"/> that reaches no higher than
    /// <paramref name="tolerance"/> above it, leaving out the renderers of <paramref name="self"/> and below; null when there is none.
    /// </summary>
    public float? Below(Vector3 origin, float tolerance, Transform self)
    {
        float ground = float.NegativeInfinity;
        int bucket = Bucket(Column(origin.X), Column(origin.Z));
        for (int e = starts[bucket]; e < starts[bucket + 1]; e++)
        {
            ground = Higher(entries[e], origin, tolerance, self, ground);
        }
        for (int w = 0; w < wide.Count; w++)
        {
            ground = Higher(wide[w], origin, tolerance, self, ground);
        }
        return float.IsNegativeInfinity(ground) ? null : ground;
    }

    private float Higher(int index, Vector3 origin, float tolerance, Transform self, float ground)
    {
        ref readonly var box = ref boxes[index];
        Vector3 min = box.Min, max = box.Max;
        if (origin.X < min.X || origin.X > max.X || origin.Z < min.Z || origin.Z > max.Z)
        {
            return ground;
        }
        if (max.Y > origin.Y + tolerance || max.Y <= ground || drawers[index].Transform.IsChildOf(self))
        {
            return ground;
        }
        return max.Y;
    }

    /// <summary>Beyond this distance from the origin columns are not counted: such renderers go on the wide list.</summary>
    private const float Far = 1e6f;

    // Written so that a box with a NaN or infinite side counts as wide and is never sorted into columns.
    private static bool IsWide(in Bounds box) =>
        !((box.Max.X - box.Min.X) / ColumnSize <= WideColumns && (box.Max.Z - box.Min.Z) / ColumnSize <= WideColumns
            && MathF.Abs(box.Min.X) < Far && MathF.Abs(box.Max.X) < Far && MathF.Abs(box.Min.Z) < Far && MathF.Abs(box.Max.Z) < Far);

    private static void Columns(in Bounds box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Column(box.Min.X);
        z0 = Column(box.Min.Z);
        x1 = Column(box.Max.X);
        z1 = Column(box.Max.Z);
    }

    private static int Column(float coordinate) => (int)MathF.Floor(coordinate / ColumnSize);

    private int Bucket(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)bucketMask);
}
