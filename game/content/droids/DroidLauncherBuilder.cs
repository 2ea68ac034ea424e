using Boltstorm.Content.Sounds;
using Orsolo.Ironvale;
using Orsolo.Utils;

namespace Boltstorm.Content.Droids;

/// <summary>
/// A twin rocket pod on a droid's weapon mount: two tubes fired in turn, a flash and a roar at the
/// tube mouth, and the rocket out of a pool of ten a moment later.
/// </summary>
public static class DroidLauncherBuilder
{
    public const float Cooldown = 2.5f;
    public const float Range = 40f;

    private static readonly Color Flash = Palette.Hex(0xffb040);

    /// <summary>Mounts a launcher of <paramref name="rocket"/> (a template from <see cref="DroidRocketBuilder"/>); a straight rocket when none is given.</summary>
    public static ProjectileWeaponAI Mount(SceneObject root, Transform mount, SceneObject? rocket = null)
    {
        rocket ??= DroidRocketBuilder.Straight(DroidBlastBuilder.Build());
        var aim = DroidWeaponParts.Aim(mount, "Launcher");
        ModelParts.Shape(aim, "Pod", MeshShapes.UnitCube, DroidWeaponParts.Gunmetal, new Vector3(0f, 0f, 0.1f), new Vector3(0.62f, 0.3f, 0.5f));
        var mouths = new List<Transform>(2);
        for (int side = -1; side <= 1; side += 2)
        {
            var x = side * 0.17f;
            DroidWeaponParts.Tube(aim, side < 0 ? "TubeLeft" : "TubeRight", Palette.Dark, 0.11f, 0.6f, new Vector3(x, 0f, 0.2f));
            DroidWeaponParts.Tube(aim, side < 0 ? "RimLeft" : "RimRight", DroidWeaponParts.HotGlow, 0.12f, 0.04f, new Vector3(x, 0f, 0.49f));
            mouths.Add(DroidWeaponParts.Node(aim, side < 0 ? "MouthLeft" : "MouthRight", new Vector3(x, 0f, 0.7f)).Transform);
        }
        return DroidWeaponParts.Attach(root, aim, new ProjectileWeaponAI
        {
            cooldown = Cooldown,
            _rangeMax = Range,
            _fov = 60f,
            projectilePrefab = rocket,
            spawnPositions = mouths,
            muzzle = [LaunchFlash(aim)],
            Rocket = GameSounds.RocketLaunch,
        }, seek: true);
    }

    // Shown at the tube mouth before each launch; it hides itself once its fire has died out.
    private static SceneObject LaunchFlash(SceneObject aim)
    {
        var flash = ModelParts.Child(aim, "LaunchFlash");
        flash.SetActive(false);
        flash.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.3f,
            EmissionRate = 40f,
            Bursts = [new ParticleBurst(0f, 8)],
            StartLifetime = new FloatRange(0.1f, 0.25f),
            StartSpeed = new FloatRange(1f, 3f),
            StartSize = new FloatRange(0.2f, 0.4f),
            StartColor = Flash,
            ColorOverLifetime = ColorGradient.TwoColor(Flash, BlastFade),
            ShapeAngle = 25f,
            SimulationSpace = ParticleSpace.World,
            Additive = true,
            MaxParticles = 32,
        });
        flash.AddComponent(new Light { Kind = LightKind.Point, Color = Flash, Intensity = 2f, Range = 4f });
        flash.AddComponent(new ParticleSystemController { checkFrequency = 0.1f, OnlyDeactivate = true });
        return flash;
    }

    private static Color BlastFade => Effects.BlastBuilder.Ember.WithAlpha(0f);
}
