using System.Numerics;
using EngineColor = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>The one place where engine values become raylib's and the shaders'.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Raylib multiplies column vectors, System.Numerics row vectors: the same transform is the
    /// transpose in raylib's layout.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>
    /// The same transform as a shader's column-major <c>mat4</c> in memory. The columns of the
    /// column-vector matrix are the rows of the row-vector one, and System.Numerics stores row
    /// after row, so the memory is already right: nothing moves.
    /// </summary>
    public static Matrix4x4 ToShaderColumnMajor(in Matrix4x4 numerics) => numerics;

    public static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>The colour's red, green and blue channels, for a shader's vec3 uniform.</summary>
    public static Vector3 ToRgb(EngineColor color) => new(color.R, color.G, color.B);

    /// <summary>The colour as a shader's vec4.</summary>
    public static Vector4 ToVector(EngineColor color) => new(color.R, color.G, color.B, color.A);
}
