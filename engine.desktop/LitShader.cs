using System.Numerics;
using Boltstorm.Engine.Core;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The shader that draws meshes: the object's colour times the vertex colour, lit by ambient
/// light and one directional light. The light is set once a frame, the matrices and the colour
/// once per object.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>Per-object data, one upload per object: the model-view-projection matrix, the normal matrix (4 columns each) and the colour.</summary>
    private const int ObjectVectors = 9;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 objectData[9];
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            mat4 mvp = mat4(objectData[0], objectData[1], objectData[2], objectData[3]);
            mat4 normalMatrix = mat4(objectData[4], objectData[5], objectData[6], objectData[7]);
            fragNormal = vec3(normalMatrix * vec4(vertexNormal, 0.0));
            fragColor = objectData[8] * vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec4 finalColor;
        void main()
        {
            float facing = max(dot(normalize(fragNormal), -lightDirection), 0.0);
            finalColor = vec4(fragColor.rgb * (ambientColor + lightColor * facing), fragColor.a);
        }
        """;

    private readonly Shader shader;
    private readonly int objectDataLocation;
    private readonly int lightDirectionLocation;
    private readonly int lightColorLocation;
    private readonly int ambientColorLocation;

    public LitShader()
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        // Raylib falls back to its default shader, which knows nothing of the object data.
        Compiled = shader.Id != Rlgl.GetShaderIdDefault();
        if (!Compiled)
        {
            Log.Error("The lit shader did not compile; meshes are not drawn.");
        }
        objectDataLocation = Raylib.GetShaderLocation(shader, "objectData");
        lightDirectionLocation = Raylib.GetShaderLocation(shader, "lightDirection");
        lightColorLocation = Raylib.GetShaderLocation(shader, "lightColor");
        ambientColorLocation = Raylib.GetShaderLocation(shader, "ambientColor");
    }

    public bool Compiled { get; }

    /// <summary>Makes the shader current for the draws that follow.</summary>
    /// <param name="lightDirection">The unit direction the light travels in, in world space.</param>
    /// <param name="lightColor">The light's colour times its intensity.</param>
    /// <param name="ambientColor">The ambient light's colour.</param>
    public void Begin(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor)
    {
        Rlgl.EnableShader(shader.Id);
        SetVector3(lightDirectionLocation, lightDirection);
        SetVector3(lightColorLocation, lightColor);
        SetVector3(ambientColorLocation, ambientColor);
    }

    /// <summary>The next object's matrices (System.Numerics convention) and colour.</summary>
    /// <remarks>One upload per object: with a software renderer each uniform call costs as much as a draw.</remarks>
    public void SetObject(in Matrix4x4 modelToWorld, in Matrix4x4 worldToClip, Vector4 color)
    {
        Span<Vector4> data = stackalloc Vector4[ObjectVectors];
        RaylibConvert.ToShaderColumns(modelToWorld * worldToClip, data[..4]);
        // Normals need the inverse transpose, so that they stay at right angles to surfaces under non-uniform scale.
        Matrix4x4 normalMatrix = Matrix4x4.Invert(modelToWorld, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        RaylibConvert.ToShaderColumns(normalMatrix, data[4..8]);
        data[8] = color;
        fixed (Vector4* first = data)
        {
            Rlgl.SetUniform(objectDataLocation, first, (int)ShaderUniformDataType.Vec4, ObjectVectors);
        }
    }

    public void End() => Rlgl.DisableShader();

    private static void SetVector3(int location, Vector3 value) =>
        Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Dispose()
    {
        if (Compiled)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
