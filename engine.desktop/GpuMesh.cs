using System.Numerics;
using Boltstorm.Engine.Core;
using Raylib_cs;
using EngineMesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The graphics card's copy of one engine mesh, uploaded again whenever the mesh's version moves.
/// Raylib keeps a copy of the arrays next to the uploaded buffers and frees both on unload.
/// A dynamic copy (for skinning) can have its positions and normals rewritten every frame.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    /// <summary>Raylib draws with 16-bit indices.</summary>
    private const int MaxVertices = EngineMesh.MaxDrawnVertices;

    private readonly bool dynamic;
    private Mesh handle;
    private bool uploaded;
    private int syncedVersion;
    private bool synced;
    private string? reportedProblem;

    public GpuMesh(bool dynamic = false)
    {
        this.dynamic = dynamic;
    }

    /// <summary>The vertex array to hook instance data to; valid after a successful <see cref="Sync"/>.</summary>
    public uint VertexArray => handle.VaoId;

    /// <summary>
    /// Brings the copy up to date; false when the mesh has nothing that can be drawn. A fault is
    /// logged once, not again for every edit that leaves the same fault (a mesh rebuilt each frame).
    /// </summary>
    public bool Sync(EngineMesh mesh)
    {
        if (synced && syncedVersion == mesh.Version)
        {
            return uploaded;
        }
        Unload();
        synced = true;
        syncedVersion = mesh.Version;
        if (mesh.TriangleCount == 0)
        {
            return false;
        }
        string? problem = mesh.FindProblem()
            ?? (mesh.VertexCount > MaxVertices ? $"mesh '{mesh.Name}' has {mesh.VertexCount} vertices, more than the {MaxVertices} one draw can take" : null);
        if (problem is not null)
        {
            if (problem != reportedProblem)
            {
                Log.Error($"Not drawn: {problem}.");
                reportedProblem = problem;
            }
            return false;
        }
        reportedProblem = null;
        Upload(mesh);
        return true;
    }

    /// <summary>Draws <paramref name="instances"/> copies with the current shader; call after a successful <see cref="Sync"/>.</summary>
    public void DrawInstanced(int instances)
    {
        Rlgl.EnableVertexArray(handle.VaoId);
        Rlgl.DrawVertexArrayElementsInstanced(0, handle.TriangleCount * 3, null, instances);
        Rlgl.DisableVertexArray();
    }

    /// <summary>Rewrites the positions and normals of a dynamic copy; both spans hold one entry per vertex.</summary>
    public void UpdateVertices(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals)
    {
        fixed (Vector3* p = positions)
        {
            Raylib.UpdateMeshBuffer(handle, Mesh.VboIdIndexVertices, p, positions.Length * sizeof(Vector3), 0);
        }
        fixed (Vector3* n = normals)
        {
            Raylib.UpdateMeshBuffer(handle, Mesh.VboIdIndexNormals, n, normals.Length * sizeof(Vector3), 0);
        }
    }

    private void Upload(EngineMesh mesh)
    {
        int count = mesh.VertexCount;
        handle = new Mesh { VertexCount = count, TriangleCount = mesh.TriangleCount };

        var positions = Allocate<Vector3>(count);
        mesh.Vertices.CopyTo(new Span<Vector3>(positions, count));
        handle.Vertices = (float*)positions;

        var normals = Allocate<Vector3>(count);
        if (mesh.Normals.Length == count)
        {
            mesh.Normals.CopyTo(new Span<Vector3>(normals, count));
        }
        else
        {
            EngineMesh.ComputeNormals(mesh.Vertices, mesh.Triangles, new Span<Vector3>(normals, count));
        }
        handle.Normals = (float*)normals;

        // Always a colour per vertex, white without vertex colours, so that no draw depends on
        // the default attribute value that other drawing may change.
        var colors = Allocate<Color>(count);
        for (int i = 0; i < count; i++)
        {
            colors[i] = mesh.Colors is { } tints ? RaylibConvert.ToRaylib(tints[i]) : Color.White;
        }
        handle.Colors = (byte*)colors;

        int indexCount = mesh.Triangles.Length;
        var indices = Allocate<ushort>(indexCount);
        for (int i = 0; i < indexCount; i++)
        {
            indices[i] = (ushort)mesh.Triangles[i];
        }
        handle.Indices = indices;

        Raylib.UploadMesh(ref handle, dynamic);
        uploaded = true;
    }

    // Memory from raylib's allocator, so that raylib can free it with the mesh.
    private static T* Allocate<T>(int count) where T : unmanaged => (T*)Raylib.MemAlloc((uint)(count * sizeof(T)));

    private void Unload()
    {
        if (uploaded)
        {
            Raylib.UnloadMesh(handle);
            handle = default;
            uploaded = false;
        }
    }

    public void Dispose()
    {
        Unload();
        synced = false;
    }
}
