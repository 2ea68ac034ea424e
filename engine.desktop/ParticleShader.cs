using System.Numerics;
using Raylib_cs;
using static Boltstorm.Engine.Desktop.ShaderProgram;
using Camera = Boltstorm.Engine.Rendering.Camera;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The shader that draws particles as soft discs facing the camera, each one triangle around its
/// disc (three <see cref="ParticleVertex"/> corners that share the particle's values; the vertex
/// number says which corner is which). A disc is opaque at its centre and fades evenly to nothing
/// at its rim, in the particle's colour. One triangle rather than a quad of two halves what the
/// rasteriser sets up per particle, which is what a software one spends most on. Fog is taken at
/// each particle's centre: an additive particle fades out in it, a covering one turns into the
/// fog's colour.
/// <para>
/// The colour is the same at every corner, so it is passed flat; and the triangle lies in a plane
/// parallel to the screen, so its depth is the same at every corner and the disc coordinate needs
/// no perspective correction. Both leave the picture as it was and spare a software rasteriser
/// work at every pixel.
/// </para>
/// </summary>
internal sealed class ParticleShader : IDisposable
{
    public const uint CenterLocation = 0;

    public const uint ColorLocation = 1;

    private const string VertexCode = """
        #version 330
        layout(location = 0) in vec4 particleCenter;
        layout(location = 1) in vec4 particleColor;
        uniform mat4 worldToClip;
        uniform vec3 cameraRight;
        uniform vec3 cameraUp;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec3 fogParams;
        uniform int additive;
        noperspective out vec2 fragUv;
        flat out vec4 fragColor;
        // One triangle around the particle's disc of diameter 1: its corners lie twice the disc's radius from the centre.
        const vec2 corners[3] = vec2[3](vec2(0.0, 1.0), vec2(-0.8660254, -0.5), vec2(0.8660254, -0.5));
        void main()
        {
            vec2 corner = corners[gl_VertexID % 3];
            vec3 center = particleCenter.xyz;
            vec3 world = center + (cameraRight * corner.x + cameraUp * corner.y) * particleCenter.w;
            float fog = clamp((length(center - cameraPosition) - fogParams.x) * fogParams.y, 0.0, 1.0) * fogParams.z;
            fragColor = additive != 0 ? particleColor * (1.0 - fog) : vec4(mix(particleColor.rgb, fogColor, fog), particleColor.a);
            fragUv = corner * 2.0;
            gl_Position = worldToClip * vec4(world, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        noperspective in vec2 fragUv;
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            // Opaque at the centre, fading evenly to nothing at the rim.
            float alpha = max(1.0 - length(fragUv), 0.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * alpha);
        }
        """;

    private readonly ShaderProgram program = new(VertexCode, FragmentCode, "The particle shader did not compile; particles are not drawn.");
    private readonly int worldToClipLocation;
    private readonly int cameraRightLocation;
    private readonly int cameraUpLocation;
    private readonly int cameraPositionLocation;
    private readonly int fogColorLocation;
    private readonly int fogParamsLocation;
    private readonly int additiveLocation;

    public ParticleShader()
    {
        worldToClipLocation = program.Location("worldToClip");
        cameraRightLocation = program.Location("cameraRight");
        cameraUpLocation = program.Location("cameraUp");
        cameraPositionLocation = program.Location("cameraPosition");
        fogColorLocation = program.Location("fogColor");
        fogParamsLocation = program.Location("fogParams");
        additiveLocation = program.Location("additive");
    }

    public bool Compiled => program.Compiled;

    /// <summary>
    /// Makes the shader current with this frame's camera and fog, and the fog rule of additive or
    /// covering particles, for the draws that follow. Set the blend mode first: raylib flushes its
    /// own batch on a change, which leaves no shader current.
    /// </summary>
    public void Begin(in Matrix4x4 worldToClip, Camera camera, FrameLighting lighting, bool additive)
    {
        var view = camera.Transform;
        program.Use();
        SetMatrix(worldToClipLocation, worldToClip);
        SetVector3(cameraRightLocation, Vector3.Transform(Vector3.UnitX, view.Rotation));
        SetVector3(cameraUpLocation, Vector3.Transform(Vector3.UnitY, view.Rotation));
        SetVector3(cameraPositionLocation, view.Position);
        SetVector3(fogColorLocation, lighting.FogColor);
        SetVector3(fogParamsLocation, lighting.FogParams);
        SetInt(additiveLocation, additive ? 1 : 0);
    }

    public void End() => Rlgl.DisableShader();

    public void Dispose() => program.Dispose();
}
