/*
 * Turns a scene's static colliders into the grid that path searches run on. Bake gathers the
 * colliders, sizes one Heightfield to their joint bounds through MakeField, and writes each
 * collider's triangles into it. Only after the last collider are the spans merged and handed to
 * SurfaceBuilder, which makes cells and links. With no colliders it logs a warning and returns the
 * empty grid, so callers get a grid, not null.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Navigation;

/// <summary>
/// Bakes the walkable grid from the static colliders under a root: the enabled, solid (not trigger)
/// colliders without a rigid body, on the settings' layers. The grid spans their bounds.
/// </summary>
internal static class SurfaceBaker
{
    /// <summary>Grids with more columns than this are baked with larger cells instead.</summary>
    public const int MaxColumns = 2048 * 2048;

    public static SurfaceGrid Bake(SceneObject root, NavigationSettings settings)
    {
        var colliders = new List<Collider>();
        foreach (var collider in root.FindAllBelow<Collider>())
        {
            if (collider.IsActiveAndEnabled && !collider.IsTrigger && collider.AttachedRigidBody is null
                && (settings.LayerSet & (1 << collider.SceneObject.Layer)) != 0)
            {
                colliders.Add(collider);
            }
        }
        if (colliders.Count == 0)
        {
            Log.Warning($"Navigation: '{root.Name}' has no active static colliders to walk on; the walkable surface is empty.");
            return Empty();
        }

        // Seeded from a real collider, since a default box would stretch the grid to the world
        // origin.
        var bounds = colliders[0].Bounds;
        foreach (var collider in colliders)
        {
            bounds = bounds.Encapsulate(collider.Bounds);
        }
        var field = MakeField(bounds, settings.CellSize, root.Name);
        float walkableCos = MathF.Cos(settings.MaxSlope * Scalar.DegreesToRadians);
        var triangles = new List<Vector3>();
        foreach (var collider in colliders)
        {
            triangles.Clear();
            // A collider that yields no triangles is skipped, though its bounds have already
            // widened the grid.
            if (!ColliderTriangles.Collect(collider, triangles, out bool solid))
            {
                continue;
            }
            byte area = (byte)(collider.FindAbove<NavigationArea>()?.Area ?? NavigationArea.Walkable);
            // The span views the list's own storage, so the list must not change until the field
            // has taken the points.
            var points = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles);
            if (solid)
            {
                field.AddSolid(points, area, walkableCos);
            }
            else
            {
                field.AddSurface(points, area, walkableCos);
            }
        }
        return SurfaceBuilder.Build(field, field.Merge(), settings);
    }

    /// <summary>A surface with no cells: every query on it finds nothing.</summary>
    public static SurfaceGrid Empty() => new(0f, 0f, 1, 1, 1f, [0, 0], [], [], [], [], []);

    private static Heightfield MakeField(Bounds bounds, float cellSize, string name)
    {
        var size = bounds.Size;
        float cell = cellSize;
        if (Columns(size, cell) > MaxColumns)
        {
            // The 1% leaves room for rounding up: 4096 m square at 0.5 m is 8192² columns, so
            // cells become 2 × 1.01 = 2.02 m, giving 2028² columns, under the limit.
            float coarser = MathF.Sqrt(size.X * size.Z / MaxColumns) * 1.01f;
            Log.Error($"Navigation: '{name}' is {size.X:0.#} m by {size.Z:0.#} m, too large for cells of {cellSize} m; baking with cells of {coarser:0.###} m.");
            cell = coarser;
        }
        // Bounds with no extent along an axis still get one column.
        int width = (int)Math.Max(1, MathF.Ceiling(size.X / cell));
        int depth = (int)Math.Max(1, MathF.Ceiling(size.Z / cell));
        return new Heightfield(bounds.Min.X, bounds.Min.Z, width, depth, cell);
    }

    /// <summary>
    /// Multiplied as doubles, so huge bounds cannot overflow an int before the comparison with the
    /// limit.
    /// </summary>
    private static double Columns(Vector3 size, float cell) => Math.Ceiling(size.X / cell) * Math.Ceiling(size.Z / cell);
}
