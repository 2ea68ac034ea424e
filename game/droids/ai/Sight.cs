namespace Orsolo.Ironvale;

/// <summary>
/// The view-cone test shared by droid perception and droid weapons: is a box between a near and a far
/// distance from an eye, and within half the opening angle of its forward axis?
/// </summary>
public static class Sight
{
    /// <summary>Judged by the box's centre, then the top and the bottom of the box above and below it.</summary>
    public static bool IsVisible(Bounds bounds, Transform transform, float FOV, float near, float far)
    {
        Vector3 pos = transform.Position;
        Vector3 d = bounds.Center - pos;
        if (!WithinDistance(d, near, far))
            return false;
        Vector3 forward = transform.Forward;
        float half = FOV * 0.5f;
        return Within(forward, d, half)
            || Within(forward, new Vector3(d.X, bounds.Max.Y - pos.Y, d.Z), half)
            || Within(forward, new Vector3(d.X, bounds.Min.Y - pos.Y, d.Z), half);
    }

    /// <summary>Judged by the box's centre and its eight corners.</summary>
    public static bool IsVisibleFull(Bounds bounds, Transform transform, float FOV, float near, float far)
    {
        Vector3 pos = transform.Position;
        if (!WithinDistance(bounds.Center - pos, near, far))
            return false;
        Vector3 forward = transform.Forward;
        float half = FOV * 0.5f;
        Vector3 min = bounds.Min - pos;
        Vector3 max = bounds.Max - pos;
        return Within(forward, bounds.Center - pos, half)
            || Within(forward, min, half)
            || Within(forward, max, half)
            || Within(forward, new Vector3(max.X, min.Y, min.Z), half)
            || Within(forward, new Vector3(min.X, min.Y, max.Z), half)
            || Within(forward, new Vector3(max.X, min.Y, max.Z), half)
            || Within(forward, new Vector3(min.X, max.Y, min.Z), half)
            || Within(forward, new Vector3(min.X, max.Y, max.Z), half)
            || Within(forward, new Vector3(max.X, max.Y, min.Z), half);
    }

    // Both limits count as inside.
    private static bool WithinDistance(Vector3 d, float near, float far)
    {
        float squared = d.LengthSquared();
        return squared <= far * far && squared >= near * near;
    }

    // The cone's edge itself is outside.
    private static bool Within(Vector3 forward, Vector3 direction, float half) => VectorMath.Angle(forward, direction) < half;
}
