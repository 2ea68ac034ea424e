namespace Tarvik;

/// <summary>
/// A blast that scatters debris when enabled: shakes the camera, plays one of its sounds and
/// throws <see cref="Num"/> pieces of <see cref="Template"/> around its position, each pushed at random.
/// </summary>
public class ExplosionObject : Behaviour
{
    /// <summary>Bound of the random push on each piece, per axis.</summary>
    public Vector3 Force;

    /// <summary>A debris piece.</summary>
    public SceneObject? Template;

    public int Num;
    public int Scale = 20;
    public AudioClip[] Sounds = [];
    public float LifeTimeObject = 2f;
    public bool RandomScale;
    public Vector3 ShakeForce = new(0f, 5f, 0f);

    protected override void OnEnabled()
    {
        var position = Transform.Position;
        CameraEffects.Shake(ShakeForce, position);
        ExplosionSounds.PlayOne(Sounds, position);
        if (Template is null)
        {
            return;
        }
        var random = SeededRandom.Shared;
        for (int i = 0; i < Num; i++)
        {
            var offset = new Vector3(random.Range(-10, 10), random.Range(-10, 20), random.Range(-10, 10)) / 10f;
            var piece = WeaponSystem.Spawn(Template, position + offset, random.RotationUniform, LifeTimeObject);
            int size = RandomScale ? random.Range(1, Scale) : Scale;
            if (size > 0)
            {
                piece.Transform.LocalScale = new Vector3(size);
            }
            piece.Find<RigidBody>()?.AddForce(new Vector3(
                random.Range(-Force.X, Force.X),
                random.Range(-Force.Y, Force.Y),
                random.Range(-Force.Z, Force.Z)));
        }
    }
}
