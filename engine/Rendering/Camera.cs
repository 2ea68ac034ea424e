using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// A perspective view from the object's position along its forward (+Z) direction, registered
/// with the render scene while enabled and active.
/// </summary>
public sealed class Camera : RenderSceneMember
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first enabled camera on an object tagged "MainCamera", else the first enabled camera, else null.</summary>
    public static Camera? Main => World.Current.FindService<RenderScene>()?.MainCamera;

    /// <summary>From world space to the camera's view space (+X right, +Y up, +Z ahead); scale is ignored.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>
    /// From view space to clip space, in the row-vector convention of System.Numerics, with depth
    /// from −1 at the near clip to +1 at the far clip. View space looks along +Z with +X on the
    /// right, so this is the usual right-handed projection mirrored in depth: +X ends on the right
    /// of the screen.
    /// </summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * Scalar.Deg2Rad;
        float near = MathF.Max(NearClip, 1e-4f);
        float far = MathF.Max(FarClip, near * 1.001f);
        float focal = 1f / MathF.Tan(fov * 0.5f);
        float depth = far - near;
        return new Matrix4x4(
            focal / MathF.Max(aspect, 1e-4f), 0, 0, 0,
            0, focal, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }
}
