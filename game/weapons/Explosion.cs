namespace Tarvik;

/// <summary>A blast when enabled: shakes the camera, plays one of its sounds and pushes the bodies around it.</summary>
public class Explosion : Behaviour
{
    public int Force;
    public int Radius;
    public AudioClip[] Sounds = [];
    public Vector3 ShakeForce = new(0f, 5f, 0f);

    protected override void OnEnabled()
    {
        var position = Transform.Position;
        CameraEffects.Shake(ShakeForce, position);
        ExplosionSounds.PlayOne(Sounds, position);
        Blasts.Push(Force, position, Radius);
    }
}
