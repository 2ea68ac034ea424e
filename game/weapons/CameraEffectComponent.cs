namespace Tarvik;

/// <summary>
/// Moves its object (a camera, or a child of the camera rig) by the scene's shake: in full at the
/// shake's origin, fading to nothing at <see cref="MaxDistance"/>, around the rest position it had
/// before its first frame.
/// </summary>
public class CameraEffectComponent : Behaviour
{
    /// <summary>The rest position: local under a parent, world otherwise.</summary>
    public Vector3 positionTmp;

    public float MaxDistance = 100f;
    public float ShakeMult = 0.2f;

    protected override void OnFirstFrame() =>
        positionTmp = Transform.Parent is null ? Transform.Position : Transform.LocalPosition;

    protected override void OnFrame()
    {
        var shaker = CameraEffects.Shaker;
        if (!shaker.Exists())
        {
            return;
        }
        var offset = shaker.ShakeMagnitude * (Reach(Vector3.Distance(Transform.Position, shaker.PositionShaker)) * ShakeMult);
        if (Transform.Parent is null)
        {
            Transform.Position = positionTmp + offset;
        }
        else
        {
            Transform.LocalPosition = positionTmp + offset;
        }
    }

    /// <summary>1 at the origin, 0 at <see cref="MaxDistance"/> and beyond; no reach at all without a positive distance.</summary>
    private float Reach(float distance) =>
        MaxDistance > 0f ? Math.Clamp(MaxDistance - distance, 0f, MaxDistance) / MaxDistance : 0f;
}
