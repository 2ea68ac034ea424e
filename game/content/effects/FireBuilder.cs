namespace Boltstorm.Content.Effects;

/// <summary>
/// A burning wreck's fire: additive flames licking upwards with dark smoke rising above them, and a
/// flickerless orange glow. Comes back inactive, under its parent, ready to be shown on a death.
/// </summary>
public static class FireBuilder
{
    public static readonly Color Flame = Palette.Hex(0xff8a2a);
    public static readonly Color Smoke = new(0.16f, 0.15f, 0.15f, 0.7f);

    public static SceneObject Build(Transform parent, Vector3 localPosition, float size = 1f)
    {
        var fire = new SceneObject("Fire");
        fire.Transform.SetParent(parent, false);
        fire.Transform.LocalPosition = localPosition;
        // Particles start along the forward axis: turn it upwards.
        fire.Transform.LocalRotation = Rotation.Euler(-90f, 0f, 0f);
        fire.AddComponent(new ParticleSystem
        {
            EmissionRate = 40f,
            StartLifetime = new FloatRange(0.4f, 0.8f),
            StartSpeed = new FloatRange(1f * size, 2.2f * size),
            StartSize = new FloatRange(0.5f * size, 0.9f * size),
            StartColor = Flame,
            ColorOverLifetime = ColorGradient.TwoColor(Flame, Palette.Hex(0xff2a08).WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 0.3f),
            ShapeAngle = 15f,
            ShapeRadius = 0.35f * size,
            SimulationSpace = ParticleSpace.World,
            Additive = true,
            MaxParticles = 64,
        });
        BuildSmoke(fire.Transform, new Vector3(0f, 0f, 0.6f * size), size);
        fire.AddComponent(new Light { Kind = LightKind.Point, Color = Flame, Intensity = 1.5f, Range = 6f * size });
        fire.SetActive(false);
        return fire;
    }

    /// <summary>Dark smoke rising along the parent's forward axis, active under its parent.</summary>
    public static SceneObject BuildSmoke(Transform parent, Vector3 localPosition, float size = 1f)
    {
        var smoke = new SceneObject("Smoke");
        smoke.Transform.SetParent(parent, false);
        smoke.Transform.LocalPosition = localPosition;
        smoke.AddComponent(new ParticleSystem
        {
            EmissionRate = 12f,
            StartLifetime = new FloatRange(1.5f, 2.5f),
            StartSpeed = new FloatRange(1.2f * size, 2f * size),
            StartSize = new FloatRange(0.8f * size, 1.3f * size),
            StartColor = Smoke,
            ColorOverLifetime = ColorGradient.TwoColor(Smoke, Smoke.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 2.5f),
            ShapeAngle = 20f,
            SimulationSpace = ParticleSpace.World,
            MaxParticles = 48,
        });
        return smoke;
    }
}
