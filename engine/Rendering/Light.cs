using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>A light source, registered with the render scene while enabled and active.</summary>
public sealed class Light : RenderSceneMember
{
    public LightKind Kind { get; set; } = LightKind.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point or spot light reaches, in world units.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The full opening angle of a spot light's cone, in degrees.</summary>
    public float SpotAngle { get; set; } = 30f;
}
