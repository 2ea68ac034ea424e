using EngineMesh = Boltstorm.Engine.Rendering.Mesh;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Everything drawn with one mesh this frame, one <see cref="InstanceData"/> per renderer, drawn
/// as one instanced draw. The material's values travel with each instance, so renderers with
/// different materials still share the draw. The array only grows.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly InstanceBuffer buffer = new();
    private InstanceData[] instances = new InstanceData[8];

    public MeshBatch(EngineMesh mesh, bool dynamic = false)
    {
        Mesh = mesh;
        Gpu = new GpuMesh(dynamic);
    }

    public EngineMesh Mesh { get; }

    public GpuMesh Gpu { get; }

    public int Count { get; private set; }

    /// <summary>Frames in a row in which nothing used the mesh.</summary>
    public int IdleFrames { get; set; }

    public ReadOnlySpan<InstanceData> Instances => instances.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(in InstanceData instance)
    {
        if (Count == instances.Length)
        {
            Array.Resize(ref instances, Count * 2);
        }
        instances[Count++] = instance;
    }

    /// <summary>Uploads the instances and draws them with the current shader; a mesh that cannot be drawn is skipped.</summary>
    public void Draw()
    {
        if (Count == 0 || !Gpu.Sync(Mesh))
        {
            return;
        }
        buffer.Upload(Instances, Gpu.VertexArray);
        Gpu.DrawInstanced(Count);
    }

    public void Dispose()
    {
        buffer.Dispose();
        Gpu.Dispose();
    }
}
