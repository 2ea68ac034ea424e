namespace Tarvik;

/// <summary>
/// The scene's source of camera shake: a kick fades out within about a second, oscillating fast;
/// cameras with a <see cref="CameraEffectComponent"/> follow it, scaled by their distance from the kick.
/// </summary>
public class CameraShaker : Behaviour
{
    public float ShakeMult = 0.1f;
    public float MaxDistance = 100f;

    /// <summary>Where the last shake came from.</summary>
    public Vector3 PositionShaker;

    /// <summary>The current shake offset.</summary>
    public Vector3 ShakeMagnitude;

    public Vector3 positionTmp;

    /// <summary>The current shake strength, fading towards zero.</summary>
    public Vector3 forcePower;

    protected override void OnFirstFrame() => CameraEffects.Shaker = this;

    public void Shake(Vector3 power, Vector3 position)
    {
        PositionShaker = position;
        forcePower = -power;
    }

    protected override void OnFrame()
    {
        forcePower = Vector3.Lerp(forcePower, Vector3.Zero, MathF.Min(1f, Time.DeltaTime * 5f));
        ShakeMagnitude = forcePower * MathF.Cos(Time.Now * 80f);
    }
}
