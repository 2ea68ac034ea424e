namespace Tarvik;

/// <summary>Where shots and blasts send their camera shake: the scene's registered shaker, if any.</summary>
public static class CameraEffects
{
    public static CameraShaker? Shaker;

    /// <summary>Shakes the camera with <paramref name="power"/> from a blast at <paramref name="position"/>.</summary>
    public static void Shake(Vector3 power, Vector3 position)
    {
        if (Shaker.Exists())
        {
            Shaker.Shake(power, position);
        }
    }
}
