/*
 * Exercises WeaponLauncher and WeaponController, plus the AILook gunner and the launcher's HUD, in
 * a bare weapon world. Robot assembles a controller with its launchers, Template makes what they
 * fire, and a SpawnNote on the template writes its copies into a SpawnLog, so tests can read what
 * appeared, where and when. Launchers are addressed by index, in the order they are given to
 * Robot. Time moves only through the world's Step and Run, so a check after a launch or an unlock
 * depends on how much time the test has let pass.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class LauncherTests
{
    /// <summary>The copies of one template, as they came to life, with the time.</summary>
    private sealed class SpawnLog
    {
        /// <summary>
        /// Kept in order of appearance, so entry i belongs to shot i and neighbouring times give
        /// the gap between shots.
        /// </summary>
        public readonly List<(SceneObject Copy, float At)> Copies = new();
    }

    /// <summary>Notes its copy in the log that every copy shares.</summary>
    private sealed class SpawnNote : Behaviour
    {
        /// <summary>
        /// One reference for the whole template: the copies must share the log and not get one of
        /// their own.
        /// </summary>
        public SpawnLog? Log;

        /// <summary>
        /// Runs as a copy comes to life. The exact counts in the tests rely on the template itself
        /// adding no entry.
        /// </summary>
        protected override void OnCreated() => Log?.Copies.Add((SceneObject, Time.Now));
    }

    /// <summary>
    /// The tag matters only to the aim test, where the launcher compares it with what its ray hits.
    /// </summary>
    private static SceneObject Template(string name, SpawnLog log, string tag = "Untagged")
    {
        var template = WeaponWorld.PooledTemplate(name);
        template.Tag = tag;
        template.AddComponent(new SpawnNote { Log = log });
        return template;
    }

    /// <summary>A robot at the origin facing +Z whose controller owns the given launchers, each on a child.</summary>
    private static WeaponController Robot(params WeaponLauncher[] launchers)
    {
        var robot = new SceneObject("Robot");
        // The robot stays inactive until its launchers are mounted, so the controller wakes with
        // the whole set below it. Activated earlier, it could look for launchers before there were
        // any.
        robot.SetActive(false);
        foreach (var launcher in launchers)
        {
            var mount = new SceneObject("Gun");
            mount.Transform.SetParent(robot.Transform);
            mount.AddComponent(launcher);
        }
        var controller = robot.AddComponent(new WeaponController());
        robot.SetActive(true);
        return controller;
    }

    [Fact]
    public void HoldingFireShootsEveryLauncherAtItsOwnRateAndLeavesTheLastSelected()
    {
        var world = new WeaponWorld();
        var fastLog = new SpawnLog();
        var slowLog = new SpawnLog();
        // Ammunition is endless, so reloading cannot stretch the gaps measured below.
        var fast = new WeaponLauncher { Missile = Template("Bullet", fastLog), FireRate = 0.1f, InfinityAmmo = true };
        var slow = new WeaponLauncher { Missile = Template("Rocket", slowLog), FireRate = 0.3f, InfinityAmmo = true };
        fast.Missile.AddComponent(new DamageBase());
        var controller = Robot(fast, slow);

        controller.SetShoot(true);
        world.Run(3f);

        // Firing a launcher also selects it, so after a round through both the last one, index 1,
        // stays selected and active.
        Assert.Equal(1, controller.CurrentWeapon);
        Assert.True(slow.OnActive);
        Assert.False(fast.OnActive);
        foreach (var (log, rate) in new[] { (fastLog, 0.1f), (slowLog, 0.3f) })
        {
            Assert.True(log.Copies.Count > 3);
            for (int i = 1; i < log.Copies.Count; i++)
            {
                // Shots come more than twice FireRate apart: over 0.2 s for the fast launcher and
                // over 0.6 s for the slow one. The latter still allows more than three shots in 3
                // s.
                Assert.True(log.Copies[i].At - log.Copies[i - 1].At > 2 * rate);
            }
        }
        // Every shot knows its shooter, the robot.
        Assert.All(fastLog.Copies, c => Assert.Same(controller.SceneObject, c.Copy.Find<DamageBase>()!.Owner));

        int shots = fastLog.Copies.Count;
        controller.SetShoot(false);
        world.Run(1f);
        // Releasing fire must stop the shooting at once; one more copy in the following second
        // would fail.
        Assert.Equal(shots, fastLog.Copies.Count);
    }

    [Fact]
    public void MuzzlePointsFireInTurnWithTheFlashOnTheNextPointAndShellPointsWrapByTheirOwnCount()
    {
        var world = new WeaponWorld();
        var shots = new SpawnLog();
        var flashes = new SpawnLog();
        var shells = new SpawnLog();
        var launcher = new WeaponLauncher
        {
            Missile = Template("Bullet", shots),
            Muzzle = Template("Flash", flashes),
            Shell = Template("Shell", shells),
            InfinityAmmo = true,
            Spread = 0f,
        };
        var controller = Robot(launcher);
        var points = new Transform[4];
        for (int i = 0; i < points.Length; i++)
        {
            var point = new SceneObject($"Muzzle{i}");
            point.Transform.SetParent(launcher.Transform);
            // The index is the point's x, so a copy's position tells which point it came from.
            point.Transform.LocalPosition = new Vector3(i, 1f, 0f);
            points[i] = point.Transform;
        }
        // The points hang on the launcher's own transform, so they can be made and assigned only
        // after Robot has mounted it.
        launcher.MissileOuter = points;
        launcher.ShellOuter = [points[0], points[1]];

        for (int i = 0; i < 6; i++)
        {
            // Half a second between launches keeps the fire rate from swallowing one.
            world.Run(0.5f);
            controller.LaunchWeapon(0);
        }

        int[] expected = [0, 1, 2, 3, 0, 1];
        Assert.Equal(expected.Length, shots.Copies.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(new Vector3(expected[i], 1f, 0f), shots.Copies[i].Copy.Transform.Position);
            // The index moves on between the shot and the flash. Shot 3 leaves point 3, its flash
            // sits on point 0, since (3 + 1) % 4 is 0, and its shell comes from shell point 0.
            // Shot 0 has its flash and shell at point 1.
            Assert.Same(points[(expected[i] + 1) % 4], flashes.Copies[i].Copy.Transform.Parent);
            // The shell comes from the point with the advanced index, wrapped to the two shell points.
            Assert.Equal(new Vector3((expected[i] + 1) % 4 % 2, 1f, 0f), shells.Copies[i].Copy.Transform.Position);
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AnEmptyMagazineReloadsForReloadTimeWithProgressFallingFromOneToZero(float reloadTime)
    {
        var world = new WeaponWorld();
        // One round in the magazine, so a single launch empties it and starts the reload, which
        // fills it to AmmoMax.
        var launcher = new WeaponLauncher { Missile = Template("Bullet", new SpawnLog()), Ammo = 1, AmmoMax = 3, ReloadTime = reloadTime };
        var controller = Robot(launcher);
        world.Run(0.5f);

        controller.LaunchWeapon(0);
        world.Step();
        if (reloadTime > 0f)
        {
            Assert.True(launcher.Reloading);
            Assert.Equal(0, launcher.Ammo);
            world.Run(0.5f);
            // Progress runs down from 1, so halfway through the one second it is near 0.5. The
            // next 0.52 s carries the time just past the end.
            Assert.InRange(launcher.ReloadingProcess, 0.45f, 0.55f);
            world.Run(0.52f);
        }
        Assert.False(launcher.Reloading);
        Assert.Equal(3, launcher.Ammo);
        // With a reload time of 0, progress divided by that time would not be finite. That case
        // must be loaded again within the single step.
        Assert.True(float.IsFinite(launcher.ReloadingProcess));
    }

    /// <summary>Where the target stands, whether it ends locked, and whether a lock was taken and dropped.</summary>
    public static TheoryData<string, Vector3, bool, bool> Locks() => new()
    {
        { "straight ahead in range", new Vector3(0f, 0f, 50f), true, false },
        { "on the cone's edge: locked and dropped in one frame", new Vector3(30f, 0f, 40f), false, true },
        { "beyond the lock distance", new Vector3(0f, 0f, 250f), false, false },
        { "outside the cone", new Vector3(40f, 0f, 10f), false, false },
    };

    /// <summary>
    /// AimDirection is compared with the cosine of the angle off the muzzle's line. The target at
    /// (30, 0, 40) is 50 m away, and 40 / 50 is exactly 0.8, the edge; (40, 0, 10) gives about 0.24
    /// and lies outside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Locks))]
    public void ASeekerLocksATargetInItsConeAndRangeOnceTimeToLockHasPassed(string why, Vector3 at, bool locks, bool dropped)
    {
        var world = new WeaponWorld();
        var launcher = new WeaponLauncher { Seeker = true, AimDirection = 0.8f };
        Robot(launcher);
        var enemy = WeaponWorld.Tagged("Enemy", at);

        world.Run(1.5f);
        Assert.Null(launcher.target); // within TimeToLock of the start

        world.Run(1f);
        Assert.True(locks == (launcher.target == enemy), why);
        // timetolockcount holds the time of the last drop, so a value above zero shows that a lock
        // was taken and lost, even though target is null again.
        Assert.True(dropped == (launcher.timetolockcount > 0f), why);
    }

    [Fact]
    public void AfterALockIsDroppedNoNewLockIsTakenForTimeToLock()
    {
        var world = new WeaponWorld();
        var launcher = new WeaponLauncher { Seeker = true };
        Robot(launcher);
        var enemy = WeaponWorld.Tagged("Enemy", new Vector3(0f, 0f, 20f));
        world.Run(2.5f);
        Assert.Same(enemy, launcher.target);

        launcher.Unlock();
        float dropped = world.Now;
        // The wait counts from the drop: 1.9 s is still too soon, 2.1 s is enough.
        world.Run(1.9f);
        Assert.Null(launcher.target);
        world.Run(0.2f);
        Assert.Same(enemy, launcher.target);
        // Locking again leaves the time of the drop unchanged; only dropping writes it.
        Assert.Equal(dropped, launcher.timetolockcount);
    }

    public static TheoryData<string, bool> AimTags() => new()
    {
        { "Enemy", true },
        { "Shot", false },
    };

    [Theory]
    [MemberData(nameof(AimTags))]
    public void TheAimPointSnapsToWhatTheRayHitsUnlessItCarriesTheShotsTag(string tag, bool snaps)
    {
        var world = new WeaponWorld();
        // The shot's tag sits on the missile template, and the ray's hit is compared with it so
        // that the launcher does not aim at its own shots.
        var launcher = new WeaponLauncher { Missile = Template("Bullet", new SpawnLog(), tag: "Shot") };
        Robot(launcher);
        var wall = WeaponWorld.Tagged(tag, new Vector3(0f, 0f, 10f), "Wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });

        world.Step(3);

        Assert.Equal(snaps ? wall : null, launcher.AimObject);
        // The wall is 1 m deep around z 10, so its near face is at 9.5. When the hit is ignored,
        // the expected z is 0.
        Assert.Equal(snaps ? 9.5f : 0f, launcher.AimPoint.Z, 3);
    }

    [Fact]
    public void SelectionOutsideTheListFiresNothingAndLeavesNoLauncherActive()
    {
        var world = new WeaponWorld();
        var log = new SpawnLog();
        var launcher = new WeaponLauncher { Missile = Template("Bullet", log) };
        var controller = Robot(launcher);
        world.Run(0.5f);

        controller.LaunchWeapon(5);
        world.Step();
        // The index is kept even though no launcher has it, so code that reads CurrentWeapon must
        // not assume it is in range. Nothing fires, and the launcher that was there is no longer
        // active.
        Assert.Equal(5, controller.CurrentWeapon);
        Assert.Empty(log.Copies);
        Assert.False(launcher.OnActive);

        var bare = Robot();
        // With no launchers at all, switching must neither fail nor move the index, and the
        // current weapon is null.
        bare.SwitchWeapon();
        Assert.Equal(0, bare.CurrentWeapon);
        Assert.Null(bare.GetCurrentWeapon());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwitchingSelectsTheNextLauncherAndHidesTheOthersOnlyWhenAsked(bool hideNoUse)
    {
        var world = new WeaponWorld();
        var first = new WeaponLauncher();
        var second = new WeaponLauncher();
        var controller = Robot(first, second);
        controller.HideNoUse = hideNoUse;
        // The drawers stand in for the launchers' looks; hiding is read from their Enabled flag.
        var firstLook = first.SceneObject.AddComponent(new MeshDrawer());
        var secondLook = second.SceneObject.AddComponent(new MeshDrawer());
        world.Step();

        controller.SwitchWeapon();
        Assert.Equal(1, controller.CurrentWeapon);
        Assert.True(second.OnActive);
        Assert.False(first.OnActive);
        Assert.Equal(!hideNoUse, firstLook.Enabled);
        Assert.True(secondLook.Enabled);

        controller.SwitchWeapon();
        // The index wraps from the last launcher to the first.
        Assert.Equal(0, controller.CurrentWeapon);
        Assert.Equal(!hideNoUse, secondLook.Enabled);
    }

    [Fact]
    public void TheGunnerTurnsToTheNearestOtherTargetAndFiresWhenFacingItNeverAtItself()
    {
        var world = new WeaponWorld();
        var log = new SpawnLog();
        var launcher = new WeaponLauncher { Missile = Template("Bullet", log), InfinityAmmo = true };
        var turret = Robot(launcher);
        // The turret now carries the tag it searches for and would be its own nearest target at
        // distance 0, so the gunner has to leave itself out.
        turret.SceneObject.Tag = "Enemy"; // a target of its own kind of search
        var gunner = turret.SceneObject.AddComponent(new AILook());
        var enemy = WeaponWorld.Tagged("Enemy", new Vector3(20f, 0f, 0f));

        world.Run(2f);

        Assert.Same(enemy, gunner.target);
        // The robot starts facing +Z and the enemy lies along +X, so it has to turn a quarter
        // circle. A dot product above 0.9 means within about 26 degrees.
        Assert.True(Vector3.Dot(turret.Transform.Forward, Vector3.UnitX) > 0.9f);
        Assert.NotEmpty(log.Copies);

        world.Run(1.5f); // the target is dropped after three seconds and found again
        Assert.Same(enemy, gunner.target);
        // Finding the same enemy again looks no different from having kept it, so this time is
        // what tells the two apart.
        Assert.True(gunner.timeAIattack > 3f);
    }

    [Fact]
    public void TheHudMarksTheLockedTargetWithItsNameAndDistanceAndTheOtherCandidatesWithoutAndDrawsTheCrosshair()
    {
        var world = new WeaponWorld();
        var view = new SceneObject("View");
        view.Transform.Position = new Vector3(0f, 2f, -5f);
        view.AddComponent(new Camera { Role = CameraRole.Player });
        var locked = new TextureImage(16, 16, "Locked");
        var lockOn = new TextureImage(8, 8, "LockOn");
        var cross = new TextureImage(4, 4, "Cross");
        var launcher = new WeaponLauncher
        {
            Seeker = true,
            TargetLockedTexture = locked,
            TargetLockOnTexture = lockOn,
            CrosshairTexture = cross,
        };
        var controller = Robot(launcher);
        controller.ShowCrosshair = true;
        // The fraction shows how the label treats the distance: 42.7 is cut to 42, not rounded to
        // 43. It is measured from the robot at the origin; from the camera it would be about 47.
        var near = WeaponWorld.Tagged("Enemy", new Vector3(0f, 0f, 42.7f), "Near");
        WeaponWorld.Tagged("Enemy", new Vector3(5f, 0f, 80f), "Far");

        world.Run(2.5f);
        Assert.Same(near, launcher.target);

        var commands = world.Host.World.Service<UiSystem>().GuiDrawList.Commands;
        var screen = Camera.PlayerView!.ToScreenPoint(near.Transform.Position);
        var marker = Assert.Single(commands, c => c.Texture == locked).Rect;
        Assert.Equal(screen.X, marker.X + 8f, 2);
        // Screen points count y from the bottom and the drawn rectangles from the top, hence the
        // flip. Adding 8, half of the 16 pixel texture, compares centres.
        Assert.Equal(Screen.Height - screen.Y, marker.Y + 8f, 2);
        // Single also shows that the other candidate gets no label.
        var label = Assert.Single(commands, c => c.DrawnText.Contains("m."));
        Assert.Equal("Near 42m.", label.DrawnText);
        Assert.Equal(2, commands.Count(c => c.Texture == lockOn)); // both lie in the cone
        Assert.Single(commands, c => c.Texture == cross);
    }
}
