/*
 * Exercises missiles, rays, bullets and a fading muzzle light, each in a fresh WeaponWorld. For
 * the projectiles, a template is built and copied by WeaponSystem.Spawn, and settings such as
 * Target or Owner are then made on the copy before the world is stepped. Results are read from the
 * copy's own components, from the HP of what it hit, or from ObjectPool.IsExpired. Frames last
 * 0.02 s, so timed checks leave a margin of a few frames.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class ShotTests
{
    private static SceneObject MissileTemplate(Vector3 noise, bool seeker = false)
    {
        var template = WeaponWorld.PooledTemplate("Missile");
        template.AddComponent(new RigidBody { UseGravity = false });
        template.AddComponent(new Damage());
        template.AddComponent(new MoverMissile { Noise = noise, Seeker = seeker });
        return template;
    }

    /// <summary>
    /// The box is 2 units wide, so its near face lies 1 unit before the given position; the ray
    /// test's expected hit point depends on that.
    /// </summary>
    private static DamageManager Target(string name, Vector3 at, string tag = "Enemy")
    {
        var target = WeaponWorld.Tagged(tag, at, name);
        target.AddComponent(new BoxCollider { Size = new Vector3(2f) });
        return target.AddComponent(new DamageManager { HP = 100, isEnemy = true });
    }

    [Fact]
    public void AMissilesVelocityIsForwardTimesSpeedTimesTheStepPlusJitterWithinItsNoise()
    {
        var world = new WeaponWorld();
        var still = WeaponSystem.Spawn(MissileTemplate(Vector3.Zero), Vector3.Zero, Quaternion.Identity);
        var noisy = WeaponSystem.Spawn(MissileTemplate(new Vector3(20f, 20f, 20f)), new Vector3(50f, 0f, 0f), Quaternion.Identity);

        world.Step();

        // The velocity is already scaled by the step: 80 × 0.02 = 1.6 along Z. Zero noise makes
        // the exact comparison possible.
        Assert.Equal(new Vector3(0f, 0f, 80f * 0.02f), still.Find<RigidBody>()!.Velocity);
        var jitter = noisy.Find<RigidBody>()!.Velocity - new Vector3(0f, 0f, 1.6f);
        // The noise bounds the jitter per axis and is not scaled by the step, hence the range of
        // −20 to 20 around a forward part of just 1.6.
        Assert.All(new[] { jitter.X, jitter.Y, jitter.Z }, c => Assert.InRange(c, -20f, 20f));
        Assert.NotEqual(Vector3.Zero, jitter);
    }

    [Fact]
    public void AMissilesFuseFiresHalfASecondBeforeItsLifetimeEnds()
    {
        var world = new WeaponWorld();
        var missile = WeaponSystem.Spawn(MissileTemplate(Vector3.Zero), Vector3.Zero, Quaternion.Identity);
        var pool = missile.Find<ObjectPool>()!;
        float spawned = world.Now;

        // 223 frames reach 4.46 s, just short of the fuse; 3 more reach 4.52 s, inside the window
        // checked below.
        world.Run(4.46f);
        Assert.False(pool.IsExpired);
        world.Run(0.06f);
        Assert.True(pool.IsExpired);
        Assert.InRange(world.Now - spawned, 4.5f, 4.55f);
    }

    [Fact]
    public void AMissileDropsATargetThatLeavesItsConeAndFliesOnStraight()
    {
        var world = new WeaponWorld();
        // About 9.5° off the missile's forward axis (5 across, 30 ahead): inside the cone, yet far
        // enough aside that homing must turn the missile towards positive X.
        var target = WeaponWorld.Tagged("Enemy", new Vector3(5f, 0f, 30f));
        var missile = WeaponSystem.Spawn(MissileTemplate(Vector3.Zero), Vector3.Zero, Quaternion.Identity).Find<MoverMissile>()!;
        missile.Target = target;

        world.Step(5);
        Assert.Same(target, missile.Target);
        Assert.True(missile.Transform.Forward.X > 0f); // turning towards it

        // Puts the target 30 units behind the missile, certainly outside a forward cone. The
        // heading is read only after the step that drops the target, so any later turn would show
        // up as a difference.
        target.Transform.Position = missile.Transform.Position - new Vector3(0f, 0f, 30f);
        world.Step();
        Assert.Null(missile.Target);
        var heading = missile.Transform.Forward;
        world.Step(10);
        Assert.Equal(heading, missile.Transform.Forward);
    }

    [Fact]
    public void ASeekingMissileFindsATargetInItsConeOnItsOwn()
    {
        var world = new WeaponWorld();
        var target = WeaponWorld.Tagged("Enemy", new Vector3(0f, 0f, 60f));
        // A decoy that is nearer than the real target, 20 units against 60, so a choice by
        // distance alone would pick it.
        WeaponWorld.Tagged("Enemy", new Vector3(0f, 0f, -20f), "Behind");
        var missile = WeaponSystem.Spawn(MissileTemplate(Vector3.Zero, seeker: true), Vector3.Zero, Quaternion.Identity).Find<MoverMissile>()!;

        // DurationLock is counted in frames here. Doubling it with two added leaves slack for the
        // search, since a first request to the finder returns null.
        world.Step(2 * (missile.DurationLock + 2));

        Assert.Same(target, missile.Target);
        Assert.True(missile.locked);
    }

    private static RayShoot Ray(SceneObject? owner, bool pooled = true, SceneObject? explosion = null)
    {
        var shot = pooled ? WeaponWorld.PooledTemplate("Ray") : SceneObject.CreateTemplate("Ray");
        var ray = shot.AddComponent(new RayShoot { Range = 100, Damage = 30, Explosion = explosion, LifeTime = 1f });
        shot.AddComponent(new LineDrawer { PositionCount = 2 });
        var copy = WeaponSystem.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        var copied = copy.Find<RayShoot>()!;
        // Owner and Trail are set between the spawn and the first step, so the ray must not fire
        // during Spawn. Trail has to be the copy's own LineDrawer, not the template's.
        copied.Owner = owner;
        copied.Trail = copy.Find<LineDrawer>();
        return copied;
    }

    [Fact]
    public void ARayDamagesWhatItMeetsFirstPassingThroughItsShooterAndExplodesThere()
    {
        var world = new WeaponWorld();
        var shooter = Target("Shooter", new Vector3(0f, 0f, 4f), tag: "Player"); // stands in the line of fire
        var wall = Target("Wall", new Vector3(0f, 0f, 10f), tag: "Untagged");
        var blast = WeaponWorld.PooledTemplate("Blast");
        blast.Tag = "Blast";

        // The shooter's box spans z 3 to 5 and the wall's near face is at 9. The ray must pass the
        // first unharmed, stop at 9 and take 30 of the wall's 100 HP.
        var ray = Ray(shooter.SceneObject, explosion: blast);
        world.Step();

        Assert.Equal(100, shooter.HP);
        Assert.Equal(70, wall.HP);
        Assert.Equal(9f, ray.AimPoint.Z, 3);
        Assert.Equal(ray.AimPoint, SceneObject.FirstTagged("Blast")!.Transform.Position);
        Assert.Equal(ray.AimPoint, ray.Trail!.GetPosition(1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARayThatMeetsNothingExplodesAtFullRangeAndIsGoneAfterItsLifetime(bool pooled)
    {
        var world = new WeaponWorld();
        var blast = WeaponWorld.PooledTemplate("Blast");
        blast.Tag = "Blast";

        var ray = Ray(null, pooled, blast);
        world.Step();

        Assert.Equal(new Vector3(0f, 0f, 100f), ray.AimPoint);
        Assert.Equal(ray.AimPoint, SceneObject.FirstTagged("Blast")!.Transform.Position);
        // With the step above, this makes 46 frames (0.92 s) and then 56 (1.12 s), either side of
        // the ray's 1 s LifeTime. Both a pooled and a plain copy must keep to it.
        world.Run(0.9f);
        Assert.True(ray.Exists());
        world.Run(0.2f);
        Assert.False(ray.Exists());
    }

    [Fact]
    public void ABulletFliesAlongItsForwardAxisAcceleratingToItsTopSpeedAndAPhysicsDrivenOneWithoutVelocityKeepsItsHeading()
    {
        var world = new WeaponWorld();
        var template = WeaponWorld.PooledTemplate("Bullet");
        template.AddComponent(new RigidBody { UseGravity = false });
        template.AddComponent(new MoverBullet { Lifetime = 2, Speed = 10f, SpeedMax = 11f, SpeedMult = 1f });
        // A yaw of 90° turns the forward axis to positive X, which is why the velocity is compared
        // with UnitX.
        var turned = Rotation.Euler(0f, 90f, 0f);
        var bullet = WeaponSystem.Spawn(template, Vector3.Zero, turned).Find<MoverBullet>()!;

        world.Run(1.5f);
        Assert.Equal(11f, bullet.Speed, 1);
        Assert.Equal(Vector3.UnitX * bullet.Speed, bullet.Find<RigidBody>()!.Velocity, new VectorTolerance(0.05f));

        // A zero velocity has no direction to face, so a bullet that takes its heading from its
        // velocity must keep the rotation it has.
        bullet.RigidbodyProjectile = true;
        bullet.Find<RigidBody>()!.Velocity = Vector3.Zero;
        world.Step(3);
        Assert.True(Rotation.Angle(turned, bullet.Transform.Rotation) < 0.01f);

        var pool = bullet.Find<ObjectPool>()!;
        // Brings the flight to 108 frames, 2.16 s, just past the bullet's Lifetime of 2.
        world.Run(0.6f);
        Assert.True(pool.IsExpired);
    }

    [Fact]
    public void AMuzzleLightFadesByItsRatePerSecond()
    {
        var world = new WeaponWorld();
        var flash = new SceneObject("Flash");
        var light = flash.AddComponent(new Light { Kind = LightKind.Point, Intensity = 3f });
        flash.AddComponent(new FlashLight { LightMult = 2f });

        world.Run(1f);

        // Falls linearly: 3 − 2 × 1 s = 1. The two decimals allow for rounding summed over 50
        // frames.
        Assert.Equal(1f, light.Intensity, 2);
    }

    private sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal values must share a hash code, so
        /// a constant is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
