using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// One skinned renderer's drawing: its mesh uploaded once, then the positions and normals skinned
/// into world space on the CPU and rewritten every frame. A mesh that cannot be skinned is logged
/// once (per change of the mesh) and skipped.
/// </summary>
internal sealed class SkinnedDraw : IDisposable
{
    private readonly MeshBatch batch;
    private Vector3[] positions = [];
    private Vector3[] normals = [];
    private int checkedVersion = -1;
    private int checkedBones = -1;
    private bool drawable;

    public SkinnedDraw(SkinnedMeshDrawer renderer, Mesh mesh)
    {
        Renderer = renderer;
        batch = new MeshBatch(mesh, dynamic: true);
    }

    public SkinnedMeshDrawer Renderer { get; }

    public Mesh Mesh => batch.Mesh;

    /// <summary>Whether the renderer was drawn this frame; the draw list drops draws that go unused.</summary>
    public bool Used { get; set; }

    /// <summary>Skins this frame's vertices and queues the one instance; false when there is nothing to draw.</summary>
    public bool Prepare()
    {
        var mesh = batch.Mesh;
        if (checkedVersion != mesh.Version || checkedBones != Renderer.Bones.Length)
        {
            checkedVersion = mesh.Version;
            checkedBones = Renderer.Bones.Length;
            string? problem = Renderer.FindProblem();
            drawable = problem is null;
            if (problem is not null && mesh.TriangleCount > 0)
            {
                Log.Error($"Not drawn: {Renderer}: {problem}.");
            }
            positions = new Vector3[mesh.VertexCount];
            normals = new Vector3[mesh.VertexCount];
        }
        if (!drawable || !batch.Gpu.Sync(mesh))
        {
            return false;
        }
        Renderer.Skin(positions, normals, Matrix4x4.Identity);
        batch.Gpu.UpdateVertices(positions, normals);
        batch.Clear();
        batch.Add(InstanceData.For(Matrix4x4.Identity, Renderer.SharedMaterial));
        return true;
    }

    /// <summary>Whether this frame's instance burns or dissolves.</summary>
    public bool HasSurfaceEffects => batch.Count > 0 && batch.Instances[0].HasSurfaceEffects;

    public void Draw() => batch.Draw();

    public void Dispose() => batch.Dispose();
}
