using System.Numerics;
using System.Runtime.InteropServices;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// One corner of a particle's quad as the particle shader reads it: the particle's centre and
/// diameter, and its colour. The corner's place on the quad follows from the vertex's number,
/// so all six corners of a particle carry the same values.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct ParticleVertex
{
    /// <summary>The centre in world space, and the diameter in w.</summary>
    public Vector4 CenterAndSize;

    public Raylib_cs.Color Color;

    public ParticleVertex(Vector3 center, float size, Raylib_cs.Color color)
    {
        CenterAndSize = new Vector4(center, size);
        Color = color;
    }

    public static unsafe int Stride => sizeof(ParticleVertex);
}
