using Tarvik;

namespace Orsolo.Ironvale;

/// <summary>The sound, and for blasts the camera shake, of an object appearing where it is activated: a launched rocket, a blast.</summary>
public class SpawnFeedback : Behaviour
{
    public AudioClip? sound;
    public float volume = 1f;

    /// <summary>Shake of the camera near the spot; zero for none.</summary>
    public Vector3 shakeForce;

    protected override void OnEnabled()
    {
        var position = Transform.Position;
        if (sound is not null)
        {
            AudioSource.PlayAt(sound, position, volume);
        }
        if (shakeForce != Vector3.Zero)
        {
            CameraEffects.Shake(shakeForce, position);
        }
    }
}
