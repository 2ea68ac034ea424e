using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Holds the mesh that the object's <see cref="MeshRenderer"/> draws. As with materials,
/// <see cref="SharedMesh"/> is the mesh as shared, and <see cref="Mesh"/> this filter's own copy.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? mesh;
    private bool ownsMesh;

    public Mesh? SharedMesh
    {
        get => mesh;
        set
        {
            mesh = value;
            ownsMesh = false;
        }
    }

    /// <summary>This filter's own mesh: the first read copies the shared one; assigning one makes it this filter's own.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (!ownsMesh && mesh is not null)
            {
                mesh = new Mesh(mesh) { Name = mesh.Name + " (Instance)" };
                ownsMesh = true;
            }
            return mesh;
        }
        set
        {
            mesh = value;
            ownsMesh = value is not null;
        }
    }

    internal override void ResetCopiedState() => ownsMesh = false;
}
