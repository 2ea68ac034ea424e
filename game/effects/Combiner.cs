using Orsolo.Ironvale;
using Tarvik;

/// <summary>
/// Merges the many small meshes of a model into one, drawn with the first part's material: a
/// static mesh, or a skinned one whose bones are the parts, so that each part still moves on its
/// own. Put it on an empty child of the model (it needs a parent, and adds its own filter and
/// renderer); it acts once, when created.
/// Launchers that their weapon controller hides when unselected keep their own renderers, so that
/// hiding them still works.
/// </summary>
public sealed class Combiner : Behaviour
{
    /// <summary>True merges into a skinned mesh whose bones are the parts; false into one static mesh.</summary>
    public bool combineToSkinned;

    protected override void OnCreated()
    {
        if (Transform.Parent is not { } parent)
        {
            Log.Warning($"{this}: no parent to name the merged mesh after; the model is left as it is.");
            return;
        }
        var filters = PartsToMerge();
        var material = ModelRenderers.FirstEnabled(SceneObject)?.SharedMaterial;
        if (material is null || filters.Count < 2)
        {
            return;
        }
        int vertexCount = 0;
        foreach (var filter in filters)
        {
            vertexCount += filter.SharedMesh!.VertexCount;
        }
        if (vertexCount > Mesh.MaxDrawnVertices)
        {
            Log.Warning($"{this}: the merged mesh would have {vertexCount} vertices, more than the {Mesh.MaxDrawnVertices} one draw takes; the model is left as it is.");
            return;
        }
        var mesh = new Mesh(parent.SceneObject.Name);
        if (combineToSkinned)
        {
            MergeSkinned(filters, mesh, material);
        }
        else
        {
            MergeStatic(filters, mesh, material);
        }
    }

    /// <summary>The filters with a mesh on this object and its active descendants, leaving out launchers that get hidden.</summary>
    private List<MeshHolder> PartsToMerge()
    {
        var parts = new List<MeshHolder>();
        foreach (var filter in FindAllBelow<MeshHolder>())
        {
            if (filter.SharedMesh is not null && !IsOnHiddenLauncher(filter))
            {
                parts.Add(filter);
            }
        }
        return parts;
    }

    private static bool IsOnHiddenLauncher(MeshHolder filter) =>
        filter.FindAbove<WeaponLauncher>() is { } launcher && launcher.FindAbove<WeaponController>() is { HideNoUse: true };

    // Vertices land in this object's space, where its renderer draws them.
    private void MergeStatic(List<MeshHolder> filters, Mesh mesh, Material material)
    {
        var worldToHere = Transform.WorldToLocal;
        var entries = new MeshPiece[filters.Count];
        for (int i = 0; i < filters.Count; i++)
        {
            entries[i] = new MeshPiece(filters[i].SharedMesh!, filters[i].Transform.LocalToWorld * worldToHere);
        }
        if (!mesh.CombineMeshes(entries))
        {
            return;
        }
        HideParts(filters);
        mesh.RebuildBounds();
        SceneObject.AddComponent(new MeshHolder { Mesh = mesh });
        SceneObject.AddComponent(new MeshDrawer { SharedMaterial = material });
    }

    // Vertices land in world space; each part's transform is the bone that moves its vertices.
    private void MergeSkinned(List<MeshHolder> filters, Mesh mesh, Material material)
    {
        var entries = new MeshPiece[filters.Count];
        var bones = new Transform?[filters.Count];
        var bindPoses = new Matrix4x4[filters.Count];
        for (int i = 0; i < filters.Count; i++)
        {
            var part = filters[i].Transform;
            entries[i] = new MeshPiece(filters[i].SharedMesh!, part.LocalToWorld);
            bones[i] = part;
            bindPoses[i] = part.WorldToLocal;
        }
        if (!mesh.CombineMeshes(entries))
        {
            return;
        }
        var weights = new BoneWeight[mesh.VertexCount];
        int v = 0;
        for (int bone = 0; bone < filters.Count; bone++)
        {
            int count = filters[bone].SharedMesh!.VertexCount;
            weights.AsSpan(v, count).Fill(BoneWeight.Single(bone));
            v += count;
        }
        HideParts(filters);
        mesh.BoneWeights = weights;
        mesh.BindPoses = bindPoses;
        mesh.RebuildBounds();
        SceneObject.AddComponent(new SkinnedMeshDrawer
        {
            SharedMesh = mesh,
            SharedMaterial = material,
            Bones = bones,
            RootBone = Transform,
        });
    }

    private static void HideParts(List<MeshHolder> filters)
    {
        foreach (var filter in filters)
        {
            if (filter.Find<MeshDrawer>() is { } renderer)
            {
                renderer.Enabled = false;
            }
        }
    }
}
