using System.Numerics;
using Boltstorm.Engine.Desktop;
using Material = Boltstorm.Engine.Rendering.Material;
using Mesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Bench;

/// <summary>
/// The least a program can do to get instances ready for instanced drawing: per instance, its
/// matrix (written by the caller into <see cref="Matrices"/>) with fixed material values, into
/// one batch per mesh. It holds copies of the meshes, so it shares nothing with the engine.
/// </summary>
internal sealed class BareBatches : IDisposable
{
    private readonly MeshBatch[] batches;
    private readonly int[] batchOf;
    private readonly InstanceData[] looks;

    /// <param name="meshes">The distinct meshes.</param>
    /// <param name="meshOf">Per instance, its index into <paramref name="meshes"/>.</param>
    /// <param name="materialOf">Per instance, its material.</param>
    public BareBatches(Mesh[] meshes, int[] meshOf, Material?[] materialOf)
    {
        batches = meshes.Select(mesh => new MeshBatch(new Mesh(mesh))).ToArray();
        batchOf = meshOf;
        looks = materialOf.Select(material => InstanceData.For(Matrix4x4.Identity, material)).ToArray();
        Matrices = new Matrix4x4[meshOf.Length];
    }

    /// <summary>Per instance, its model-to-world matrix.</summary>
    public Matrix4x4[] Matrices { get; }

    public void Fill()
    {
        foreach (var batch in batches)
        {
            batch.Clear();
        }
        for (int i = 0; i < looks.Length; i++)
        {
            var instance = looks[i];
            instance.Model = RaylibConvert.ToShaderColumnMajor(Matrices[i]);
            batches[batchOf[i]].Add(instance);
        }
    }

    /// <summary>One instanced draw per mesh with the current shader.</summary>
    public void Draw()
    {
        foreach (var batch in batches)
        {
            batch.Draw();
        }
    }

    public void Dispose()
    {
        foreach (var batch in batches)
        {
            batch.Dispose();
        }
    }
}
