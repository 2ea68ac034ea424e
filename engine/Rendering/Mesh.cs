using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Color = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space. Each triangle winds counter-clockwise about its outward
/// normal: <c>Vector3.Cross(b - a, c - a)</c> points out of the surface.
/// The arrays are held, not copied: assign new arrays, or call <see cref="MarkChanged"/> after
/// editing one in place, so that <see cref="Version"/> rises and renderers upload the mesh again.
/// </summary>
public sealed partial class Mesh
{
    /// <summary>The most vertices a mesh may have to be drawn: backends index vertices with 16 bits.</summary>
    public const int MaxDrawnVertices = ushort.MaxValue + 1;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color[]? colors;
    private int[] triangles = [];
    private BoneWeight[] boneWeights = [];
    private Matrix4x4[] bindPoses = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    /// <summary>
    /// A copy with arrays of its own, to edit without touching the original's other users. It has
    /// no coarser versions: they would not follow its edits.
    /// </summary>
    public Mesh(Mesh original)
        : this(original.Name)
    {
        vertices = (Vector3[])original.vertices.Clone();
        normals = (Vector3[])original.normals.Clone();
        colors = (Color[]?)original.colors?.Clone();
        triangles = (int[])original.triangles.Clone();
        boneWeights = (BoneWeight[])original.boneWeights.Clone();
        bindPoses = (Matrix4x4[])original.bindPoses.Clone();
        Bounds = original.Bounds;
    }

    public string Name { get; set; }

    /// <summary>Vertex positions; assigning them also recalculates the bounds.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            Bounds = Bounds.Enclosing(vertices);
            MarkChanged();
        }
    }

    /// <summary>One unit normal per vertex, or none (renderers then derive them from the triangles).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>One colour per vertex, tinting the material's colour; null for none.</summary>
    public Color[]? Colors
    {
        get => colors;
        set
        {
            colors = value;
            MarkChanged();
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            triangles = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>For skinning: one entry per vertex, or none for a mesh that is not skinned.</summary>
    public BoneWeight[] BoneWeights
    {
        get => boneWeights;
        set
        {
            boneWeights = value ?? [];
            MarkChanged();
        }
    }

    /// <summary>
    /// For skinning: per bone, the world-to-local matrix of the bone at the moment the vertices
    /// were placed, so that a bone that has not moved since leaves its vertices where they are.
    /// </summary>
    public Matrix4x4[] BindPoses
    {
        get => bindPoses;
        set
        {
            bindPoses = value ?? [];
            MarkChanged();
        }
    }

    public int VertexCount => vertices.Length;

    public int TriangleCount => triangles.Length / 3;

    /// <summary>The box around the vertices, in local space.</summary>
    public Bounds Bounds { get; set; }

    /// <summary>Rises on every change, so that a backend knows when to upload the mesh again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells renderers that an array was edited in place.</summary>
    public void MarkChanged()
    {
        Version++;
        coarserVersions = [];
    }

    public void RebuildBounds() => Bounds = Bounds.Enclosing(vertices);

    /// <summary>Removes all geometry, keeping the name.</summary>
    public void Clear()
    {
        vertices = [];
        normals = [];
        colors = null;
        triangles = [];
        boneWeights = [];
        bindPoses = [];
        Bounds = default;
        MarkChanged();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' normals.</summary>
    public void RebuildNormals()
    {
        var result = new Vector3[vertices.Length];
        ComputeNormals(vertices, triangles, result);
        Normals = result;
    }

    /// <summary>
    /// Writes smooth normals for <paramref name="positions"/> into <paramref name="into"/>; vertices
    /// that no triangle uses get +Y. The indices must be valid (see <see cref="FindProblem"/>).
    /// </summary>
    public static void ComputeNormals(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices, Span<Vector3> into)
    {
        into.Clear();
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            // The cross product's length is twice the triangle's area, which weights the average.
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            into[a] += face;
            into[b] += face;
            into[c] += face;
        }
        for (int i = 0; i < into.Length; i++)
        {
            float length = into[i].Length();
            into[i] = length > 0f ? into[i] / length : Vector3.UnitY;
        }
    }

    /// <summary>Why the mesh cannot be drawn as it is, or null when it can.</summary>
    public string? FindProblem()
    {
        if (triangles.Length % 3 != 0)
        {
            return $"mesh '{Name}' has {triangles.Length} triangle indices, which is not a multiple of 3";
        }
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
            {
                return $"mesh '{Name}' has triangle index {triangles[i]} but only {vertices.Length} vertices";
            }
        }
        if (normals.Length != 0 && normals.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {normals.Length} normals for {vertices.Length} vertices";
        }
        if (colors is not null && colors.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {colors.Length} colours for {vertices.Length} vertices";
        }
        if (boneWeights.Length != 0 && boneWeights.Length != vertices.Length)
        {
            return $"mesh '{Name}' has {boneWeights.Length} bone weights for {vertices.Length} vertices";
        }
        return null;
    }

    public override string ToString() => Name;
}
