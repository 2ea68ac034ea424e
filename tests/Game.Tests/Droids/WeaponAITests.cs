using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class WeaponAITests
{
    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.0f, true)]
    public void ANewWeaponFiresOnTheFirstCallAndAgainOnlyOnceItsCooldownHasPassed(float later, bool accepted)
    {
        var rig = new DroidWeaponRig();
        var builder = new PoseGraphBuilder("Weapon").AddTrigger(WeaponAI.FireTrigger);
        builder.AddLayer("Base Layer").AddState("Idle");
        var animator = rig.Root.AddComponent(new PoseMachine { Controller = builder.Build() });
        var weapon = rig.Root.AddComponent(new WeaponAI { _animator = animator });

        weapon.Fire();
        Assert.True(animator.IsPulseSet(WeaponAI.FireTrigger));
        Assert.False(weapon.CanFire());
        animator.ClearPulse(WeaponAI.FireTrigger);
        rig.Wait(later);
        Assert.True(weapon.CanFire());
        weapon.Fire();

        Assert.Equal(accepted, animator.IsPulseSet(WeaponAI.FireTrigger));
        Assert.Equal(accepted, weapon.isFiring);
    }

    /// <summary>Where the target stands from the weapon (degrees below the horizon; negative is above), whether the weapon seeks, and the pitch it takes.</summary>
    public static TheoryData<float, bool, float> Pitches() => new()
    {
        { 30f, true, 20f },
        { -30f, true, 340f },
        { 10f, true, 10f },
        { 30f, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Pitches))]
    public void SeekPitchesTheWeaponWithinItsLimitAndLeavesTheHeadingToItsParent(float below, bool seek, float pitch)
    {
        var rig = new DroidWeaponRig();
        // The droid faces +X; only its weapon node may turn.
        rig.Root.Transform.Rotation = Rotation.AboutAxis(90f, Vector3.UnitY);
        var aim = HealthWorld.Child(rig.Mount.SceneObject, "Aim").Transform;
        var weapon = rig.Root.AddComponent(new WeaponAI { weaponTransform = aim, seek = seek, seekMaxAngle = 20f });
        float radians = below * Scalar.DegreesToRadians;
        var target = DroidWeaponRig.Player(aim.Position + new Vector3(MathF.Cos(radians), -MathF.Sin(radians), 0f) * 10f);

        weapon.Seek(target.Robot.Transform);

        var euler = aim.LocalEulerAngles;
        Assert.Equal(pitch, euler.X, 0.01f);
        Assert.Equal(0f, euler.Y, 0.01f);
        Assert.Equal(0f, euler.Z, 0.01f);
        Assert.Equal(90f, rig.Root.Transform.EulerAngles.Y, 0.01f);
    }

    public static TheoryData<string> Kinds() => new() { "gatling", "laser", "launcher" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADroidParkedInTheMiddleOfAShotFiresAgainAfterWaking(string kind)
    {
        var world = new DroidBrainWorld();
        DroidBrainWorld.Player(new Vector3(0f, 0f, 8f));
        var droid = DroidBrainWorld.Droid(Vector3.Zero, activationRadius: 20f);
        var mount = HealthWorld.Child(droid.Root, "Mount").Transform;
        WeaponAI weapon = kind switch
        {
            "gatling" => DroidGatlingBuilder.Mount(droid.Root, mount),
            "laser" => DroidLaserBuilder.Mount(droid.Root, mount),
            _ => DroidLauncherBuilder.Mount(droid.Root, mount),
        };
        world.Step();
        weapon.Fire();
        world.Step(2);
        Assert.True(kind == "gatling" ? ((GatlingWeaponAI)weapon).fireLight!.Intensity > 0f : weapon.isFiring);

        droid.Activator!.Deactivate();
        world.Run(3f);
        droid.Activator.Activate();
        world.Step();

        Assert.False(weapon.isFiring);
        switch (weapon)
        {
            case GatlingWeaponAI gatling:
                Assert.Equal(0f, gatling.fireLight!.Intensity);
                Assert.All(gatling.barrels, barrel => Assert.False(barrel.smoke!.Looping));
                break;
            case LaserWeaponAI laser:
                // Its beams do not flash up again by themselves.
                Assert.All(laser.Beams, beam => Assert.False(beam.IsActiveSelf));
                break;
        }
        weapon.Fire();
        Assert.True(weapon.isFiring);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AWeaponWithNothingToFireFromIsReadyAgainAfterItsShot(string kind)
    {
        var rig = new DroidWeaponRig();
        WeaponAI weapon = kind switch
        {
            "gatling" => new GatlingWeaponAI(),
            "laser" => new LaserWeaponAI(),
            _ => new ProjectileWeaponAI(),
        };
        weapon.cooldown = 0.1f;
        rig.Root.AddComponent(weapon);

        weapon.Fire();
        Assert.True(weapon.IsCoolingDown());
        rig.Run(0.2f);

        Assert.False(weapon.isFiring);
        Assert.Empty(rig.Root.FindAllBelow<Renderer>(includeInactive: true));
    }

    [Fact]
    public void AimingEveryFrameBetweenShotsAndABeamRestingOnThePlayerAllocateNothing()
    {
        var rig = new DroidWeaponRig();
        var target = DroidWeaponRig.Player(DroidWeaponRig.MountAt + new Vector3(0f, 0f, 6f));
        Transform MountAt(float x)
        {
            var root = new SceneObject("Droid");
            root.Transform.Position = new Vector3(x, 0f, 0f);
            return HealthWorld.Child(root, "Mount").Transform;
        }
        var mounts = new[] { MountAt(-1.5f), rig.Mount, MountAt(1.5f), MountAt(3f) };
        var laser = DroidLaserBuilder.Mount(rig.Root, rig.Mount, emitters: 1);
        laser.Beams[0].Find<LaserRayFX>()!.animationTime = 100f;
        WeaponAI[] weapons =
        [
            DroidGatlingBuilder.Mount(mounts[0].Parent!.SceneObject, mounts[0]),
            laser,
            DroidLauncherBuilder.Mount(mounts[2].Parent!.SceneObject, mounts[2]),
            DroidMeleeBuilder.Mount(mounts[3].Parent!.SceneObject, mounts[3]),
        ];
        void Attack(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                foreach (var weapon in weapons)
                {
                    if (weapon.IsInRange(target.Robot.Transform))
                    {
                        weapon.Seek(target.Robot.Transform);
                    }
                    weapon.Fire();
                    weapon.cooldown = 1000f;
                }
                rig.Step();
            }
        }
        // Every weapon has fired once and what each shot left behind has settled: the rocket is in
        // flight, its launch sounds are gone, the beam burns with its second sparks.
        Attack(120);

        long allocated = Allocations.During(() => Attack(30));

        // One as the beam switched on, then one a frame.
        Assert.Equal(1 + 150, target.Lost);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AWeaponFiringShotAfterShotAllocatesNothingBetweenItsShots(string kind)
    {
        var rig = new DroidWeaponRig();
        // A wall to strike; the player's robot keeps every float hit it takes, so it stands aside.
        ShotWorld.Block("Wall", DroidWeaponRig.MountAt + new Vector3(0f, 0f, 6f), new Vector3(4f, 4f, 0.5f));
        var rocket = RocketWithoutBlast();
        rig.Step(); // the rocket's parts are gone before it is copied into the pool
        WeaponAI weapon = kind switch
        {
            "gatling" => DroidGatlingBuilder.Mount(rig.Root, rig.Mount),
            "laser" => DroidLaserBuilder.Mount(rig.Root, rig.Mount),
            _ => DroidLauncherBuilder.Mount(rig.Root, rig.Mount, rocket),
        };
        // The beams' sparks are fresh copies of a template by design; here only the shots count.
        if (weapon is LaserWeaponAI laser)
        {
            foreach (var beam in laser.Beams)
            {
                beam.Find<LaserRayFX>()!.hitPrefab = null;
            }
        }
        weapon.cooldown = 0.3f;
        int shots = 0;
        void Attack(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (!weapon.IsCoolingDown() && weapon.CanFire())
                {
                    shots++;
                }
                weapon.Fire();
                rig.Step();
            }
        }
        // Long enough for every pooled impact and rocket to have been used once.
        Attack(300);
        int before = shots;

        long allocated = Allocations.During(() => Attack(150));

        Assert.True(shots - before >= 2, $"{shots - before} shots");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// A rocket that leaves no blast (a fresh copy by design) and has no body or collider of its own
    /// (the physics world takes them back in at every launch); it still finds its hits with its sphere test.
    /// </summary>
    private static SceneObject RocketWithoutBlast()
    {
        var rocket = DroidRocketBuilder.Straight(DroidBlastBuilder.Build());
        rocket.Find<Projectile>()!.explosionPrefab = null;
        foreach (var collider in rocket.FindAllBelow<Collider>(includeInactive: true))
        {
            SceneObject.Destroy(collider);
        }
        SceneObject.Destroy(rocket.Find<RigidBody>());
        return rocket;
    }
}
