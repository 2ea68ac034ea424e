using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>
/// How large things look from one camera: the pixels a world box covers across on a screen of a
/// given height. It leans towards the larger figure: a box's widest side, seen at the depth of
/// its nearest possible point, stretched as a sphere away from the view's centre stretches.
/// Anything that reaches the camera's own plane counts as endlessly large.
/// </summary>
public readonly struct ScreenSizeGauge
{
    private readonly Vector3 eye;
    private readonly Vector3 forward;
    private readonly float focalPixels;

    /// <param name="eye">Where the camera is.</param>
    /// <param name="forward">The unit direction it looks along.</param>
    /// <param name="fieldOfView">Its vertical field of view in degrees.</param>
    /// <param name="screenHeight">The height in pixels of the screen it fills.</param>
    public ScreenSizeGauge(Vector3 eye, Vector3 forward, float fieldOfView, int screenHeight)
    {
        this.eye = eye;
        this.forward = forward;
        float halfAngle = Math.Clamp(fieldOfView, 1f, 179f) * Scalar.DegreesToRadians * 0.5f;
        // A unit length one unit ahead covers this many pixels.
        focalPixels = screenHeight * 0.5f / MathF.Tan(halfAngle);
    }

    public static ScreenSizeGauge For(Camera camera, int screenHeight) =>
        new(camera.Transform.Position, camera.Transform.Forward, camera.FieldOfView, screenHeight);

    /// <summary>The pixels across that <paramref name="worldBounds"/> may cover; endless when it reaches the camera's plane or lies behind it.</summary>
    public float PixelsAcross(in Bounds worldBounds)
    {
        Vector3 offset = worldBounds.Center - eye;
        Vector3 extents = worldBounds.Extents;
        float depth = Vector3.Dot(offset, forward);
        float nearest = depth - extents.Length();
        if (nearest <= 0f)
        {
            return float.PositiveInfinity;
        }
        float widest = 2f * MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        // Off the view's centre a round thing is drawn longer along the line to the centre, by distance over depth.
        float stretch = offset.Length() / depth;
        return widest * focalPixels / nearest * stretch;
    }
}
