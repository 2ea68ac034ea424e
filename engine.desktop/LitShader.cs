/*
 * Compiles one GLSL program through ShaderProgram and feeds it the values that stay the same for a
 * whole batch of instanced mesh draws. The constructor picks the variant, builds the program and
 * looks up each uniform's location once. Begin then makes the program current and writes the
 * camera, lights and fog; the caller issues its draws, and End unbinds the program. Uniform values
 * belong to a program, so each variant needs its own Begin before its draws. Per-instance values
 * don't pass through here: they arrive as vertex attributes filled by InstanceBuffer.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Raylib_cs;
using static Boltstorm.Engine.Desktop.ShaderProgram;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The shader that draws meshes, instanced: per instance the model matrix and the material's
/// colour, damage tint, burn level and visibility (<see cref="InstanceData"/>); per frame the
/// camera, one directional light, up to <see cref="MaxLocalLights"/> point and spot lights, the
/// ambient light and distance fog. Its surface-effects variant also chars a burning surface
/// behind a glowing edge and eats a dissolving one away, both along a noise pattern fixed to the
/// model. Only that variant can throw fragments away, which costs the renderer its early depth
/// test, so surfaces without effects use the plain one.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// Must equal the length of the three local arrays in FragmentCode, where 8 is written out by
    /// hand. With a larger value here alone, the shader's loop would index past the end of its
    /// arrays.
    /// </summary>
    public const int MaxLocalLights = 8;

    /// <summary>
    /// Locations 8 to 14 must follow InstanceBuffer.FirstLocation and the field order of
    /// InstanceData, 16 bytes each: four model columns, colour, damage, effects. The cofactor keeps
    /// normals perpendicular under uneven scale: for a scale of (2, 1, 1) it is the diagonal (1, 2,
    /// 2), which is the inverse transpose (0.5, 1, 1) times the determinant 2. A mirrored model has
    /// a negative determinant, and the sign factor turns its normals back outwards. Their length is
    /// arbitrary, so the fragment stage normalizes them.
    /// </summary>
    private const string VertexCode = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 2) in vec3 vertexNormal;
        layout(location = 3) in vec4 vertexColor;
        layout(location = 8) in vec4 modelColumn0;
        layout(location = 9) in vec4 modelColumn1;
        layout(location = 10) in vec4 modelColumn2;
        layout(location = 11) in vec4 modelColumn3;
        layout(location = 12) in vec4 instanceColor;
        layout(location = 13) in vec4 instanceDamage;
        layout(location = 14) in vec4 instanceEffects;
        uniform mat4 worldToClip;
        out vec3 fragWorld;
        out vec3 fragLocal;
        out vec3 fragNormal;
        out vec4 fragColor;
        flat out vec4 fragDamage;
        flat out vec3 fragEffects;
        void main()
        {
            mat4 model = mat4(modelColumn0, modelColumn1, modelColumn2, modelColumn3);
            vec4 world = model * vec4(vertexPosition, 1.0);
            // The cofactor matrix turns normals as the inverse transpose does, up to scale, without an inverse.
            vec3 x = modelColumn0.xyz;
            vec3 y = modelColumn1.xyz;
            vec3 z = modelColumn2.xyz;
            mat3 cofactor = mat3(cross(y, z), cross(z, x), cross(x, y));
            fragNormal = cofactor * vertexNormal * sign(dot(x, cross(y, z)));
            fragWorld = world.xyz;
            fragLocal = vertexPosition;
            fragColor = instanceColor * vertexColor;
            fragDamage = instanceDamage;
            fragEffects = instanceEffects.xyz;
            gl_Position = worldToClip * world;
        }
        """;

    /// <summary>
    /// Starts without a #version line because the constructor puts one in front. The pattern stays
    /// below 1, so visibility 1 discards nothing and 0 discards everything. Burn moves a threshold
    /// from -0.12 to 1: at burn 0.5 it is 0.44, so noise below 0.44 is charred and noise from there
    /// to 0.56 glows. A local light's w scales squared distance: with w 0.01 the falloff at
    /// distance 5 is 0.75, squared to 0.5625, and it reaches zero at 10. A cone whose edge cosine
    /// is 0.8 is at full strength from 0.85.
    /// </summary>
    private const string FragmentCode = """
        in vec3 fragWorld;
        in vec3 fragLocal;
        in vec3 fragNormal;
        in vec4 fragColor;
        flat in vec4 fragDamage;
        flat in vec3 fragEffects;
        uniform vec3 cameraPosition;
        uniform vec3 sunDirection;
        uniform vec3 sunColor;
        uniform vec3 ambientColor;
        uniform int localLightCount;
        uniform vec4 localPositions[8];
        uniform vec4 localColors[8];
        uniform vec4 localDirections[8];
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        out vec4 finalColor;

        #ifdef SURFACE_EFFECTS
        const vec3 emberColor = vec3(1.0, 0.42, 0.08);
        const float burnEdge = 0.12;

        float hash(vec3 p)
        {
            p = fract(p * 0.1031);
            p += dot(p, p.zyx + 31.32);
            return fract((p.x + p.y) * p.z);
        }

        float valueNoise(vec3 p)
        {
            vec3 i = floor(p);
            vec3 f = fract(p);
            f = f * f * (3.0 - 2.0 * f);
            return mix(
                mix(mix(hash(i), hash(i + vec3(1, 0, 0)), f.x), mix(hash(i + vec3(0, 1, 0)), hash(i + vec3(1, 1, 0)), f.x), f.y),
                mix(mix(hash(i + vec3(0, 0, 1)), hash(i + vec3(1, 0, 1)), f.x), mix(hash(i + vec3(0, 1, 1)), hash(i + vec3(1, 1, 1)), f.x), f.y),
                f.z);
        }

        // A blotchy pattern in [0, 1), spread so that a threshold moving from 1 to 0 sweeps the surface evenly.
        float pattern(vec3 p)
        {
            float n = 0.65 * valueNoise(p * 3.0) + 0.35 * valueNoise(p * 7.0 + 11.0);
            return clamp((n - 0.5) * 2.2 + 0.5, 0.0, 0.999);
        }
        #endif

        void main()
        {
            float burn = fragEffects.x;
            float visibility = fragEffects.y;
            vec3 albedo = fragColor.rgb;
            vec3 glow = vec3(0.0);
        #ifdef SURFACE_EFFECTS
            if (visibility < 1.0 || burn > 0.0)
            {
                float n = pattern(fragLocal);
                if (n >= visibility)
                {
                    discard;
                }
                glow += emberColor * 1.5 * (1.0 - smoothstep(0.0, 0.05, visibility - n)) * step(visibility, 0.999);
                if (burn > 0.0)
                {
                    // Below the front the surface is charred, just above it glows, further up it is untouched.
                    float front = n - (burn * (1.0 + burnEdge) - burnEdge);
                    float charred = 1.0 - smoothstep(-0.02, 0.0, front);
                    float ember = smoothstep(-0.03, 0.0, front) * (1.0 - smoothstep(0.0, burnEdge, front));
                    albedo *= 1.0 - 0.4 * clamp(burn, 0.0, 1.0);
                    albedo = mix(albedo, albedo * 0.06 + vec3(0.015), charred);
                    glow += emberColor * 2.5 * ember * (1.0 - smoothstep(0.9, 1.0, burn));
                }
            }
        #endif

            vec3 normal = normalize(fragNormal);
            vec3 light = ambientColor + sunColor * max(dot(normal, -sunDirection), 0.0);
            for (int i = 0; i < localLightCount; i++)
            {
                vec3 toLight = localPositions[i].xyz - fragWorld;
                float distanceSquared = dot(toLight, toLight);
                float falloff = 1.0 - distanceSquared * localPositions[i].w;
                // Most of the screen lies out of reach of most lights: skip them early.
                if (falloff <= 0.0)
                {
                    continue;
                }
                vec3 direction = toLight * inversesqrt(max(distanceSquared, 1e-6));
                float cosine = localDirections[i].w;
                float cone = smoothstep(cosine, mix(cosine, 1.0, 0.25), dot(-direction, localDirections[i].xyz));
                light += localColors[i].rgb * (falloff * falloff * cone * max(dot(normal, direction), 0.0));
            }
            // A self-lit surface shows its own colour whatever light falls on it, from either side.
            vec3 color = mix(albedo * light, albedo, clamp(fragEffects.z, 0.0, 1.0));
            color = mix(color, fragDamage.rgb, clamp(fragDamage.a, 0.0, 1.0) * 0.7) + glow;

            float fog = clamp((length(fragWorld - cameraPosition) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            finalColor = vec4(mix(color, fogColor, fog), fragColor.a);
        }
        """;

    /// <summary>
    /// Owned by this object and released in Dispose. The locations below were looked up in this
    /// program and mean nothing in another one, not even in the other variant.
    /// </summary>
    private readonly ShaderProgram program;
    private readonly int worldToClipLocation;
    private readonly int cameraPositionLocation;
    private readonly int sunDirectionLocation;
    private readonly int sunColorLocation;
    private readonly int ambientColorLocation;
    private readonly int localLightCountLocation;
    /// <summary>
    /// The location of an array uniform is that of its first element; Begin writes several elements
    /// onward from it.
    /// </summary>
    private readonly int localPositionsLocation;
    private readonly int localColorsLocation;
    private readonly int localDirectionsLocation;
    private readonly int fogColorLocation;
    private readonly int fogParamsLocation;

    public LitShader(bool surfaceEffects = false)
    {
        // GLSL wants #version ahead of everything else, and the define has to come before the
        // #ifdef blocks that test it, so both are prepended here. Without the define, the noise
        // functions and the discard are not compiled in at all.
        string fragment = (surfaceEffects ? "#version 330\n#define SURFACE_EFFECTS\n" : "#version 330\n") + FragmentCode;
        program = new ShaderProgram(VertexCode, fragment, $"The lit shader{(surfaceEffects ? " with surface effects" : "")} did not compile; meshes are not drawn.");
        worldToClipLocation = program.Location("worldToClip");
        cameraPositionLocation = program.Location("cameraPosition");
        sunDirectionLocation = program.Location("sunDirection");
        sunColorLocation = program.Location("sunColor");
        ambientColorLocation = program.Location("ambientColor");
        localLightCountLocation = program.Location("localLightCount");
        localPositionsLocation = program.Location("localPositions");
        localColorsLocation = program.Location("localColors");
        localDirectionsLocation = program.Location("localDirections");
        fogColorLocation = program.Location("fogColor");
        fogParamsLocation = program.Location("fogParams");
    }

    /// <summary>
    /// Check this before drawing: the constructor hands its failure message to ShaderProgram, and
    /// this is where the outcome can be read.
    /// </summary>
    public bool Compiled => program.Compiled;

    /// <summary>Makes the shader current with this frame's camera, lights and fog, for the instanced draws that follow.</summary>
    public void Begin(in Matrix4x4 worldToClip, Vector3 cameraPosition, FrameLighting lighting)
    {
        // Has to come first, because the setters below take only a location and write to whichever
        // program is current.
        program.Use();
        SetMatrix(worldToClipLocation, worldToClip);
        SetVector3(cameraPositionLocation, cameraPosition);
        // The direction the light travels, not the direction towards the sun: the shader negates
        // it before comparing it with the normal.
        SetVector3(sunDirectionLocation, lighting.SunDirection);
        SetVector3(sunColorLocation, lighting.SunColor);
        SetVector3(ambientColorLocation, lighting.Ambient);
        // Must not exceed MaxLocalLights. Elements from this index on may still hold an earlier
        // frame's lights, but the shader's loop stops at the count and doesn't read them.
        int count = lighting.LocalCount;
        SetInt(localLightCountLocation, count);
        if (count > 0)
        {
            // Pinned so that the garbage collector can't move the arrays while native code reads
            // them. OpenGL copies uniform values during the call, so the pin can end with the
            // block.
            fixed (Vector4* positions = lighting.LocalPositions, colors = lighting.LocalColors, directions = lighting.LocalDirections)
            {
                Rlgl.SetUniform(localPositionsLocation, positions, (int)ShaderUniformDataType.Vec4, count);
                Rlgl.SetUniform(localColorsLocation, colors, (int)ShaderUniformDataType.Vec4, count);
                Rlgl.SetUniform(localDirectionsLocation, directions, (int)ShaderUniformDataType.Vec4, count);
            }
        }
        SetVector3(fogColorLocation, lighting.FogColor);
        // x is the distance where fog starts, y its growth per unit of distance and z its upper
        // limit. With (10, 0.02, 0.8), a surface 35 away gets 25 * 0.02 = 0.5, times 0.8, so 0.4
        // of the fog colour.
        SetVector3(fogParamsLocation, lighting.FogParams);
    }

    /// <summary>
    /// Call after the last instanced draw of a Begin; a draw issued later would otherwise still run
    /// with this program.
    /// </summary>
    public void End() => Rlgl.DisableShader();

    public void Dispose() => program.Dispose();
}
