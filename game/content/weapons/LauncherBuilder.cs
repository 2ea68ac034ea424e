using Boltstorm.Content.Effects;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Sounds;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Content.Weapons;

/// <summary>
/// Arms a launcher mount of a robot's model: a fast autocannon that throws casings and flashes at
/// the muzzle, a missile rack that locks targets and fires seeking missiles from its four tubes in
/// turn, or a ray gun. Each launcher gets its own templates, its sounds, its camera kick and the
/// HUD's crosshair and lock-on markers.
/// </summary>
public static class LauncherBuilder
{
    public const string GunName = "Autocannon";
    public const string MissileName = "Rocket Pod";
    public const string RayName = "Pulse Laser";

    public static readonly Color RayColor = Palette.Hex(0x5ff0ff);
    public static readonly Color GunFlash = Palette.Hex(0xffc860);

    public static TextureImage Crosshair { get; } = TextureShapes.Crosshair(40, 2.5f, 6f, Palette.Accent);
    public static TextureImage LockOn { get; } = TextureShapes.LockOnBracket(64, 3f, 14f, Palette.Accent.WithAlpha(0.85f));
    public static TextureImage Locked { get; } = TextureShapes.LockOnBracket(76, 4f, 20f, Palette.Enemy);

    /// <summary>Adds the launcher of <paramref name="kind"/> to <paramref name="mount"/> (a "Mount" node with its "Muzzle").</summary>
    public static WeaponLauncher Build(LauncherKind kind, SceneObject mount, SceneObject owner, RobotDefinition robot)
    {
        mount.Name = kind switch
        {
            LauncherKind.Gun => GunName,
            LauncherKind.Missile => MissileName,
            _ => RayName,
        };
        var muzzle = mount.Transform.ChildAtPath(RobotModelBuilder.MuzzleName)!;
        var launcher = kind switch
        {
            LauncherKind.Gun => Gun(mount, muzzle),
            LauncherKind.Missile => Rack(mount, robot),
            _ => Ray(muzzle),
        };
        launcher.Owner = owner;
        launcher.CrosshairTexture = Crosshair;
        launcher.TargetLockOnTexture = LockOn;
        launcher.TargetLockedTexture = Locked;
        launcher.SoundReloading = GameSounds.Reload;
        launcher.SoundReloaded = GameSounds.Reloaded;
        return mount.AddComponent(launcher);
    }

    private static WeaponLauncher Gun(SceneObject mount, Transform muzzle)
    {
        // Casings leave from the breech's outer side, thrown out and up.
        var ejector = ModelParts.Child(mount, "Ejector");
        float side = mount.Transform.LocalPosition.X >= 0f ? 1f : -1f;
        ejector.Transform.LocalPosition = new Vector3(side * 0.16f, 0.08f, 0.05f);
        ejector.Transform.LocalRotation = Rotation.LookingAlong(new Vector3(side, 0.8f, -0.3f), Vector3.UnitY);
        return new WeaponLauncher
        {
            Missile = BulletBuilder.Build(),
            MissileOuter = [muzzle],
            FireRate = 0.05f,
            Spread = 1.2f,
            Ammo = 40,
            AmmoMax = 40,
            ReloadTime = 1.6f,
            Shell = ShellBuilder.Build(),
            ShellOuter = [ejector.Transform],
            ShellOutForce = 8,
            ShellLifeTime = 2.5f,
            Muzzle = MuzzleFlashBuilder.Build("GunFlash", GunFlash),
            MuzzleLifeTime = 0.08f,
            ShakeForce = new Vector3(0f, 0.25f, 0f),
            SoundGun = [GameSounds.Gunfire],
        };
    }

    private static WeaponLauncher Rack(SceneObject mount, RobotDefinition robot)
    {
        // One muzzle point at the mouth of each tube, fired in turn.
        var tubes = new Transform[RobotModelBuilder.RackTubes];
        for (int t = 0; t < tubes.Length; t++)
        {
            var mouth = ModelParts.Child(mount, $"TubeMouth{t}");
            mouth.Transform.LocalPosition = RobotModelBuilder.TubePosition(t) + new Vector3(0f, 0f, 0.1f);
            tubes[t] = mouth.Transform;
        }
        return new WeaponLauncher
        {
            Seeker = true,
            Missile = MissileBuilder.Build(robot.Trim),
            MissileOuter = tubes,
            FireRate = 0.25f,
            Spread = 2f,
            Ammo = 8,
            AmmoMax = 8,
            ReloadTime = 3f,
            DistanceLock = 120f,
            TimeToLock = 0.8f,
            AimDirection = 0.85f,
            Muzzle = MuzzleFlashBuilder.Build("RocketFlash", MissileBuilder.Flame, 0.8f),
            MuzzleLifeTime = 0.1f,
            ShakeForce = new Vector3(0f, 0.8f, 0f),
            SoundGun = [GameSounds.RocketLaunch],
        };
    }

    private static WeaponLauncher Ray(Transform muzzle) => new()
    {
        Missile = BeamBuilder.Build(RayColor),
        MissileOuter = [muzzle],
        FireRate = 0.3f,
        Spread = 0.2f,
        Ammo = 12,
        AmmoMax = 12,
        ReloadTime = 2.2f,
        Muzzle = MuzzleFlashBuilder.Build("RayFlash", RayColor, 0.7f),
        MuzzleLifeTime = 0.08f,
        ShakeForce = new Vector3(0f, 0.4f, 0f),
        SoundGun = [GameSounds.Laser],
    };
}
