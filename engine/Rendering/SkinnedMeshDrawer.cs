using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Draws a mesh whose vertices follow bones: each vertex is moved by its bones' current poses
/// relative to the mesh's bind poses (see <see cref="Mesh.BoneWeights"/> and <see cref="Mesh.BindPoses"/>).
/// Bone <c>i</c> of the mesh is <c>Bones[i]</c>.
/// </summary>
public sealed class SkinnedMeshDrawer : Renderer
{
    // Per bone, this frame: from bind space to the target space, for positions and for normals.
    private Matrix4x4[] skinMatrices = [];
    private Matrix4x4[] normalMatrices = [];

    public Mesh? SharedMesh { get; set; }

    /// <summary>The transforms that move the mesh's vertices, in the order of the bone indices.</summary>
    public Transform?[] Bones { get; set; } = [];

    /// <summary>The transform the model hangs from; informational, the bones alone place the vertices.</summary>
    public Transform? RootBone { get; set; }

    /// <summary>Why the mesh cannot be skinned as it is, or null when it can.</summary>
    public string? FindProblem()
    {
        if (SharedMesh is not { } mesh)
        {
            return "no mesh";
        }
        if (mesh.FindProblem() is { } problem)
        {
            return problem;
        }
        if (mesh.BoneWeights.Length != mesh.VertexCount)
        {
            return $"mesh '{mesh.Name}' has {mesh.BoneWeights.Length} bone weights for {mesh.VertexCount} vertices";
        }
        if (mesh.BindPoses.Length != Bones.Length)
        {
            return $"mesh '{mesh.Name}' has {mesh.BindPoses.Length} bind poses for {Bones.Length} bones";
        }
        foreach (var weight in mesh.BoneWeights)
        {
            int highest = Math.Max(Math.Max(weight.BoneIndex0, weight.BoneIndex1), Math.Max(weight.BoneIndex2, weight.BoneIndex3));
            int lowest = Math.Min(Math.Min(weight.BoneIndex0, weight.BoneIndex1), Math.Min(weight.BoneIndex2, weight.BoneIndex3));
            if (lowest < 0 || highest >= Bones.Length)
            {
                return $"mesh '{mesh.Name}' names bone {(lowest < 0 ? lowest : highest)} but the renderer has {Bones.Length} bones";
            }
        }
        return null;
    }

    /// <summary>Writes the skinned mesh, in this renderer's local space, into <paramref name="into"/> (its arrays are reused when the sizes fit).</summary>
    public void BakeMesh(Mesh into)
    {
        if (FindProblem() is { } problem)
        {
            Log.Error($"{this} cannot bake its mesh: {problem}.");
            into.Clear();
            return;
        }
        var mesh = SharedMesh!;
        int count = mesh.VertexCount;
        var positions = into.Vertices.Length == count ? into.Vertices : new Vector3[count];
        var normals = into.Normals.Length == count ? into.Normals : new Vector3[count];
        Skin(positions, normals, Transform.WorldToLocal);
        into.Vertices = positions;
        into.Normals = normals;
        if (!ReferenceEquals(into.Triangles, mesh.Triangles))
        {
            into.Triangles = (int[])mesh.Triangles.Clone();
        }
        into.Colors = mesh.Colors;
    }

    /// <summary>
    /// The skinned positions and normals, moved on by <paramref name="worldToTarget"/>; the mesh
    /// must pass <see cref="FindProblem"/>. A missing bone leaves its vertices at their bind pose.
    /// </summary>
    internal void Skin(Span<Vector3> positions, Span<Vector3> normals, in Matrix4x4 worldToTarget)
    {
        var mesh = SharedMesh!;
        PrepareBoneMatrices(mesh, worldToTarget);
        var vertices = mesh.Vertices;
        var sourceNormals = mesh.Normals;
        var weights = mesh.BoneWeights;
        bool hasNormals = sourceNormals.Length == vertices.Length;
        for (int i = 0; i < vertices.Length; i++)
        {
            var w = weights[i];
            Vector3 normal = hasNormals ? sourceNormals[i] : Vector3.UnitY;
            Vector3 p = Vector3.Transform(vertices[i], skinMatrices[w.BoneIndex0]) * w.Weight0;
            Vector3 n = Vector3.TransformNormal(normal, normalMatrices[w.BoneIndex0]) * w.Weight0;
            if (w.Weight1 != 0f)
            {
                p += Vector3.Transform(vertices[i], skinMatrices[w.BoneIndex1]) * w.Weight1;
                n += Vector3.TransformNormal(normal, normalMatrices[w.BoneIndex1]) * w.Weight1;
            }
            if (w.Weight2 != 0f)
            {
                p += Vector3.Transform(vertices[i], skinMatrices[w.BoneIndex2]) * w.Weight2;
                n += Vector3.TransformNormal(normal, normalMatrices[w.BoneIndex2]) * w.Weight2;
            }
            if (w.Weight3 != 0f)
            {
                p += Vector3.Transform(vertices[i], skinMatrices[w.BoneIndex3]) * w.Weight3;
                n += Vector3.TransformNormal(normal, normalMatrices[w.BoneIndex3]) * w.Weight3;
            }
            positions[i] = p;
            float length = n.Length();
            normals[i] = length > 0f ? n / length : Vector3.UnitY;
        }
    }

    private void PrepareBoneMatrices(Mesh mesh, in Matrix4x4 worldToTarget)
    {
        int count = Bones.Length;
        if (skinMatrices.Length < count)
        {
            skinMatrices = new Matrix4x4[count];
            normalMatrices = new Matrix4x4[count];
        }
        var bindPoses = mesh.BindPoses;
        for (int b = 0; b < count; b++)
        {
            var bone = Bones[b];
            // Without its bone, a vertex stays where the bind pose placed it.
            Matrix4x4 boneToWorld = bone is not null && !bone.IsDestroyed
                ? bone.LocalToWorld
                : Matrix4x4.Invert(bindPoses[b], out var inverse) ? inverse : Matrix4x4.Identity;
            Matrix4x4 skin = bindPoses[b] * boneToWorld * worldToTarget;
            skinMatrices[b] = skin;
            normalMatrices[b] = Matrix4x4.Invert(skin, out var inverseSkin) ? Matrix4x4.Transpose(inverseSkin) : skin;
        }
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        skinMatrices = [];
        normalMatrices = [];
    }
}
