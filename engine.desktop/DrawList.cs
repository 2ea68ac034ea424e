using System.Numerics;
using Boltstorm.Engine.Rendering;
using EngineColor = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Sorts the live renderers into one batch per mesh each frame. Batches and their uploaded
/// meshes are kept from frame to frame, and released once a mesh has gone unused for a while.
/// </summary>
internal sealed class DrawList : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    private const int IdleFramesBeforeRelease = 600;

    /// <summary>What a renderer without a material draws with.</summary>
    private static readonly EngineColor DefaultColor = new(0.8f, 0.8f, 0.8f);

    private readonly Dictionary<Mesh, MeshBatch> batchByMesh = new();
    private readonly List<MeshBatch> batches = new();

    public int BatchCount => batches.Count;

    public MeshBatch this[int index] => batches[index];

    public void Collect(RenderScene scene)
    {
        for (int i = 0; i < batches.Count; i++)
        {
            batches[i].Clear();
        }
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            if (!batchByMesh.TryGetValue(mesh, out var batch))
            {
                batch = new MeshBatch(mesh);
                batchByMesh.Add(mesh, batch);
                batches.Add(batch);
            }
            var color = renderer.Material?.Color ?? DefaultColor;
            batch.Add(renderer.Transform.LocalToWorldMatrix, new Vector4(color.R, color.G, color.B, color.A));
        }
        ReleaseIdleBatches();
    }

    private void ReleaseIdleBatches()
    {
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.Count > 0)
            {
                batch.IdleFrames = 0;
                continue;
            }
            if (++batch.IdleFrames < IdleFramesBeforeRelease)
            {
                continue;
            }
            batch.Dispose();
            batchByMesh.Remove(batch.Mesh);
            batches[i] = batches[^1];
            batches.RemoveAt(batches.Count - 1);
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }
        batches.Clear();
        batchByMesh.Clear();
    }
}
