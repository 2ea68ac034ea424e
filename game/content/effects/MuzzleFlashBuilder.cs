using Tarvik;

namespace Boltstorm.Content.Effects;

/// <summary>
/// A muzzle flash as a pooled template: a quick additive burst of fire thrown forward from the
/// muzzle and a point light that fades out within a few hundredths of a second.
/// </summary>
public static class MuzzleFlashBuilder
{
    public static SceneObject Build(string name, Color color, float size = 1f)
    {
        var flash = SceneObject.CreateTemplate(name);
        flash.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 10)],
            StartLifetime = new FloatRange(0.04f, 0.09f),
            StartSpeed = new FloatRange(2f * size, 6f * size),
            StartSize = new FloatRange(0.25f * size, 0.5f * size),
            StartColor = color,
            ColorOverLifetime = ColorGradient.TwoColor(color, color.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 0.4f),
            ShapeAngle = 12f,
            SimulationSpace = ParticleSpace.Local,
            Additive = true,
            MaxParticles = 10,
        });
        flash.AddComponent(new Light { Kind = LightKind.Point, Color = color, Intensity = 2.5f, Range = 5f * size });
        flash.AddComponent(new FlashLight { LightMult = 40f });
        flash.AddComponent(new ObjectPool());
        return flash;
    }
}
