/*
 * Tests when a warhead goes off and whom it hurts: on contact, by blast radius, on a timer, by a
 * direct call or through a sweep ray. Target and Shot build the two sides in a fresh WeaponWorld,
 * and the test steps until the hit should have happened. Damage shows as lost HP, and a spent shot
 * no longer exists. A hit costs 10 HP, so 990 means one hit and 980 two.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

[Collection(GameStaticsCollection.Name)]
public sealed class WarheadTests
{
    private static DamageManager Target(string name, Vector3 at, string tag = "Enemy", int hp = 1000)
    {
        var target = WeaponWorld.Tagged(tag, at, name);
        target.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        return target.AddComponent(new DamageManager { HP = hp, isEnemy = true });
    }

    /// <summary>
    /// The object stays inactive until setup has run, so the components become active with their
    /// final settings. A setting made after Shot returns comes later than activation, though still
    /// before the next step.
    /// </summary>
    private static Damage Shot(Vector3 at, Vector3 velocity, Action<Damage>? setup = null)
    {
        var shot = new SceneObject("Shot");
        shot.SetActive(false);
        shot.Transform.Position = at;
        // A zero vector gives no direction to look along, so a resting shot keeps its default
        // rotation.
        if (velocity != Vector3.Zero)
        {
            shot.Transform.Rotation = Rotation.LookingAlong(velocity);
        }
        shot.AddComponent(new SphereCollider { Radius = 0.2f });
        shot.AddComponent(new RigidBody { UseGravity = false, Velocity = velocity });
        var damage = shot.AddComponent(new Damage { Damage = 10 });
        setup?.Invoke(damage);
        shot.SetActive(true);
        return damage;
    }

    /// <summary>The shot's tag, the target's tag, the tags the shot spares, and whether the hit counts.</summary>
    public static TheoryData<string, string, string[], bool> Hits() => new()
    {
        { "Untagged", "Enemy", [], true },
        { "Enemy", "Enemy", [], false },
        { "Untagged", "Enemy", ["Enemy"], false },
        { "Untagged", "Player", ["Enemy"], true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void ACollisionDamagesWhatItHitsUnlessItsTagIsSparedOrTheShotsOwn(string shotTag, string targetTag, string[] ignore, bool counts)
    {
        var world = new WeaponWorld();
        var target = Target("Wall", new Vector3(0, 0, 3), targetTag);
        var shot = Shot(Vector3.Zero, new Vector3(0, 0, 20), d => d.IgnoreTag = ignore);
        shot.SceneObject.Tag = shotTag;

        // At 20 units per second the shot, radius 0.2, reaches the wall's face at z 2.5 in about
        // 0.12 s, so 25 frames are ample. A spared target also leaves the shot in existence, which
        // the last assertion checks.
        world.Run(0.5f);

        Assert.Equal(counts ? 990 : 1000, target.HP);
        Assert.Equal(counts, !shot.Exists());
    }

    [Fact]
    public void AnExplosiveShotDamagesEachColliderInRangeOnceButNotItsOwnerAndNotDirectly()
    {
        var world = new WeaponWorld();
        var owner = Target("Owner", new Vector3(0, 0, -1));
        var near = Target("Near", new Vector3(0, 0, 3));
        var twoColliders = Target("Double", new Vector3(4, 0, 0));
        // The blast counts colliders rather than targets: this second one makes the same
        // DamageManager lose 10 twice, giving 980.
        twoColliders.SceneObject.AddComponent(new SphereCollider { Radius = 0.5f });
        var far = Target("Far", new Vector3(0, 0, 30));
        var shot = Shot(Vector3.Zero, new Vector3(0, 0, 20), d =>
        {
            d.Explosive = true;
            d.DamageRadius = 10f;
            d.Owner = owner.SceneObject;
        });

        // The blast happens near z 2.3, which puts Double and Owner within the radius of 10 and
        // Far about 27 away. Near ends at 990, not 980, because the contact itself adds no damage
        // to the blast.
        world.Run(0.5f); // hits Near, detonates there once

        Assert.False(shot.Exists());
        Assert.Equal(990, near.HP);
        Assert.Equal(980, twoColliders.HP);
        Assert.Equal(1000, far.HP);
        Assert.Equal(1000, owner.HP);
    }

    /// <summary>Detonation on collision, timer seconds, and when the warhead goes off (null: not within 3 s).</summary>
    public static TheoryData<bool, float, float?> Timers() => new()
    {
        { true, 0f, null },
        { false, 0f, 0f },
        { true, 0.5f, 0.5f },
        { false, 1f, 1f },
    };

    /// <summary>
    /// A timer of 0 means two things: with HitedActive set there is no timer at all, and without it
    /// the warhead goes off at once. A timer above 0 runs in either case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timers))]
    public void AWarheadOnATimerGoesOffWhenItsTimeHasCome(bool onCollision, float timer, float? goesOff)
    {
        var world = new WeaponWorld();
        var shot = Shot(Vector3.Zero, Vector3.Zero, d =>
        {
            d.HitedActive = onCollision;
            d.TimeActive = timer;
        });
        float start = world.Now;

        // 150 frames of 0.02 s are the 3 s limit, so the null case ends here with the shot still
        // in place.
        world.Host.RunUntil(() => !shot.Exists(), maxFrames: 150, frameTime: WeaponWorld.Frame);

        if (goesOff is null)
        {
            Assert.True(shot.Exists());
        }
        else
        {
            Assert.False(shot.Exists());
            // The upper margin of 2.5 frames (0.05 s) covers whole-frame timing and destruction at
            // a frame's end; the small lower one covers float rounding.
            Assert.InRange(world.Now - start, goesOff.Value - 0.001f, goesOff.Value + 2.5f * WeaponWorld.Frame);
        }
    }

    [Fact]
    public void AWarheadDetonatesOnceWhateverCallsIt()
    {
        var world = new WeaponWorld();
        var target = Target("Near", new Vector3(0, 0, 2));
        var effect = WeaponWorld.PooledTemplate("Spark");
        var shot = Shot(Vector3.Zero, Vector3.Zero, d =>
        {
            d.Explosive = true;
            d.DamageRadius = 5f;
            d.Effect = effect;
        });

        // Both calls fall in one frame, with no step between them to remove the shot, so the
        // warhead itself must remember that it has gone off. A second blast would leave 980 HP and
        // two pooled effects.
        shot.Active(Vector3.Zero);
        shot.Active(Vector3.Zero);

        Assert.Equal(990, target.HP);
        Assert.Single(world.Pool.usedObject);
    }

    [Fact]
    public void ASweepRayCatchesAShotTooFastForItsCollider()
    {
        var world = new WeaponWorld();
        var wall = Target("Thin", new Vector3(0, 0, 5));
        // Scales the unit box to a thickness of 0.05, far less than the 8 units the shot is about
        // to jump.
        wall.SceneObject.Transform.LocalScale = new Vector3(4f, 4f, 0.05f);
        var shot = Shot(Vector3.Zero, Vector3.Zero, d =>
        {
            d.RayChecker = true;
            d.Explosive = true;
            d.DamageRadius = 3f;
        });
        // Gives the shot a frame at its starting point, so that the sweep has a position to start
        // from.
        world.Step();

        // At z 8 the shot's collider does not touch the wall at z 5, so contact alone cannot set
        // it off; only the path from 0 to 8 crosses the wall.
        shot.Transform.Position = new Vector3(0, 0, 8); // passed the wall between two frames
        world.Step();

        Assert.False(shot.Exists());
        Assert.Equal(990, wall.HP);
    }
}
