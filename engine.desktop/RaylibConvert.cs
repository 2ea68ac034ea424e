using System.Numerics;
using EngineColor = Boltstorm.Engine.Mathematics.Color;

namespace Boltstorm.Engine.Desktop;

/// <summary>The one place where engine values become raylib's.</summary>
internal static class RaylibConvert
{
    /// <summary>
    /// Raylib multiplies column vectors, System.Numerics row vectors: the same transform is the
    /// transpose in raylib's layout.
    /// </summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>
    /// The same transform as the four columns a shader's <c>mat4(c0, c1, c2, c3)</c> takes: the
    /// columns of the column-vector matrix are the rows of the row-vector one.
    /// </summary>
    public static void ToShaderColumns(in Matrix4x4 numerics, Span<Vector4> columns)
    {
        columns[0] = new Vector4(numerics.M11, numerics.M12, numerics.M13, numerics.M14);
        columns[1] = new Vector4(numerics.M21, numerics.M22, numerics.M23, numerics.M24);
        columns[2] = new Vector4(numerics.M31, numerics.M32, numerics.M33, numerics.M34);
        columns[3] = new Vector4(numerics.M41, numerics.M42, numerics.M43, numerics.M44);
    }

    public static Raylib_cs.Color ToRaylib(EngineColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>The colour's red, green and blue channels, for a shader's vec3 uniform.</summary>
    public static Vector3 ToRgb(EngineColor color) => new(color.R, color.G, color.B);
}
