using Boltstorm.Content.Effects;
using Tarvik;

namespace Boltstorm.Content.Weapons;

/// <summary>
/// A seeking missile as a pooled template: a finned body with a glowing motor, a flame trail and
/// a plume of smoke behind it. It homes on the target its launcher locked, wobbles a little as it
/// flies, and bursts in a fireball that damages everything around it, on a hit or at its fuse.
/// </summary>
public static class MissileBuilder
{
    public static readonly Color Flame = Palette.Hex(0xffa040);
    public static readonly Color Plume = new(0.72f, 0.72f, 0.74f, 0.55f);

    public static SceneObject Build(Color body, string name = "Missile", int damage = 60)
    {
        var missile = SceneObject.CreateTemplate(name);
        missile.Tag = ShotTag.Name;
        missile.Layer = GameLayers.Shots;
        var hull = ModelParts.Shape(missile, "Body", MeshShapes.UnitCylinder, body, Vector3.Zero, new Vector3(0.14f, 0.22f, 0.14f));
        hull.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        ModelParts.Shape(missile, "Nose", MeshShapes.UnitSphere, Palette.Metal, new Vector3(0f, 0f, 0.24f), new Vector3(0.14f, 0.14f, 0.2f));
        ModelParts.Shape(missile, "FinH", MeshShapes.UnitCube, Palette.Dark, new Vector3(0f, 0f, -0.18f), new Vector3(0.34f, 0.02f, 0.1f));
        ModelParts.Shape(missile, "FinV", MeshShapes.UnitCube, Palette.Dark, new Vector3(0f, 0f, -0.18f), new Vector3(0.02f, 0.34f, 0.1f));
        ModelParts.Shape(missile, "Motor", MeshShapes.UnitSphere, Flame, new Vector3(0f, 0f, -0.25f), new Vector3(0.1f, 0.1f, 0.1f));

        Exhaust(missile, 0.28f);

        missile.AddComponent(new RigidBody { UseGravity = false, Mass = 0.5f });
        missile.AddComponent(new SphereCollider { Radius = 0.16f });
        // The velocity is Speed times the physics step: 2000 flies at 40 m/s with the 0.02 s step.
        missile.AddComponent(new MoverMissile
        {
            Speed = 1200f,
            SpeedMax = 2600f,
            SpeedMult = 1800f,
            Damping = 4f,
            Noise = new Vector3(1.5f),
            LifeTime = 5f,
        });
        missile.AddComponent(new Damage
        {
            Damage = damage,
            Explosive = true,
            DamageRadius = 4f,
            ExplosionRadius = 5f,
            ExplosionForce = 900f,
            RayChecker = true,
            Effect = BlastBuilder.Explosion(),
        });
        missile.AddComponent(new ObjectPool());
        return missile;
    }

    /// <summary>The motor's plume of smoke, flame trail and glow, on a child "Exhaust" <paramref name="back"/> behind the centre.</summary>
    public static SceneObject Exhaust(SceneObject missile, float back)
    {
        var exhaust = ModelParts.Child(missile, "Exhaust");
        exhaust.Transform.LocalPosition = new Vector3(0f, 0f, -back);
        // Particles start along the forward axis: the plume pours out backwards.
        exhaust.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        exhaust.AddComponent(new ParticleSystem
        {
            EmissionRate = 70f,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(0.5f, 1.5f),
            StartSize = new FloatRange(0.25f, 0.4f),
            StartColor = Plume,
            ColorOverLifetime = ColorGradient.TwoColor(Plume, Plume.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0f, 0.6f, 1f, 2.4f),
            ShapeAngle = 8f,
            SimulationSpace = ParticleSpace.World,
            MaxParticles = 64,
        });
        exhaust.AddComponent(new TrailDrawer
        {
            Time = 0.15f,
            MinVertexDistance = 0.15f,
            StartWidth = 0.22f,
            EndWidth = 0.04f,
            StartColor = Flame,
            EndColor = BlastBuilder.Ember.WithAlpha(0f),
        });
        exhaust.AddComponent(new Light { Kind = LightKind.Point, Color = Flame, Intensity = 1.4f, Range = 4f });
        return exhaust;
    }
}
