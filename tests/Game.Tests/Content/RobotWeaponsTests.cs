/*
 * Checks the weapons of the shop robots, first as they are fitted and then in use. Launchers are
 * told apart by the component on their missile: MoverBullet marks the gun, MoverMissile the rack
 * and RayShoot the ray. The later tests drive a robot through scripted buttons, as a player would,
 * and watch which shots appear, what they destroy and when the firing stops.
 */
using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Content.Weapons;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Boltstorm.Game.Tests.Player;
using Tarvik;

namespace Boltstorm.Game.Tests.Content;

[Collection(GameStaticsCollection.Name)]
public sealed class RobotWeaponsTests
{
    /// <summary>
    /// The cases are indices into the catalogue, so a robot added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<int> EveryRobot() => new(Enumerable.Range(0, RobotCatalog.All.Count));

    [Theory]
    [MemberData(nameof(EveryRobot))]
    public void EveryShopRobotCarriesAGunARackAndARayOfItsOwn(int robot)
    {
        // Capturing starts before the robot is built, so that warnings raised while building it
        // also fail the last check.
        using var log = Log.Capture();
        var rig = Armed(robot);
        var launchers = rig.Robot.Find<WeaponController>()!.WeaponLists.OfType<WeaponLauncher>().ToArray();

        Assert.Equal(RobotCatalog.All[robot].Launchers.Count, launchers.Length);
        Assert.All(launchers, l => Assert.Same(rig.Robot, l.Owner));
        Assert.All(launchers, l => Assert.NotNull(l.CrosshairTexture));
        Assert.All(launchers, l => Assert.NotEmpty(l.SoundGun));

        // First throws when no launcher matches, so a robot without a gun fails here; the rack and
        // the ray are looked up the same way.
        var gun = launchers.First(l => l.Missile!.Find<MoverBullet>() is not null);
        Assert.NotNull(gun.Shell);
        Assert.NotNull(gun.Muzzle);
        // Each muzzle point needs a shell ejection point to go with it, so the two lists must be
        // equally long.
        Assert.Equal(gun.MissileOuter.Length, gun.ShellOuter.Length);
        AssertFlyingShot(gun.Missile!);
        Assert.NotNull(gun.Missile!.Find<TrailDrawer>());

        var rack = launchers.First(l => l.Missile!.Find<MoverMissile>() is not null);
        Assert.True(rack.Seeker);
        Assert.Equal(RobotModelBuilder.RackTubes, rack.MissileOuter.Length);
        Assert.NotNull(rack.TargetLockOnTexture);
        Assert.NotNull(rack.TargetLockedTexture);
        AssertFlyingShot(rack.Missile!);
        Assert.True(rack.Missile!.Find<Damage>()!.Explosive);

        // The ray's missile skips the check for flying shots and is asked only for its trail and
        // its pool.
        var ray = launchers.First(l => l.Missile!.Find<RayShoot>() is not null);
        Assert.NotNull(ray.Missile!.Find<RayShoot>()!.Trail);
        Assert.NotNull(ray.Missile!.Find<ObjectPool>());

        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void HoldingFireShootsEveryLauncherAndDestroysATargetAhead()
    {
        SceneObject? target = null;
        // The target is made inside the scene callback, which must have run by the time the
        // constructor returns, as its hit points are read straight after.
        var rig = new PlayerRig(scene: () =>
        {
            target = TargetBuilder.Build("Target");
            target.Transform.Position = new Vector3(0f, 0f, 14f);
        });
        var hitPoints = target!.Find<DamageManager>()!;
        bool sawBullet = false, sawMissile = false, sawBeam = false;

        rig.Input.PressButton(PlayerWeaponInput.FireButton);
        // The button stays held for at most 300 frames, 5 s at 60 frames a second, and the loop
        // ends early once the target is dead.
        for (int frame = 0; frame < 300 && !hitPoints.isDead; frame++)
        {
            rig.Host.Step();
            // Shots come and go, so each kind is looked for after every frame and remembered once
            // seen.
            sawBullet |= SceneObject.AllOfType<MoverBullet>().Length > 0;
            sawMissile |= SceneObject.AllOfType<MoverMissile>().Length > 0;
            sawBeam |= SceneObject.AllOfType<RayShoot>().Length > 0;
        }

        Assert.True(sawBullet && sawMissile && sawBeam, $"bullets {sawBullet}, missiles {sawMissile}, beams {sawBeam}");
        Assert.True(hitPoints.isDead, "the target should be shot down within 5 s");
        Assert.True(rig.Robot.Find<DamageManager>()!.HP == DamageManager.PlayerFullHealth, "no shot hurts its shooter");
    }

    [Fact]
    public void TheSwitchButtonSelectsTheNextLauncherAndADeadRobotStopsFiring()
    {
        var rig = Armed(0);
        var controller = rig.Robot.Find<WeaponController>()!;
        // The switch moves from index 0 to 1, so the first robot needs at least two launchers.
        rig.Input.TapButton(PlayerWeaponInput.SwitchButton);
        rig.Host.Step();
        Assert.Equal(1, controller.CurrentWeapon);

        rig.Input.PressButton(PlayerWeaponInput.FireButton);
        rig.Host.Step();
        Assert.True(controller.shoot);
        // The damage equals the robot's full health, so one call kills it. The method is called by
        // name, so the compiler will not notice a rename. Fire is still held, which leaves the
        // death as the reason for shoot to turn false.
        rig.Robot.CallByName("ApplyDamage", new DamagePack(DamageManager.PlayerFullHealth, null));
        rig.Host.Step();
        Assert.False(controller.shoot);
    }

    private static PlayerRig Armed(int robot) => new(robot);

    /// <summary>
    /// Holds what bullets and missiles have in common: a tagged template with a body and a collider
    /// to hit with, an effect for its damage, and a pool component.
    /// </summary>
    private static void AssertFlyingShot(SceneObject shot)
    {
        Assert.True(shot.IsTemplate);
        Assert.Equal(ShotTag.Name, shot.Tag);
        Assert.NotNull(shot.Find<RigidBody>());
        Assert.NotNull(shot.Find<Collider>());
        Assert.NotNull(shot.Find<Damage>()!.Effect);
        Assert.NotNull(shot.Find<ObjectPool>());
    }
}
