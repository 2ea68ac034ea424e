using Boltstorm.Content.Sounds;
using Tarvik;

namespace Boltstorm.Content.Effects;

/// <summary>
/// Blasts that shots leave where they end, as pooled templates: a flash of light, a bright
/// additive fireball, sparks thrown out and, for the bigger ones, dark smoke rolling up. The
/// blast shakes the camera and plays its sound when it appears. Sizes scale every part.
/// </summary>
public static class BlastBuilder
{
    public static readonly Color Fireball = Palette.Hex(0xffc04a);
    public static readonly Color Ember = Palette.Hex(0xff4a10);
    public static readonly Color SmokeColor = new(0.2f, 0.19f, 0.18f, 0.75f);

    /// <summary>A missile's detonation: fireball, sparks, smoke, a strong flash and a boom.</summary>
    public static SceneObject Explosion(string name = "MissileBlast", float size = 1f) =>
        Build(name, size, Fireball, smoke: true, shake: 3f, [GameSounds.Explosion]);

    /// <summary>A bullet's hit: a spray of hot sparks and a short flash, no sound of its own (the gun's covers it).</summary>
    public static SceneObject Impact(string name = "BulletImpact", float size = 0.35f) =>
        Build(name, size, Fireball, smoke: false, shake: 0f, []);

    /// <summary>Where a beam lands: sparks in the beam's colour.</summary>
    public static SceneObject BeamSplash(Color color, string name = "BeamSplash", float size = 0.45f) =>
        Build(name, size, color, smoke: false, shake: 0f, []);

    private static SceneObject Build(string name, float size, Color color, bool smoke, float shake, AudioClip[] sounds)
    {
        var blast = SceneObject.CreateTemplate(name);
        AddLooks(blast, size, color, smoke);
        blast.AddComponent(new Tarvik.Explosion { Force = (int)(400 * size), Radius = (int)MathF.Ceiling(4f * size), Sounds = sounds, ShakeForce = new Vector3(0f, shake, 0f) });
        blast.AddComponent(new ObjectPool { LifeTime = smoke ? 2.5f : 1f });
        return blast;
    }

    /// <summary>What a blast looks like, on <paramref name="blast"/>: its fireball, sparks, optional smoke and flash of light.</summary>
    public static void AddLooks(SceneObject blast, float size, Color color, bool smoke)
    {
        blast.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.4f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, (int)(20 + 30 * size))],
            StartLifetime = new FloatRange(0.25f, 0.55f),
            StartSpeed = new FloatRange(2f * size, 6f * size),
            StartSize = new FloatRange(0.7f * size, 1.5f * size),
            StartColor = color,
            ColorOverLifetime = ColorGradient.TwoColor(color, Ember.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0f, 0.6f, 1f, 1.4f),
            ShapeAngle = 180f,
            SimulationSpace = ParticleSpace.World,
            Additive = true,
            MaxParticles = 64,
        });
        var sparks = ModelParts.Child(blast, "Sparks");
        sparks.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.3f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, (int)(12 + 20 * size))],
            StartLifetime = new FloatRange(0.3f, 0.7f),
            StartSpeed = new FloatRange(6f * size + 3f, 14f * size + 4f),
            StartSize = new FloatRange(0.06f + 0.05f * size, 0.12f + 0.08f * size),
            StartColor = Color.White,
            ColorOverLifetime = ColorGradient.TwoColor(Palette.Hex(0xfff0c0), Ember.WithAlpha(0f)),
            GravityModifier = 1f,
            ShapeAngle = 180f,
            SimulationSpace = ParticleSpace.World,
            Additive = true,
            MaxParticles = 48,
        });
        if (smoke)
        {
            var cloud = ModelParts.Child(blast, "Smoke");
            // Smoke rolls upwards: the particles start along the forward axis.
            cloud.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
            cloud.AddComponent(new ParticleSystem
            {
                Looping = false,
                Duration = 0.5f,
                EmissionRate = 0f,
                Bursts = [new ParticleBurst(0.05f, (int)(10 + 8 * size))],
                StartLifetime = new FloatRange(1.2f, 2.2f),
                StartSpeed = new FloatRange(0.8f * size, 2.2f * size),
                StartSize = new FloatRange(1.2f * size, 2.2f * size),
                StartColor = SmokeColor,
                ColorOverLifetime = ColorGradient.TwoColor(SmokeColor, SmokeColor.WithAlpha(0f)),
                SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 2.2f),
                ShapeAngle = 50f,
                ShapeRadius = 0.4f * size,
                SimulationSpace = ParticleSpace.World,
                MaxParticles = 32,
            });
        }
        var flash = ModelParts.Child(blast, "Flash");
        flash.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = 3f, Range = 4f + 8f * size });
        flash.AddComponent(new FlashLight { LightMult = 10f });
    }
}
