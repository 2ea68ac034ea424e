using System.Numerics;
using Boltstorm.Engine.Core;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// A shader compiled from source, with what every drawing shader needs around it: knowing
/// whether it compiled (raylib falls back to its default shader, which knows nothing of our
/// vertex data), finding uniforms, setting them while it is current, and unloading it.
/// </summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly Shader shader;

    /// <param name="failure">What is logged as an error when the code does not compile.</param>
    public ShaderProgram(string vertexCode, string fragmentCode, string failure)
    {
        shader = Raylib.LoadShaderFromMemory(vertexCode, fragmentCode);
        Compiled = shader.Id != Rlgl.GetShaderIdDefault();
        if (!Compiled)
        {
            Log.Error(failure);
        }
    }

    public bool Compiled { get; }

    public int Location(string uniform) => Raylib.GetShaderLocation(shader, uniform);

    /// <summary>Makes the shader current; the uniforms set after it go to it.</summary>
    public void Use() => Rlgl.EnableShader(shader.Id);

    public static void SetMatrix(int location, in Matrix4x4 numerics) =>
        Rlgl.SetUniformMatrix(location, RaylibConvert.ToRaylib(numerics));

    public static void SetVector3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public static void SetInt(int location, int value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Int, 1);

    public void Dispose()
    {
        if (Compiled)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
