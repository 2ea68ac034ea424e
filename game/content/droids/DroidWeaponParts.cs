using Orsolo.Ironvale;

namespace Boltstorm.Content.Droids;

/// <summary>
/// What every droid weapon mounts with: the aiming node under the droid's weapon mount (the weapon
/// pitches this node, never the droid's root, whose heading the droid's motor owns), the droid's
/// sound source, and the painted parts its models are made of.
/// </summary>
public static class DroidWeaponParts
{
    public const float SeekMaxAngle = 25f;

    /// <summary>Turns the Y-axis cylinder to lie along Z.</summary>
    public static readonly Quaternion AlongZ = Rotation.Euler(90f, 0f, 0f);

    public static readonly Color Gunmetal = Palette.Hex(0x3a3438);
    public static readonly Color HotGlow = Palette.Hex(0xff5a1e);

    /// <summary>The node that carries the weapon's model and aims it.</summary>
    public static SceneObject Aim(Transform mount, string name)
    {
        var aim = new SceneObject(name);
        aim.Transform.SetParent(mount, false);
        return aim;
    }

    /// <summary>Sets what every kind shares and puts the weapon on the droid's root, where the droid's brain looks for it.</summary>
    public static T Attach<T>(SceneObject root, SceneObject aim, T weapon, bool seek) where T : WeaponAI
    {
        weapon.weaponTransform = aim.Transform;
        weapon.seek = seek;
        weapon.seekMaxAngle = seek ? SeekMaxAngle : 0f;
        if (root.Find<AudioSource>() is null)
        {
            root.AddComponent(new AudioSource { SpatialBlend = 1f });
        }
        return root.AddComponent(weapon);
    }

    public static SceneObject Tube(SceneObject parent, string name, Color color, float radius, float length, Vector3 centre)
    {
        var tube = ModelParts.Shape(parent, name, MeshShapes.UnitCylinder, color, centre, new Vector3(radius * 2f, length * 0.5f, radius * 2f));
        tube.Transform.LocalRotation = AlongZ;
        return tube;
    }

    public static SceneObject Node(SceneObject parent, string name, Vector3 at)
    {
        var node = ModelParts.Child(parent, name);
        node.Transform.LocalPosition = at;
        return node;
    }

    /// <summary>A short additive spray of sparks.</summary>
    public static ParticleSystem Sparks(SceneObject on, Color color, int burst, float emission, float duration, float size)
    {
        return on.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = duration,
            EmissionRate = emission,
            Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [],
            StartLifetime = new FloatRange(0.15f, 0.4f),
            StartSpeed = new FloatRange(2f, 7f),
            StartSize = new FloatRange(size * 0.5f, size),
            StartColor = color,
            ColorOverLifetime = ColorGradient.TwoColor(Palette.Hex(0xfff0c0), color.WithAlpha(0f)),
            GravityModifier = 0.8f,
            ShapeAngle = 55f,
            SimulationSpace = ParticleSpace.World,
            Additive = true,
            // Room for what one spray can have alive at once, and no more: each copy allocates its own.
            MaxParticles = burst + (int)MathF.Ceiling(emission * 0.4f) + 2,
        });
    }
}
