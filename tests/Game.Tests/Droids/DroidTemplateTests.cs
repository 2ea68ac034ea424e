/*
 * Checks the droid templates by placing copies in a small headless world and driving the player
 * around them. Most tests run once per entry of DroidTemplates.All: Arena builds the floor, player
 * and droid, and the player's distance then decides whether the droid is parked, awake or
 * attacking. FaceThePlayer and StayPoweredDown replace the real behaviours where just the
 * template's own wiring is in question; other tests arm the droid or build it with no behaviours.
 * Further tests cover the floating health bar and a crowd of droids whose triggers must not react
 * to one another.
 */
using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Rendering;
using Boltstorm.Engine.UI;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidTemplateTests
{
    /// <summary>
    /// Cases carry the kind's name, and KindNamed turns it back into the kind. Single throws when
    /// two kinds share a name, so names must stay unique.
    /// </summary>
    public static TheoryData<string> Kinds => new(DroidTemplates.All.Select(kind => kind.Name));

    private static DroidKind KindNamed(string name) => DroidTemplates.All.Single(kind => kind.Name == name);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ACopyOfEachTemplateHasWhatItsBrainMotorAndHealthLookFor(string name)
    {
        var kind = KindNamed(name);
        var (_, _, droid) = Arena(kind, kind.Build(TestBehaviours()), playerDistance: 15f);

        Assert.True(droid.HasTag("Enemy"));
        Assert.True(droid.IsActiveInTree); // the player stands inside the activation sphere
        var ai = droid.FindBelow<AI>()!;
        Assert.Same(droid.Transform, ai.character);
        Assert.NotNull(droid.Find<RigidBody>());
        Assert.True(ai.SceneObject.Find<SphereCollider>() is { IsTrigger: true });
        Assert.IsType<FaceThePlayer>(ai.behaviourOnSpotted);
        Assert.IsType<StayPoweredDown>(ai.behaviourOnLostTrack);
        Assert.All(new Component[] { ai.behaviourOnSpotted!, ai.behaviourOnLostTrack! }, b => Assert.Same(droid.Transform, b.Transform.Parent));

        Assert.Same(droid.Find<PoseMachine>(), ai.animator);
        Assert.True(ai.IsOffline()); // it starts folded up
        Assert.NotNull(ai.sight?.sight);
        // The eye point used for sight must be a separate transform from the one holding the sight
        // component.
        Assert.NotSame(ai.sight!.Transform, ai.sight.sight);
        // For a turret both sides are null and this passes; the next line then pins down that
        // turrets, and no other family, lack a motor.
        Assert.Same(droid.Find<IMovementMotor>(), ai.motor);
        Assert.Equal(kind.Family != DroidFamily.Turret, ai.motor is not null);
        Assert.Equal(kind.Navigating, ai.agent is not null && ai.SupportsNavMesh());
        if (ai.motor is WheelerMovementMotor wheeler)
        {
            Assert.NotNull(wheeler.rightWheel);
            Assert.NotNull(wheeler.leftWheel);
        }
        Assert.Contains(droid.FindAllBelow<Transform>(), t => t.SceneObject.Name == DroidFrame.WeaponMountName);

        var activator = droid.FindBelow<AIActivator>()!;
        Assert.Same(droid, activator.targetCharacter);
        Assert.True(activator.sphereCollider is { IsTrigger: true });
        // The activation sphere has to reach further than the notice trigger. Otherwise the player
        // could stand within noticing range of a droid that is still parked.
        Assert.True(activator.activeRadius > ai.SceneObject.Find<SphereCollider>()!.Radius);

        var health = Assert.IsType<DroidHealth>(droid.Find<IHealth>());
        Assert.Same(ai, health.ai);
        Assert.NotNull(health.debris);
        Assert.NotNull(droid.Find<DamageManager>()); // the player's shots count it as a kill
        // One material over every drawn part, so a hit flashes the whole droid; the paint is in the parts' vertices.
        var drawn = droid.Transform.ChildAtPath(DroidFrame.ModelName)!.SceneObject.FindAllBelow<MeshDrawer>();
        Assert.Single(drawn.Select(d => d.SharedMaterial).Distinct());
        // The first vertex colour of each part stands for its paint, so at least three parts must
        // differ in it.
        Assert.True(drawn.Select(d => d.SceneObject.Find<MeshHolder>()!.SharedMesh!.Colors![0]).Distinct().Count() >= 3, "two-tone paint and a glow");
        // The wreck takes the droid's pose part by part, by name.
        var parts = droid.Transform.ChildAtPath(DroidFrame.ModelName)!.SceneObject.FindAllBelow<Transform>(includeInactive: true);
        // Two parts with the same name would make the match by name ambiguous. Inactive parts are
        // included because they could clash as well.
        Assert.Empty(parts.GroupBy(t => t.SceneObject.Name).Where(g => g.Count() > 1).Select(g => g.Key));
        Assert.False(health.HealthObjectEnemy!.IsActiveSelf); // hidden until hit
        Assert.True(health.healthenemy!.SceneObject.Transform.IsChildOf(health.HealthObjectEnemy.Transform));
        Assert.True(health.enemyshield!.Transform.IsChildOf(droid.Transform));
        Assert.False(health.enemyshield.IsActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADroidParkedFromTheStartWakesForThePlayerThenPowersUpOnceItNoticesHim(string name)
    {
        var kind = KindNamed(name);
        var (world, player, droid) = Arena(kind, kind.Build(TestBehaviours()), playerDistance: 60f);
        Assert.False(droid.IsActiveInTree);

        // This spot is about 20.9 units from the droid (6 across, 20 ahead).
        world.MoveTo(player, new Vector3(6f, 0f, 20f)); // inside the activation sphere, outside the notice trigger
        var ai = droid.FindBelow<AI>()!;
        Assert.True(droid.IsActiveInTree);
        // The count would be higher or already spent if the behaviour had run while the droid was
        // parked; exactly 1 means its first frame followed the wake-up.
        Assert.Equal(1, ((StayPoweredDown)ai.behaviourOnLostTrack!).Runs); // its first frame came only now
        Assert.False(ai.IsReady());

        // Now about 8.5 units away and 45° off the droid's forward direction, so a mobile droid
        // has to turn to face him. The droid attacks at once but is not ready until the power-up
        // time has passed.
        world.MoveTo(player, new Vector3(6f, 0f, 6f));
        Assert.True(ai.IsAttacking());
        Assert.False(ai.IsReady());
        world.Run(DroidPowerStates.PowerUpSeconds + 0.1f);
        Assert.True(ai.IsReady());

        // Readiness lets the motor act: a mobile droid turns until it faces the player.
        if (ai.motor is not null && !kind.Navigating)
        {
            // Before the turn the dot product is about 0.71; above 0.95 means within roughly 18°
            // of the player. Turrets have no motor and navigating droids are left out.
            world.Run(3f);
            var toPlayer = Vector3.Normalize((player.Transform.Position - droid.Transform.Position) with { Y = 0f });
            Assert.True(Vector3.Dot(droid.Transform.Forward, toPlayer) > 0.95f, $"forward {droid.Transform.Forward}, to the player {toPlayer}");
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnArmedDroidWakesGoesHomeAndEngagesThePlayerWithItsWeapon(string name)
    {
        using var log = Log.Capture();
        var kind = KindNamed(name);
        var (world, player, droid) = Arena(kind, DroidArming.Armed(kind), playerDistance: 60f);

        world.MoveTo(player, new Vector3(0f, 0f, 20f));
        var ai = droid.FindBelow<AI>()!;
        Assert.Same(droid.Find<IWeapon>(), ai.weapon);
        Assert.NotNull(ai.weapon);
        Assert.True(ai.IsReturning() || ai.IsActive(), "it wakes into its return behaviour");
        // Four seconds at 20 units must not start an attack: being awake is not the same as having
        // noticed the player.
        world.Run(4f);
        Assert.False(ai.IsAttacking());

        world.MoveTo(player, new Vector3(0f, 0f, 5f));
        world.Run(DroidPowerStates.PowerUpSeconds + 1.5f);
        Assert.True(ai.IsAttacking());
        Assert.True(ai.IsReady());
        // Warnings fail this test too, since nothing above or below Info is accepted.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AKilledDroidGivesWayToItsWreckInItsPose(string name)
    {
        using var log = Log.Capture();
        var kind = KindNamed(name);
        // Built with null behaviours, the droid has nothing to power it up, so the test calls
        // Activate itself. Without that the killing hit would be ignored.
        var (world, _, droid) = Arena(kind, kind.Build(null), playerDistance: 15f);
        var ai = droid.FindBelow<AI>()!;
        ai.Activate(true);
        world.Run(DroidPowerStates.PowerUpSeconds + 0.1f);

        droid.Find<IHealth>()!.OnDamage(new DamageInfo(1000f));
        world.Step(3);

        var wreck = Assert.Single(SceneObject.AllOfType<DroidDestroyer>()).SceneObject;
        // Either outcome is accepted: the root destroyed, or still existing but inactive.
        Assert.False(droid.Exists() && droid.IsActiveInTree);
        // Height is dropped from the offset, so a wreck that settles or falls a little still
        // counts as lying in place.
        var apart = (wreck.Transform.Position - droid.Transform.Position) with { Y = 0f };
        Assert.True(apart.Length() < 0.5f, $"the wreck lies {apart.Length()} m from where the droid died");
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void TheFloatingBarShowsOnAHitAndFollowsTheDroidOnScreen()
    {
        var world = new DroidBrainWorld();
        var camera = new SceneObject("Camera").AddComponent(new Camera { Role = CameraRole.Player });
        camera.Transform.Position = new Vector3(0f, 2f, -10f);
        DroidBrainWorld.Player(new Vector3(0f, 0f, 5f));
        var kind = DroidTemplates.Of(DroidFamily.Turret);
        var droid = DroidTemplates.Place(kind, kind.Build(null), Vector3.Zero, Vector3.UnitZ);
        var health = droid.Find<Health>()!;
        world.Step();
        droid.FindBelow<AI>()!.Activate(true); // a droid takes damage only once powered up
        world.Run(DroidPowerStates.PowerUpSeconds + 0.1f);

        health.OnDamage(new DamageInfo(25f));
        world.Step();
        Assert.True(health.HealthObjectEnemy!.IsActiveInTree);
        // 25 of 100 health is gone, so the bar is filled to 0.75.
        Assert.Equal(0.75f, health.healthenemy!.FillAmount, 3);
        var holder = health.HealthObjectEnemy.Transform.Parent!.SceneObject;
        var pin = holder.Find<WorldPin>()!;
        Assert.True(pin.OnScreen);
        var plate = health.HealthObjectEnemy.Find<RectLayout>()!.ScreenRect;
        // Camera and droid share x = 0, so the bar's centre must lie within 5% of the screen width
        // either side of the middle.
        Assert.InRange(plate.X + plate.Width / 2f, Screen.Width * 0.45f, Screen.Width * 0.55f); // straight ahead of the camera
        Assert.True(plate.Y + plate.Height < Screen.Height / 2f); // above the middle: over the turret's head

        // Only the camera turns. The droid stays where it is, and the pin has to report itself off
        // screen and switch the canvas off, as a point behind the camera must not be drawn
        // mirrored in front.
        camera.Transform.Rotation = Rotation.AboutAxis(180f, Vector3.UnitY); // the droid now behind the camera
        world.Step();
        Assert.False(pin.OnScreen);
        Assert.False(holder.Find<Canvas>()!.Enabled);
    }

    [Fact]
    public void InACrowdEachDroidsSensesPassThroughTheOtherDroidsAndTheirSensesYetNoticeThePlayer()
    {
        var world = new DroidBrainWorld();
        AttackWorld.WalkableFloor();
        DroidBrainWorld.Player(new Vector3(0f, 0f, 5f));
        // Droids stand 2.5 units apart from x = -4 (then -1.5, 1 and so on), close enough for
        // their sense spheres to overlap.
        var droids = DroidTemplates.All.Select((kind, i) => DroidTemplates.Place(kind, kind.Build(TestBehaviours()), new Vector3(i * 2.5f - 4f, 0f, 0f), Vector3.UnitZ)).ToArray();
        // Two logs per droid: one on the brain's object with the notice trigger, one on the
        // activator with the activation sphere.
        var logs = droids.SelectMany(droid => new[] { droid.FindBelow<AI>()!.SceneObject, droid.FindBelow<AIActivator>()!.SceneObject })
            .Select(sense => sense.AddComponent(new ZoneLog()))
            .ToArray();

        world.Step(10);

        Assert.All(droids, droid => Assert.True(droid.FindBelow<AI>()!.IsAttacking(), $"{droid.Name} noticed the player"));
        Assert.All(logs, log =>
        {
            Assert.Contains(log.Entered, other => other.SceneObject.Name == "Player");
            // The check runs over the whole crowd, so a sense must not report its own droid's
            // colliders either.
            Assert.DoesNotContain(log.Entered, other => droids.Any(droid => other.Transform.IsChildOf(droid.Transform)));
        });
    }

    private static DroidBehaviours TestBehaviours() => new(new FaceThePlayer(), new StayPoweredDown());

    /// <summary>
    /// A walkable floor (the navigating walker needs one), the player straight ahead at
    /// <paramref name="playerDistance"/> and a copy of <paramref name="template"/> at the origin facing him, one frame on.
    /// </summary>
    private static (DroidBrainWorld World, SceneObject Player, SceneObject Droid) Arena(DroidKind kind, SceneObject template, float playerDistance)
    {
        var world = new DroidBrainWorld();
        AttackWorld.WalkableFloor();
        var player = DroidBrainWorld.Player(new Vector3(0f, 0f, playerDistance));
        var droid = DroidTemplates.Place(kind, template, Vector3.Zero, Vector3.UnitZ);
        world.Step();
        return (world, player, droid);
    }
}

/// <summary>A stand-in attack behaviour: powers the droid up and faces the player, turning the turret's head when it has no motor.</summary>
internal sealed class FaceThePlayer : AIBehaviour
{
    /// <summary>
    /// Runs each frame in stages: without a brain or a player it does nothing, it requests power
    /// while the brain is inactive, and it steers once the brain is ready. Activation and readiness
    /// differ, since power-up takes DroidPowerStates.PowerUpSeconds.
    /// </summary>
    protected override void OnFrame()
    {
        if (ai is not { } brain || player is not { } target)
        {
            return;
        }
        if (!brain.IsActive())
        {
            brain.Activate(true);
        }
        if (!brain.IsReady() || motor is null)
        {
            return;
        }
        // Zero movement keeps the droid on its spot, so any change of heading comes from the
        // facing direction. The height difference is removed to keep that direction level.
        motor.movementDirection = Vector3.Zero;
        motor.facingDirection = (target.Position - character!.Position) with { Y = 0f };
    }
}

/// <summary>A stand-in return behaviour: powers the droid down where it stands and switches itself off.</summary>
internal sealed class StayPoweredDown : AIBehaviour
{
    /// <summary>
    /// Frames run so far. The behaviour switches itself off in its first frame, so this rises by
    /// one each time it is enabled and gets a frame.
    /// </summary>
    public int Runs { get; private set; }

    protected override void OnFrame()
    {
        Runs++;
        ai?.Activate(false);
        Enabled = false;
    }
}

/// <summary>Every collider that entered the trigger on its object.</summary>
internal sealed class ZoneLog : Behaviour
{
    public readonly List<Collider> Entered = new();

    /// <summary>
    /// Entries are kept in order and repeats are not filtered, so a collider that leaves and
    /// returns is listed twice.
    /// </summary>
    protected override void OnZoneEnter(Collider other) => Entered.Add(other);
}
