using System.Numerics;
using EngineMesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Everything drawn with one mesh this frame: a model-to-world matrix and a colour per renderer,
/// ready to be drawn one by one or as one instanced draw. The arrays only grow.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private Matrix4x4[] transforms = new Matrix4x4[8];
    private Vector4[] colors = new Vector4[8];

    public MeshBatch(EngineMesh mesh)
    {
        Mesh = mesh;
    }

    public EngineMesh Mesh { get; }

    public GpuMesh Gpu { get; } = new();

    public int Count { get; private set; }

    /// <summary>Frames in a row in which nothing used the mesh.</summary>
    public int IdleFrames { get; set; }

    public ReadOnlySpan<Matrix4x4> Transforms => transforms.AsSpan(0, Count);

    public ReadOnlySpan<Vector4> Colors => colors.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 modelToWorld, Vector4 color)
    {
        if (Count == transforms.Length)
        {
            Array.Resize(ref transforms, Count * 2);
            Array.Resize(ref colors, Count * 2);
        }
        transforms[Count] = modelToWorld;
        colors[Count] = color;
        Count++;
    }

    public void Dispose() => Gpu.Dispose();
}
