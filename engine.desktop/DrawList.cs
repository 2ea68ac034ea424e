using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Sorts the live renderers in view into instanced batches each frame, one per mesh in each of
/// three sets: plain opaque surfaces, opaque surfaces that burn or dissolve (they need the
/// shader's effects variant), and see-through ones (drawn last, without writing depth); and one
/// draw per skinned renderer. A mesh with coarser versions is drawn in the one that suits its
/// size on the screen, batched with the others drawn in that version. Renderers that have
/// dissolved completely are left out. Batches and their uploaded meshes are kept from frame to
/// frame, and released once unused for a while.
/// </summary>
internal sealed class DrawList : IDisposable
{
    /// <summary>About ten seconds at 60 frames a second.</summary>
    private const int IdleFramesBeforeRelease = 600;

    private readonly BatchSet opaque = new();
    private readonly BatchSet effects = new();
    private readonly BatchSet transparent = new();
    private readonly Dictionary<SkinnedMeshDrawer, SkinnedDraw> skinnedByRenderer = new();
    private readonly List<SkinnedDraw> skinned = new();

    public IReadOnlyList<MeshBatch> Opaque => opaque.Batches;

    public IReadOnlyList<MeshBatch> WithSurfaceEffects => effects.Batches;

    public IReadOnlyList<MeshBatch> Transparent => transparent.Batches;

    /// <summary>The skinned draws that have something to draw this frame are the ones marked used.</summary>
    public IReadOnlyList<SkinnedDraw> Skinned => skinned;

    public void Collect(RenderScene scene, in ViewFrustum view, in ScreenSizeGauge gauge)
    {
        opaque.Clear();
        effects.Clear();
        transparent.Clear();
        var renderers = scene.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var material = renderer.SharedMaterial;
            if (material is not null && material.GetFloat(ShaderProperties.Visibility) <= 0f)
            {
                continue;
            }
            var bounds = renderer.WorldBounds;
            if (!view.Overlaps(bounds))
            {
                continue;
            }
            if (!mesh.CoarserVersions.IsEmpty)
            {
                mesh = mesh.ForScreenSize(gauge.PixelsAcross(bounds));
            }
            var instance = InstanceData.For(renderer.Transform.LocalToWorld, material);
            var set = instance.Color.W < 1f ? transparent : instance.HasSurfaceEffects ? effects : opaque;
            set.Add(mesh, instance);
        }
        opaque.ReleaseIdle();
        effects.ReleaseIdle();
        transparent.ReleaseIdle();
        CollectSkinned(scene.SkinnedRenderers);
    }

    private void CollectSkinned(IReadOnlyList<SkinnedMeshDrawer> renderers)
    {
        for (int i = 0; i < skinned.Count; i++)
        {
            skinned[i].Used = false;
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.SharedMesh is not { } mesh)
            {
                continue;
            }
            if (!skinnedByRenderer.TryGetValue(renderer, out var draw) || draw.Mesh != mesh)
            {
                if (draw is not null)
                {
                    Forget(draw);
                }
                draw = new SkinnedDraw(renderer, mesh);
                skinnedByRenderer.Add(renderer, draw);
                skinned.Add(draw);
            }
            draw.Used = draw.Prepare();
        }
        // A skinned renderer that has left the scene gives its draw back at once: it holds a mesh of its own.
        for (int i = skinned.Count - 1; i >= 0; i--)
        {
            var draw = skinned[i];
            if (draw.Renderer.SceneIndex < 0)
            {
                Forget(draw);
            }
        }
    }

    private void Forget(SkinnedDraw draw)
    {
        draw.Dispose();
        skinnedByRenderer.Remove(draw.Renderer);
        skinned.Remove(draw);
    }

    public void Dispose()
    {
        opaque.Dispose();
        effects.Dispose();
        transparent.Dispose();
        foreach (var draw in skinned)
        {
            draw.Dispose();
        }
        skinned.Clear();
        skinnedByRenderer.Clear();
    }

    /// <summary>One batch per mesh.</summary>
    private sealed class BatchSet : IDisposable
    {
        private readonly Dictionary<Mesh, MeshBatch> batchByMesh = new();
        private readonly List<MeshBatch> batches = new();

        public IReadOnlyList<MeshBatch> Batches => batches;

        public void Clear()
        {
            for (int i = 0; i < batches.Count; i++)
            {
                batches[i].Clear();
            }
        }

        public void Add(Mesh mesh, in InstanceData instance)
        {
            if (!batchByMesh.TryGetValue(mesh, out var batch))
            {
                batch = new MeshBatch(mesh);
                batchByMesh.Add(mesh, batch);
                batches.Add(batch);
            }
            batch.Add(instance);
        }

        public void ReleaseIdle()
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
}
