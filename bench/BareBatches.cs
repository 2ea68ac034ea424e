using System.Numerics;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;
using Material = Boltstorm.Engine.Rendering.Material;
using Mesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Bench;

/// <summary>
/// The least a program can do to get instances ready for instanced drawing: per instance, its
/// matrix (written by the caller into <see cref="Matrices"/>) with fixed material values, into
/// one batch per mesh. Given a gauge, it draws each instance in the coarser version its size on
/// the screen calls for, as the engine does; without one, always in the full mesh. It holds
/// copies of the meshes and their versions, so it shares nothing with the engine.
/// </summary>
internal sealed class BareBatches : IDisposable
{
    // Per distinct mesh: its full copy then its coarser ones, and the sizes below which each coarser one is used.
    private readonly MeshBatch[][] batches;
    private readonly MeshBatch[] all;
    private readonly float[][] belowPixels;
    private readonly Bounds[] localBounds;
    private readonly int[] batchOf;
    private readonly InstanceData[] looks;
    private readonly ScreenSizeGauge? gauge;

    /// <param name="meshes">The distinct meshes.</param>
    /// <param name="meshOf">Per instance, its index into <paramref name="meshes"/>.</param>
    /// <param name="materialOf">Per instance, its material.</param>
    /// <param name="gauge">How large things look, to choose coarser versions by; null draws every mesh in full.</param>
    public BareBatches(Mesh[] meshes, int[] meshOf, Material?[] materialOf, ScreenSizeGauge? gauge)
    {
        batches = meshes.Select(mesh => (Mesh[])[mesh, .. mesh.CoarserVersions.ToArray().Select(version => version.Mesh)])
            .Select(versions => versions.Select(version => new MeshBatch(new Mesh(version))).ToArray())
            .ToArray();
        all = batches.SelectMany(versions => versions).ToArray();
        belowPixels = meshes.Select(mesh => mesh.CoarserVersions.ToArray().Select(version => version.BelowPixels).ToArray()).ToArray();
        localBounds = meshes.Select(mesh => mesh.Bounds).ToArray();
        batchOf = meshOf;
        looks = materialOf.Select(material => InstanceData.For(Matrix4x4.Identity, material)).ToArray();
        Matrices = new Matrix4x4[meshOf.Length];
        this.gauge = gauge;
    }

    /// <summary>Per instance, its model-to-world matrix.</summary>
    public Matrix4x4[] Matrices { get; }

    /// <summary>The triangles the last <see cref="Fill"/> put into the batches.</summary>
    public int Triangles => all.Sum(batch => batch.Count * batch.Mesh.TriangleCount);

    public void Fill()
    {
        foreach (var batch in all)
        {
            batch.Clear();
        }
        for (int i = 0; i < looks.Length; i++)
        {
            int mesh = batchOf[i];
            var instance = looks[i];
            instance.Model = RaylibConvert.ToShaderColumnMajor(Matrices[i]);
            batches[mesh][Version(mesh, Matrices[i])].Add(instance);
        }
    }

    // The coarsest version whose threshold lies above the instance's size on the screen; 0 for the full mesh.
    private int Version(int mesh, in Matrix4x4 matrix)
    {
        var thresholds = belowPixels[mesh];
        if (gauge is not { } sizes || thresholds.Length == 0)
        {
            return 0;
        }
        float pixels = sizes.PixelsAcross(localBounds[mesh].Transformed(matrix));
        int version = 0;
        while (version < thresholds.Length && pixels < thresholds[version])
        {
            version++;
        }
        return version;
    }

    /// <summary>One instanced draw per mesh version with the current shader.</summary>
    public void Draw()
    {
        foreach (var batch in all)
        {
            batch.Draw();
        }
    }

    public void Dispose()
    {
        foreach (var batch in all)
        {
            batch.Dispose();
        }
    }
}
