using Boltstorm.Content.Effects;
using Boltstorm.Content.Sounds;
using Orsolo.Ironvale;
using Orsolo.Utils;

namespace Boltstorm.Content.Droids;

/// <summary>
/// The blast a droid's rocket leaves where it ends, as a template spawned anew for each impact:
/// the fireball, sparks and smoke of the player's blasts, area damage to everything that takes the
/// droids' hits, a boom and a camera shake. It removes itself once its smoke has cleared.
/// </summary>
public static class DroidBlastBuilder
{
    public const float Radius = 4f;
    public const float Damage = 10f;
    public const float Force = 3f;

    public static SceneObject Build(string name = "DroidBlast", float size = 0.9f)
    {
        var blast = SceneObject.CreateTemplate(name);
        BlastBuilder.AddLooks(blast, size, BlastBuilder.Fireball, smoke: true);
        blast.AddComponent(new Explosion { effectRadius = Radius, effectDamage = Damage, effectForce = Force });
        blast.AddComponent(new SpawnFeedback { sound = GameSounds.Explosion, volume = 0.9f, shakeForce = new Vector3(0f, 2.5f, 0f) });
        blast.AddComponent(new ParticleSystemController());
        return blast;
    }
}
