using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Engine.Desktop;

/// <summary>This frame's lights and fog as the lit shader takes them, gathered from the render scene without allocating.</summary>
internal sealed class FrameLighting
{
    /// <summary>The light when the scene has no directional light: from above, behind and to the right of a camera looking along +Z.</summary>
    private static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(-0.32f, -0.77f, 0.56f));

    /// <summary>The narrowest spot cone the shader is given, so that its soft edge keeps some width.</summary>
    private const float MinSpotAngle = 1f;

    private readonly Light?[] chosen = new Light?[LitShader.MaxLocalLights];

    /// <summary>The unit direction the sunlight travels in.</summary>
    public Vector3 SunDirection { get; private set; }

    /// <summary>The sun's colour times its intensity.</summary>
    public Vector3 SunColor { get; private set; }

    public Vector3 Ambient { get; private set; }

    public int LocalCount { get; private set; }

    /// <summary>Per point or spot light: position, and 1 / range² in w.</summary>
    public Vector4[] LocalPositions { get; } = new Vector4[LitShader.MaxLocalLights];

    /// <summary>Per point or spot light: colour times intensity.</summary>
    public Vector4[] LocalColors { get; } = new Vector4[LitShader.MaxLocalLights];

    /// <summary>Per light: the direction a spot shines, and the cosine of half its angle in w (−2 for a point light, which lights every way).</summary>
    public Vector4[] LocalDirections { get; } = new Vector4[LitShader.MaxLocalLights];

    /// <summary>The fog colour, or the scene's own when fog is off (it has no effect then).</summary>
    public Vector3 FogColor { get; private set; }

    /// <summary>x the distance where fog starts, y one over the distance it takes to thicken fully, z 1 when fog is on.</summary>
    public Vector3 FogParams { get; private set; }

    public void Gather(RenderScene scene, Vector3 cameraPosition, in ViewFrustum view)
    {
        var sun = scene.FirstDirectionalLight();
        SunDirection = sun is null ? DefaultSunDirection : sun.Transform.Forward;
        SunColor = sun is null ? Vector3.One : RaylibConvert.ToRgb(sun.Color) * sun.Intensity;
        Ambient = RaylibConvert.ToRgb(scene.AmbientColor);

        LocalCount = LightPicker.Pick(scene.Lights, cameraPosition, view, chosen);
        for (int i = 0; i < LocalCount; i++)
        {
            var light = chosen[i]!;
            var transform = light.Transform;
            LocalPositions[i] = new Vector4(transform.Position, 1f / (light.Range * light.Range));
            LocalColors[i] = new Vector4(RaylibConvert.ToRgb(light.Color) * light.Intensity, 1f);
            float cosine = light.Kind == LightKind.Spot
                ? MathF.Cos(Math.Clamp(light.SpotAngle, MinSpotAngle, 179f) * 0.5f * Scalar.DegreesToRadians)
                : -2f;
            LocalDirections[i] = new Vector4(transform.Forward, cosine);
        }

        FogColor = RaylibConvert.ToRgb(scene.FogColor);
        float span = scene.FogEndDistance - scene.FogStartDistance;
        FogParams = new Vector3(scene.FogStartDistance, span > 0f ? 1f / span : 1e6f, scene.FogEnabled ? 1f : 0f);
    }
}
