using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Holds the mesh that the object's <see cref="MeshDrawer"/> draws. As with materials,
/// <see cref="SharedMesh"/> is the mesh as shared, and <see cref="Mesh"/> this filter's own copy.
/// </summary>
public sealed class MeshHolder : Component
{
    private SharedOrOwn<Mesh> mesh;

    public Mesh? SharedMesh
    {
        get => mesh.Shared;
        set => mesh.Shared = value;
    }

    /// <summary>This filter's own mesh: the first read copies the shared one; assigning one makes it this filter's own.</summary>
    public Mesh? Mesh
    {
        get => mesh.Own(static shared => new Mesh(shared) { Name = shared.Name + " (Instance)" });
        set => mesh.SetOwn(value);
    }

    internal override void ResetCopiedState() => mesh.Disown();
}
