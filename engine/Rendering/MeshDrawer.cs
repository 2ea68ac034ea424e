using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshHolder"/> mesh with its material while enabled and active.</summary>
public sealed class MeshDrawer : Renderer
{
    private MeshHolder? filter;
    private Bounds worldBounds;
    private (int Stamp, Mesh? Mesh, Bounds Local) worldBoundsKey = (-1, null, default);

    /// <summary>The shared mesh of the object's <see cref="MeshHolder"/>, or null when there is none.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = Find<MeshHolder>();
            }
            return filter?.SharedMesh;
        }
    }

    /// <summary>The axis-aligned box around the drawn mesh in world space; a zero box at the object without a mesh.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = Mesh;
            var transform = Transform;
            var key = (transform.ChangeStamp, mesh, mesh?.Bounds ?? default);
            if (key != worldBoundsKey)
            {
                worldBounds = mesh is null ? new Bounds(transform.Position, default) : mesh.Bounds.Transformed(transform.LocalToWorld);
                worldBoundsKey = key;
            }
            return worldBounds;
        }
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        filter = null;
        worldBoundsKey = (-1, null, default);
    }
}
