/*
 * Checks explosions, the clean-up of finished particle effects and shots that touch the player.
 * Blast tests place victims whose `HitRecorder` lists each hit, then instantiate an `Explosion`
 * and read the list straight away, because the damage is dealt during instantiation. Effect tests
 * step a `ShotWorld` and compare the clock with the moment the particles died. The world must
 * exist before any object is made, even where the test never steps it.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;
using Orsolo.Utils;
using Tarvik;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidBlastTests
{
    /// <summary>
    /// The name only tells objects apart. The sphere is the one solid collider a victim starts
    /// with, so a blast in range records one hit unless a test adds more.
    /// </summary>
    private static HitRecorder Victim(Vector3 at, string name = "Victim")
    {
        var victim = new SceneObject(name);
        victim.Transform.Position = at;
        victim.AddComponent(new SphereCollider { Radius = 0.25f });
        return victim.AddComponent(new HitRecorder());
    }

    /// <summary>
    /// The explosion sits on a template so that it goes off on the instantiated copy, at the given
    /// place, and not while it is being set up.
    /// </summary>
    private static Explosion Blast(Vector3 at)
    {
        var template = SceneObject.CreateTemplate("Blast");
        template.AddComponent(new Explosion());
        return SceneObject.Instantiate(template, at, Quaternion.Identity).Find<Explosion>()!;
    }

    /// <summary>Distance from the centre and the damage taken from a blast of radius 5 and damage 5.</summary>
    public static TheoryData<float, float> Falloff() => new()
    {
        { 0f, 5f },
        { 2.5f, 3.75f },
        { 5f, 0f },
        { 5.2f, 0f },
    };

    /// <summary>
    /// Damage is 5 · (1 − (d / 5)²): at 2.5 that is 5 · 0.75 = 3.75. At 5.2 the victim's 0.25
    /// sphere still reaches inside the radius, but its centre does not, so the damage must be 0 and
    /// not negative.
    /// </summary>
    [Theory]
    [MemberData(nameof(Falloff))]
    public void TheBlastFallsWithTheSquareOfTheDistanceToNothingAtItsEdge(float distance, float damage)
    {
        _ = new ShotWorld();
        var victim = Victim(new Vector3(distance, 0f, 0f));

        Blast(Vector3.Zero);

        // Summing lets the zero-damage rows pass whether the blast skips the victim or records a
        // hit of 0. The checks below then cover whatever hits exist; the direction is the same −Z
        // wherever the victim stands.
        Assert.Equal(damage, victim.Hits.Sum(h => h.amount), 0.001f);
        Assert.All(victim.Hits, h =>
        {
            Assert.Equal(DamageType.Explosion, h.type);
            Assert.Equal(-Vector3.UnitZ, h.direction);
        });
    }

    [Fact]
    public void EachSolidColliderInRangeIsHitAndPushedOnItsOwnHorizontally()
    {
        var world = new ShotWorld();
        var droid = Victim(new Vector3(2.5f, 1f, 0f), "Droid");
        droid.SceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.4f) });
        droid.SceneObject.AddComponent(new CapsuleCollider());
        // Three solid colliders, the victim's own sphere, the box and the capsule, give three
        // hits; this trigger sphere must not add a fourth.
        droid.SceneObject.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        var body = droid.SceneObject.AddComponent(new RigidBody { UseGravity = false });

        Blast(Vector3.Zero);
        world.Step();

        Assert.Equal(3, droid.Hits.Count);
        // The droid stands 1 above the blast, so a push along the true line from the centre would
        // lift it. Zero Y velocity shows that the height is left out.
        Assert.True(body.Velocity.X > 0f);
        Assert.Equal(0f, body.Velocity.Y, 0.001f);
        Assert.Equal(0f, body.Velocity.Z, 0.001f);
    }

    [Fact]
    public void ABlastThatSetsOffAnotherOnTheWayStillHitsEverythingInItsOwnRange()
    {
        _ = new ShotWorld();
        // The far victims lie 1 from the secondary blasts at ±100 and far outside the first one's
        // radius. Each victim can therefore be reached by exactly one blast, and a second hit or a
        // missing one points to nested blasts disturbing each other's targets.
        var left = Victim(new Vector3(-1f, 0f, 0f), "Left");
        var right = Victim(new Vector3(1f, 0f, 0f), "Right");
        var farLeft = Victim(new Vector3(-101f, 0f, 0f), "FarLeft");
        var farRight = Victim(new Vector3(101f, 0f, 0f), "FarRight");
        // Whichever of the two is hit first, the other is still to come when the second blast is over.
        left.OnHit = () => Blast(new Vector3(-100f, 0f, 0f));
        right.OnHit = () => Blast(new Vector3(100f, 0f, 0f));

        Blast(Vector3.Zero);

        Assert.All(new[] { left, right, farLeft, farRight }, victim => Assert.Single(victim.Hits));
    }

    [Fact]
    public void AHealthTakesTheBlastAsItsOwnHit()
    {
        _ = new ShotWorld();
        var droid = HealthWorld.Robot(Health.EnemyTag);
        droid.SceneObject.AddComponent(new SphereCollider { Radius = 0.5f });

        Blast(new Vector3(0f, 0f, 2.5f));

        // The blast is 2.5 away, half its radius, so the health loses 3.75 and ends at 96.25.
        Assert.Equal(100f - 3.75f, droid.health, 0.001f);
    }

    /// <summary>Whether the effect is only deactivated.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFinishedEffectIsRemovedWithinOneCheckOfItsLastParticle(bool onlyDeactivate)
    {
        var world = new ShotWorld();
        var effect = new SceneObject("Effect");
        var particles = effect.AddComponent(new ParticleSystem { Looping = false, Duration = 0.3f, EmissionRate = 30f, StartLifetime = 0.4f });
        effect.AddComponent(new ParticleSystemController { OnlyDeactivate = onlyDeactivate });

        // Negative means the particles have not been seen dead yet; the assertion after the loop
        // fails if the 200-frame cap ran out before that happened.
        float diedAt = -1f;
        for (int frame = 0; frame < 200 && effect.IsActiveSelf && !effect.IsDestroyed; frame++)
        {
            world.Step();
            if (diedAt < 0f && !particles.IsAlive())
            {
                diedAt = Time.Now;
            }
        }

        Assert.True(diedAt > 0f);
        // The effect is polled every half second, so it may outlive its last particle by one whole
        // interval plus the frame in which the check runs.
        Assert.InRange(Time.Now - diedAt, 0f, 0.5f + ShotWorld.Frame);
        Assert.Equal(onlyDeactivate, !effect.IsDestroyed);
        Assert.False(effect.IsActiveSelf && !effect.IsDestroyed);
    }

    [Fact]
    public void AReusedEffectIsCheckedAfreshFromEachActivationAndAllocatesNothingOnceUsed()
    {
        var world = new ShotWorld();
        var effect = new SceneObject("Effect");
        effect.AddComponent(new ParticleSystem { Looping = false, Duration = 0.3f, EmissionRate = 30f, StartLifetime = 0.4f });
        effect.AddComponent(new ParticleSystemController { OnlyDeactivate = true });
        // Needs an active effect: on an inactive one the loop ends at once and the result is 0.
        // The frame cap keeps a never-ending effect from hanging the test.
        float Lifetime()
        {
            float start = Time.Now;
            for (int frame = 0; frame < 200 && effect.IsActiveSelf; frame++)
            {
                world.Step();
            }
            return Time.Now - start;
        }
        float first = Lifetime();

        // Taken back in the middle of a wait, as a pool that runs short does, and sent out again.
        effect.SetActive(true);
        // Stops 0.3 s into the first half-second wait. If that wait survived the restart, its
        // check would come 0.2 s into the new run and shift the end, so the lifetime would no
        // longer equal the first one.
        world.Run(0.3f);
        effect.SetActive(false);
        effect.SetActive(true);
        float afterStop = Lifetime();
        // Measured only after the effect has been through earlier runs, so allocations made on
        // first use do not count.
        long allocated = Allocations.During(() =>
        {
            effect.SetActive(true);
            Lifetime();
        });

        // Particles last 0.7 s: alive at the first check, gone at the second (each waits out its last frame).
        Assert.InRange(first, 1f, 1f + 2 * ShotWorld.Frame);
        Assert.Equal(first, afterStop, 0.001f);
        Assert.False(effect.IsActiveSelf);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnObjectWithoutParticlesIsLeftAlone()
    {
        var world = new ShotWorld();
        var plain = new SceneObject("Plain");
        plain.AddComponent(new ParticleSystemController());

        // Two seconds span several half-second checks, so the object has had repeated chances to
        // be removed.
        world.Run(2f);

        Assert.True(plain.IsActiveSelf && !plain.IsDestroyed);
    }

    [Fact]
    public void AShotTouchingThePlayerTakesOneOfItsHitPointsAndNothingFromAPlayerWithoutThem()
    {
        var world = new ShotWorld();
        var player = new SceneObject("Robot") { Tag = "Player" };
        player.Transform.Position = new Vector3(0f, 0f, 3f);
        player.AddComponent(new RigidBody { UseGravity = false });
        player.AddComponent(new SphereCollider { Radius = 0.5f });
        var hitPoints = player.AddComponent(new DamageManager { HP = DamageManager.PlayerFullHealth });
        var bystander = new SceneObject("Bystander") { Tag = "Player" };
        bystander.Transform.Position = new Vector3(-3f, 0f, 3f);
        bystander.AddComponent(new RigidBody { UseGravity = false });
        bystander.AddComponent(new SphereCollider { Radius = 0.5f });
        // Sphere tests only from far out, so the shot's own collider meets both robots first.
        world.Shot(Vector3.Zero, Vector3.UnitZ, p => { p.radius = 0.05f; p.speed = 5f; p.lifeTime = 2f; });
        world.Shot(new Vector3(-3f, 0f, 0f), Vector3.UnitZ, p => { p.radius = 0.05f; p.speed = 5f; p.lifeTime = 2f; });

        world.Run(1f);

        Assert.Equal(DamageManager.PlayerFullHealth - 1, hitPoints.HP);
    }
}
