/*
 * Mounts each droid weapon on a fresh DroidWeaponRig, fires it, and advances the rig's time to
 * check what it does and when. The rig supplies the mount and, for the gatling and melee tests, a
 * target that records its hits; impacts and rockets are counted through PoolContents by name.
 * Because those pools are reached statically, the class joins a collection, whose tests xUnit does
 * not run in parallel with each other. Within a test the steps are cumulative, so changing one
 * wait shifts every later timing check.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class WeaponKindTests
{
    private static readonly Vector3 Ahead = DroidWeaponRig.MountAt + new Vector3(0f, 0f, 6f);

    [Fact]
    public void AGatlingVolleyFiresEveryBarrelAtOnceIntoTheFloatHealthOnlyAndThenGoesQuiet()
    {
        var rig = new DroidWeaponRig();
        var target = DroidWeaponRig.Player(Ahead);
        var gun = DroidGatlingBuilder.Mount(rig.Root, rig.Mount);

        gun.Fire();
        rig.Step(2);

        Assert.Equal(DroidGatlingBuilder.BarrelCount, target.Hits.Hits.Count);
        // Each barrel lands its own hit of amount 1, so the hit count equals the barrel count,
        // while Lost stays at 0.
        Assert.All(target.Hits.Hits, hit => Assert.Equal((DamageType.Bullet, 1f), (hit.type, hit.amount)));
        Assert.Equal(0, target.Lost);
        Assert.Equal(DroidGatlingBuilder.BarrelCount, PoolContents.Active("DroidBulletImpact").Count);
        Assert.InRange(gun.fireLight!.Intensity, GatlingWeaponAI.MinFlash, GatlingWeaponAI.MaxFlash);
        Assert.All(gun.barrels, barrel => Assert.True(barrel.smoke!.Looping));
        Assert.False(gun.isFiring);

        // The flash and smoke must be over 0.12 s later, whereas the impacts get a further second
        // to leave the pool.
        rig.Run(0.12f);
        Assert.Equal(0f, gun.fireLight.Intensity);
        Assert.All(gun.barrels, barrel => Assert.False(barrel.smoke!.Looping));
        // The impacts die out and free their slots.
        rig.Run(1f);
        Assert.Empty(PoolContents.Active("DroidBulletImpact"));
    }

    [Fact]
    public void MeleeStrikesOncePerIntervalWhileInReachAndAtOnceAfterComingBack()
    {
        var rig = new DroidWeaponRig();
        var target = DroidWeaponRig.Player(DroidWeaponRig.MountAt + new Vector3(0f, 0f, 1.5f));
        var claws = DroidMeleeBuilder.Mount(rig.Root, rig.Mount);
        int Blows() => target.Hits.Hits.Count;
        // Asks for a blow on each frame in reach, so the spacing between blows must come from the
        // claws and not from this loop.
        void Attack(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (claws.IsInRange(target.Robot.Transform))
                {
                    claws.Fire();
                }
                rig.Step();
            }
        }

        Attack(1);
        Assert.Equal(1, Blows());
        // The first blow falls on frame 1. Frames 2 to 51 add none and the second comes on frame
        // 52 or 53, which pins the interval to within two frames.
        Attack(50);
        Assert.Equal(1, Blows());
        Attack(2);
        Assert.Equal(2, Blows());
        var blow = target.Hits.Hits[0];
        Assert.Equal((DamageType.Melee, DroidMeleeBuilder.Damage), (blow.type, blow.amount));
        // The blow's direction field carries the claws' world position, not a unit vector.
        Assert.Equal(claws.Transform.Position, blow.direction);

        target.Robot.Transform.Position = DroidWeaponRig.MountAt + new Vector3(0f, 0f, 5f);
        Attack(5);
        Assert.False(claws.IsInRange(null));
        target.Robot.Transform.Position = DroidWeaponRig.MountAt + new Vector3(0f, 0f, 1.5f);
        // Only a few frames have passed since the second blow, far short of the interval, so a
        // third one here shows that leaving reach ends the wait.
        Attack(1);
        Assert.Equal(3, Blows());

        // A receiver destroyed since it was found counts as none.
        SceneObject.Destroy(target.Hits);
        rig.Run(1.2f);
        Assert.False(claws.IsInRange(null));
        // Fire is called directly, without the range check in Attack, so the unchanged count has
        // to come from Fire itself.
        claws.Fire();
        Assert.Equal(3, Blows());
    }

    [Fact]
    public void ALauncherAlternatesItsLaunchPointsShowingTheFlashBeforeTheRocketAndWaitsOutItsCooldown()
    {
        var rig = new DroidWeaponRig();
        var launcher = DroidLauncherBuilder.Mount(rig.Root, rig.Mount);
        var flash = launcher.muzzle[0];
        var mouths = launcher.spawnPositions;
        float[] launchedFrom = new float[3];

        for (int shot = 0; shot < 3; shot++)
        {
            var mouth = mouths[shot % 2];
            launcher.Fire();
            Assert.True(flash.IsActiveSelf);
            Assert.Equal(mouth.Position, flash.Transform.Position);
            // Rockets from earlier shots may still be flying, so the count is compared with its
            // value just before the wait.
            int before = PoolContents.Active("DroidRocket").Count;
            // The rocket must appear between 0.28 s and 0.32 s after Fire, while the flash shows
            // at once.
            rig.Run(0.28f);
            Assert.Equal(before, PoolContents.Active("DroidRocket").Count);
            rig.Run(0.04f);
            var rockets = PoolContents.Active("DroidRocket");
            Assert.Equal(before + 1, rockets.Count);
            Assert.False(launcher.isFiring);
            // The new rocket is the one still near the mouth, at Z below 2. Single throws if an
            // older rocket has not yet flown past that mark.
            launchedFrom[shot] = rockets.Single(r => r.Transform.Position.Z < 2f).Transform.Position.X;

            // With 0.32 s already gone, this reaches Cooldown - 0.08 s, where firing is still
            // refused; the next 0.1 s reaches Cooldown + 0.02 s, where it is allowed.
            rig.Run(DroidLauncherBuilder.Cooldown - 0.4f);
            Assert.False(launcher.CanFire());
            rig.Run(0.1f);
            Assert.True(launcher.CanFire());
        }

        Assert.Equal([mouths[0].Position.X, mouths[1].Position.X, mouths[0].Position.X], launchedFrom, new ToleranceComparer(0.01f));
    }

    private sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal but would hash differently, so one constant
        /// hash keeps Equals and GetHashCode consistent.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
