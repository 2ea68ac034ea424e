using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The particles of one blend mode this frame, drawn as one draw of camera-facing quads, six
/// corners each. The corner array and its vertex buffer only grow; once they have reached the
/// size a scene needs, a frame rewrites them in place.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    public const int CornersPerParticle = 3;

    private ParticleVertex[] vertices = new ParticleVertex[256 * CornersPerParticle];
    private int vertexCount;
    private uint vertexArray;
    private uint vertexBuffer;
    private int bufferCapacity;

    public int Count => vertexCount / CornersPerParticle;

    public void Clear() => vertexCount = 0;

    /// <summary>Makes room for <paramref name="particles"/> more, so that adding them does not grow the array one by one.</summary>
    public void Reserve(int particles)
    {
        int needed = vertexCount + particles * CornersPerParticle;
        if (needed > vertices.Length)
        {
            Array.Resize(ref vertices, Math.Max(needed, vertices.Length * 2));
        }
    }

    /// <summary>Adds a particle; <see cref="Reserve"/> must have made room for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Add(Vector3 center, float size, Raylib_cs.Color color)
    {
        var corner = new ParticleVertex(center, size, color);
        var into = vertices.AsSpan(vertexCount, CornersPerParticle);
        into.Fill(corner);
        vertexCount += CornersPerParticle;
    }

    /// <summary>Uploads the corners and draws them with the particle shader, which must be current.</summary>
    public void Draw()
    {
        if (vertexCount == 0)
        {
            return;
        }
        if (vertexCount > bufferCapacity)
        {
            CreateBuffer(Math.Max(vertexCount, bufferCapacity * 2));
        }
        fixed (ParticleVertex* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(vertexBuffer, data, vertexCount * ParticleVertex.Stride, 0);
        }
        Rlgl.EnableVertexArray(vertexArray);
        Rlgl.DrawVertexArray(0, vertexCount);
        Rlgl.DisableVertexArray();
    }

    // A bigger buffer, with the vertex array that reads it.
    private void CreateBuffer(int capacity)
    {
        Release();
        bufferCapacity = capacity;
        vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vertexArray);
        vertexBuffer = Rlgl.LoadVertexBuffer(null, capacity * ParticleVertex.Stride, true);
        Rlgl.SetVertexAttribute(ParticleShader.CenterLocation, 4, Rlgl.FLOAT, false, ParticleVertex.Stride, 0);
        Rlgl.EnableVertexAttribute(ParticleShader.CenterLocation);
        Rlgl.SetVertexAttribute(ParticleShader.ColorLocation, 4, Rlgl.UNSIGNED_BYTE, true, ParticleVertex.Stride, sizeof(Vector4));
        Rlgl.EnableVertexAttribute(ParticleShader.ColorLocation);
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexArray();
    }

    private void Release()
    {
        if (vertexBuffer != 0)
        {
            Rlgl.UnloadVertexBuffer(vertexBuffer);
            vertexBuffer = 0;
        }
        if (vertexArray != 0)
        {
            Rlgl.UnloadVertexArray(vertexArray);
            vertexArray = 0;
        }
        bufferCapacity = 0;
    }

    public void Dispose() => Release();
}
