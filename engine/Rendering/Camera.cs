using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// A perspective view from the object's position along its forward (+Z) direction, registered
/// with the render scene while enabled and active. It fills the screen; screen points are in
/// pixels from the bottom-left corner, x to the right and y up.
/// </summary>
public sealed class Camera : RenderSceneMember
{
    /// <summary>What this camera is for; the renderer and the audio listener use the player's view.</summary>
    public CameraRole Role { get; set; } = CameraRole.Secondary;

    /// <summary>The vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>The first live camera in the player's-view role, else the first live camera, else null.</summary>
    public static Camera? PlayerView => World.Current.FindService<RenderScene>()?.PlayerView;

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
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * Scalar.DegreesToRadians;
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

    /// <summary>Width over height of the screen the camera fills.</summary>
    public static float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>From world space to clip space for the current screen.</summary>
    public Matrix4x4 WorldToClipMatrix => WorldToCameraMatrix * ProjectionMatrix(Aspect);

    /// <summary>
    /// Where a world point appears: x and y in screen pixels from the bottom-left corner, z its
    /// distance in front of the camera along the view direction (negative behind the camera).
    /// </summary>
    public Vector3 ToScreenPoint(Vector3 worldPoint)
    {
        var clip = Vector4.Transform(new Vector4(worldPoint, 1f), WorldToClipMatrix);
        // A point in the camera's own plane has no screen position; keep the sign and avoid dividing by zero.
        float w = MathF.Abs(clip.W) < 1e-6f ? (clip.W < 0f ? -1e-6f : 1e-6f) : clip.W;
        float depth = Vector3.Dot(worldPoint - Transform.Position, Transform.Forward);
        return new Vector3((clip.X / w + 1f) * 0.5f * Screen.Width, (clip.Y / w + 1f) * 0.5f * Screen.Height, depth);
    }

    /// <summary>The ray from the camera through a screen point (pixels from the bottom-left), starting on the near clip plane.</summary>
    public Ray RayThroughScreenPoint(Vector2 screenPoint)
    {
        float halfHeight = MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * Scalar.DegreesToRadians * 0.5f);
        float x = (screenPoint.X / Screen.Width * 2f - 1f) * halfHeight * Aspect;
        float y = (screenPoint.Y / Screen.Height * 2f - 1f) * halfHeight;
        // The point on the plane one unit ahead, in view space; scaled to the near plane it is the ray's origin.
        var ahead = new Vector3(x, y, 1f);
        var rotation = Transform.Rotation;
        Vector3 origin = Transform.Position + Vector3.Transform(ahead * MathF.Max(NearClip, 1e-4f), rotation);
        return new Ray(origin, Vector3.Transform(ahead, rotation));
    }

    /// <summary>As <see cref="RayThroughScreenPoint(Vector2)"/>; z is ignored.</summary>
    public Ray RayThroughScreenPoint(Vector3 screenPoint) => RayThroughScreenPoint(new Vector2(screenPoint.X, screenPoint.Y));
}

/// <summary>What a camera is for.</summary>
public enum CameraRole
{
    /// <summary>An extra view (a minimap, a preview); used only when no player view is live.</summary>
    Secondary,

    /// <summary>The view the player plays through: the screen, the listener, pointer rays.</summary>
    Player,
}
