using Boltstorm.Content.Sounds;
using Orsolo.Ironvale;
using Orsolo.Utils;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A three-barrel gatling on a droid's weapon mount: a dark housing with a glowing band, barrels
/// with a flash, an ejected casing and smoke each, a muzzle light, and bright sparks from a pool
/// wherever a bullet lands.
/// </summary>
public static class DroidGatlingBuilder
{
    public const int BarrelCount = 3;
    // Half a second between volleys of three: a turret that has the robot in its sights takes its armour
    // in about half a minute, time enough to reach cover or to shoot back.
    public const float Cooldown = 0.5f;
    public const float Range = 28f;

    private static readonly Color Flash = Palette.Hex(0xffc04a);
    private static readonly Color Brass = Palette.Hex(0xc8a040);
    private static readonly Color Smoke = new(0.25f, 0.24f, 0.23f, 0.5f);

    public static GatlingWeaponAI Mount(SceneObject root, Transform mount)
    {
        var aim = DroidWeaponParts.Aim(mount, "Gatling");
        DroidWeaponParts.Tube(aim, "Housing", DroidWeaponParts.Gunmetal, 0.17f, 0.34f, new Vector3(0f, 0f, 0.1f));
        DroidWeaponParts.Tube(aim, "Band", DroidWeaponParts.HotGlow, 0.18f, 0.04f, new Vector3(0f, 0f, 0.22f));
        var barrels = new List<GunBarrel>(BarrelCount);
        for (int i = 0; i < BarrelCount; i++)
        {
            float angle = MathF.Tau * i / BarrelCount;
            var offset = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f) * 0.08f;
            DroidWeaponParts.Tube(aim, "Barrel" + i, Palette.Metal, 0.035f, 0.5f, offset + new Vector3(0f, 0f, 0.5f));
            var tip = DroidWeaponParts.Node(aim, "Tip" + i, offset + new Vector3(0f, 0f, 0.78f));
            barrels.Add(new GunBarrel { barrel = tip.Transform, muzzle = Muzzle(tip), smoke = BarrelSmoke(tip) });
        }
        var light = DroidWeaponParts.Node(aim, "FireLight", new Vector3(0f, 0f, 0.9f))
            .AddComponent(new Light { Kind = LightKind.Point, Color = Flash, Intensity = 0f, Range = 6f });
        return DroidWeaponParts.Attach(root, aim, new GatlingWeaponAI
        {
            cooldown = Cooldown,
            _rangeMax = Range,
            _fov = 60f,
            damagePerShot = 1f,
            offset = 0.04f,
            hitParticles = Impact(),
            fireLight = light,
            barrels = barrels,
            gunsound = GameSounds.Gunfire,
        }, seek: true);
    }

    /// <summary>Where a bullet lands: a burst of sparks that frees its pool slot once it has died out.</summary>
    public static SceneObject Impact()
    {
        var impact = SceneObject.CreateTemplate("DroidBulletImpact");
        DroidWeaponParts.Sparks(impact, Flash, burst: 10, emission: 0f, duration: 0.1f, size: 0.12f);
        impact.AddComponent(new ParticleSystemController { checkFrequency = 0.1f, OnlyDeactivate = true });
        return impact;
    }

    // The flash itself and a casing thrown out to the side: both burst when the muzzle first shows
    // and give one particle each at every later shot.
    private static ParticleSystem Muzzle(SceneObject tip)
    {
        var muzzle = ModelParts.Child(tip, "Muzzle");
        muzzle.SetActive(false);
        var flash = muzzle.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.05f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.08f,
            StartSpeed = 0.5f,
            StartSize = new FloatRange(0.5f, 0.7f),
            StartColor = Flash,
            ColorOverLifetime = ColorGradient.TwoColor(Flash, Flash.WithAlpha(0f)),
            ShapeAngle = 5f,
            Additive = true,
            MaxParticles = 8,
        });
        var shell = ModelParts.Child(muzzle, "Shell");
        shell.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
        shell.Transform.LocalRotation = Rotation.Euler(-40f, 90f, 0f);
        shell.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.05f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 0.6f,
            StartSpeed = new FloatRange(2f, 3f),
            StartSize = 0.05f,
            StartColor = Brass,
            GravityModifier = 1f,
            ShapeAngle = 20f,
            SimulationSpace = ParticleSpace.World,
            MaxParticles = 16,
        });
        return flash;
    }

    private static ParticleSystem BarrelSmoke(SceneObject tip)
    {
        var smoke = ModelParts.Child(tip, "Smoke");
        smoke.SetActive(false);
        // Particles start along the forward axis: the smoke curls up from the barrel.
        smoke.Transform.LocalRotation = Rotation.Euler(-70f, 0f, 0f);
        return smoke.AddComponent(new ParticleSystem
        {
            Duration = 0.5f,
            EmissionRate = 14f,
            StartLifetime = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(0.3f, 0.7f),
            StartSize = new FloatRange(0.08f, 0.14f),
            StartColor = Smoke,
            ColorOverLifetime = ColorGradient.TwoColor(Smoke, Smoke.WithAlpha(0f)),
            SizeOverLifetime = FloatCurve.Linear(0f, 1f, 1f, 3f),
            ShapeAngle = 15f,
            SimulationSpace = ParticleSpace.World,
            MaxParticles = 24,
        });
    }
}
