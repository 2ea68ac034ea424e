using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// A vertex buffer of <see cref="InstanceData"/>, one entry per drawn copy of a mesh, hooked to
/// the mesh's vertex array as the lit shader's per-instance attributes. It grows when a frame
/// needs more room and is otherwise rewritten in place.
/// </summary>
internal sealed unsafe class InstanceBuffer : IDisposable
{
    /// <summary>The shader's first per-instance attribute; the model matrix takes four, then colour, damage colour and effects.</summary>
    public const uint FirstLocation = 8;

    private const int AttributeCount = 7;

    private uint buffer;
    private int capacity;
    private uint attachedTo;

    /// <summary>Writes the instances and makes sure the vertex array <paramref name="vertexArray"/> reads them.</summary>
    public void Upload(ReadOnlySpan<InstanceData> instances, uint vertexArray)
    {
        if (instances.Length > capacity)
        {
            Release();
            capacity = Math.Max(instances.Length, Math.Max(16, capacity * 2));
            buffer = Rlgl.LoadVertexBuffer(null, capacity * InstanceData.Stride, true);
        }
        fixed (InstanceData* data = instances)
        {
            Rlgl.UpdateVertexBuffer(buffer, data, instances.Length * InstanceData.Stride, 0);
        }
        if (attachedTo != vertexArray)
        {
            Attach(vertexArray);
        }
    }

    private void Attach(uint vertexArray)
    {
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.EnableVertexBuffer(buffer);
        for (uint i = 0; i < AttributeCount; i++)
        {
            uint location = FirstLocation + i;
            Rlgl.SetVertexAttribute(location, 4, Rlgl.FLOAT, false, InstanceData.Stride, (int)(i * 16));
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
        attachedTo = vertexArray;
    }

    private void Release()
    {
        if (buffer != 0)
        {
            Rlgl.UnloadVertexBuffer(buffer);
            buffer = 0;
        }
        attachedTo = 0;
    }

    public void Dispose()
    {
        Release();
        capacity = 0;
    }
}
