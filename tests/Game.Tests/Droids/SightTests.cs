/*
 * Checks how a droid perceives its target, from plain cone geometry up to choosing, losing and
 * hearing one. The first tests call the static Sight checks directly with a bare eye transform and
 * a box, so no frame has to run. The rest make a DroidBrainWorld, place tagged targets, build an
 * AISight through Eye and then step the world, which lets the component find its target before its
 * fields and queries are read.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class SightTests
{
    /// <summary>A point <paramref name="distance"/> from the origin, <paramref name="degrees"/> off +Z towards +X (or up).</summary>
    private static Vector3 At(float distance, float degrees, bool up = false)
    {
        // The sine gives the sideways (or upward) offset and the cosine the depth: 10 m at 54°
        // lands at 8.09 aside and 5.88 ahead.
        float r = degrees * MathF.PI / 180f;
        float side = MathF.Sin(r) * distance;
        return new Vector3(up ? 0f : side, up ? side : 0f, MathF.Cos(r) * distance);
    }

    /// <summary>
    /// The eye looks along +Z with a full angle of 110°, so 55° to either side is the limit that
    /// 54° and 56° straddle. Near and far both count as inside. The two tall boxes have their
    /// centre 8.29 above or below the axis at a depth of 5.59, which is outside, and pass only
    /// through the end nearer the axis. For the lower one the minus sign flips Y and Z, and the
    /// factor of -1 brings Z back in front of the eye.
    /// </summary>
    public static TheoryData<string, Bounds, float, bool> Cones => new()
    {
        { "ahead, inside far", new Bounds(At(999f, 0f), new Vector3(0.5f)), 0f, true },
        { "ahead, beyond far", new Bounds(At(1001f, 0f), new Vector3(0.5f)), 0f, false },
        { "ahead, exactly at far", new Bounds(At(1000f, 0f), new Vector3(0.5f)), 0f, true },
        { "closer than near", new Bounds(At(4f, 0f), new Vector3(0.5f)), 5f, false },
        { "exactly at near", new Bounds(At(5f, 0f), new Vector3(0.5f)), 5f, true },
        { "54 degrees off", new Bounds(At(10f, 54f), new Vector3(0.1f)), 0f, true },
        { "56 degrees off", new Bounds(At(10f, 56f), new Vector3(0.1f)), 0f, false },
        { "56 degrees up, low box bottom", new Bounds(At(10f, 56f, up: true), new Vector3(0.1f, 5f, 0.1f)), 0f, true },
        { "56 degrees down, high box top", new Bounds(-At(10f, 56f, up: true) * new Vector3(1f, 1f, -1f), new Vector3(0.1f, 5f, 0.1f)), 0f, true },
    };

    [Theory]
    [MemberData(nameof(Cones))]
    public void TheConeJudgesTheCentreThenTheTopAndBottom(string place, Bounds box, float near, bool visible)
    {
        _ = new DroidBrainWorld();
        var eye = new SceneObject("Eye").Transform;

        // Comparing the two flags inside Assert.True lets a failure name its row, whichever way
        // the verdict was wrong.
        Assert.True(visible == Sight.IsVisible(box, eye, 110f, near, 1000f), place);
    }

    [Fact]
    public void TheFullTestAlsoCountsTheCorners()
    {
        _ = new DroidBrainWorld();
        var eye = new SceneObject("Eye").Transform;
        var wide = new Bounds(At(10f, 60f), new Vector3(3f, 0.1f, 0.1f)); // centre outside, its near corners inside 55°

        Assert.False(Sight.IsVisible(wide, eye, 110f, 0f, 1000f));
        Assert.True(Sight.IsVisibleFull(wide, eye, 110f, 0f, 1000f));
        // The corners do not get round the far limit: the box is 10 m away and far is 5.
        Assert.False(Sight.IsVisibleFull(wide, eye, 110f, 0f, 5f));
    }

    [Fact]
    public void TheConeFollowsTheEyesPoseNotTheWorldAxes()
    {
        _ = new DroidBrainWorld();
        var eye = new SceneObject("Eye").Transform;
        eye.Position = new Vector3(100f, 0f, 0f);
        eye.Rotation = Rotation.Euler(0f, 90f, 0f); // facing +X
        // Ten metres ahead of the eye while it faces +X; once the rotation is reset, the same box
        // is 90° off and drops out of the cone.
        var box = new Bounds(new Vector3(110f, 0f, 0f), new Vector3(0.5f));

        Assert.True(Sight.IsVisible(box, eye, 110f, 0f, 1000f));
        eye.Rotation = Quaternion.Identity;
        Assert.False(Sight.IsVisible(box, eye, 110f, 0f, 1000f));
    }

    public enum Between
    {
        Nothing,
        Wall,
        ActivationSphere,
        PartOfTheTarget,
    }

    [Theory]
    [InlineData(Between.Nothing, true)]
    [InlineData(Between.Wall, false)]
    [InlineData(Between.ActivationSphere, true)]
    [InlineData(Between.PartOfTheTarget, false)]
    public void OnlyTheTargetsOwnColliderAtTheEndOfTheRayMeansSeen(Between between, bool visible)
    {
        var world = new DroidBrainWorld();
        var target = Target("Player", new Vector3(0f, 0f, 10f));
        // The shield is a child of the target, which shows that belonging to the target's
        // hierarchy is not enough: a solid collider there blocks the view as a wall does.
        var obstacle = between switch
        {
            Between.Wall => new SceneObject("Wall"),
            Between.ActivationSphere => new SceneObject("Sphere"),
            Between.PartOfTheTarget => HealthWorld.Child(target, "Shield"),
            _ => null,
        };
        if (obstacle is not null)
        {
            // Set in world space after any parenting, so each obstacle stands at z = 6, between
            // the eye at 0 and the target's near face at 9.5. The trigger sphere spans z 3 to 9
            // and so contains neither end of the ray.
            obstacle.Transform.Position = new Vector3(0f, 0f, 6f);
            obstacle.AddComponent<Collider>(between == Between.ActivationSphere
                ? new SphereCollider { Radius = 3f, IsTrigger = true }
                : new BoxCollider { Size = new Vector3(4f, 4f, 0.5f) });
        }
        var sight = Eye();
        world.Step();

        // The stored flag and the direct query have to agree.
        Assert.Equal(visible, sight.playerVisible);
        Assert.Equal(visible, sight.CanSeePlayer());
    }

    [Fact]
    public void ATargetWithoutAColliderIsPlacedAtItsPivotAndNeverSeen()
    {
        var world = new DroidBrainWorld();
        // Built by hand because the Target helper would add the collider that this case must lack.
        var target = new SceneObject("Player") { Tag = "Player" };
        target.Transform.Position = new Vector3(0f, 2f, 10f);
        var sight = Eye();
        world.Step();

        Assert.Same(target.Transform, sight.player);
        Assert.Equal(target.Transform.Position, sight.playerCenter);
        Assert.False(sight.playerVisible);
        Assert.False(sight.IsPlayerDead());
    }

    [Fact]
    public void TheNearestDirectionStopsShortOfTheTargetInThePlane()
    {
        var world = new DroidBrainWorld();
        Target("Player", new Vector3(0f, 0f, 10f));
        var sight = Eye();
        world.Step();

        // The target is 10 m off at the eye's own height, so stopping 0.5 m short leaves a vector
        // of length 9.5 straight along +Z.
        var direction = sight.GetPlayerNearestDirection(0.5f);

        Assert.Equal(9.5f, direction.Length(), 4);
        Assert.Equal(0f, VectorMath.Angle(Vector3.UnitZ, direction), 3);
    }

    [Fact]
    public void ADestroyedTargetCountsAsNoneUntilANewOneIsFound()
    {
        var world = new DroidBrainWorld();
        var first = Target("Player", new Vector3(0f, 0f, 10f));
        var sight = Eye();
        world.Step();

        SceneObject.Destroy(first);
        world.Step();
        Assert.Null(sight.player);
        Assert.Equal(Vector3.Zero, sight.GetPlayerNearestDirection(0.5f));
        Assert.False(sight.playerVisible);

        // No step runs between making this target and the next call, so it is the call itself that
        // finds it, while still returning zero for that one time.
        var second = Target("Player", new Vector3(0f, 0f, 20f));
        Assert.Equal(Vector3.Zero, sight.GetPlayerNearestDirection(0.5f)); // none yet: it searches again
        Assert.Same(second.Transform, sight.player);
    }

    /// <summary>
    /// The flags are ally, player present and enemy present. An ally passes over the player even
    /// when one is there, and a droid that finds no candidate keeps the target it was given
    /// beforehand.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, "Player")]
    [InlineData(false, false, true, "Enemy")] // the player gone, a hostile droid turns on an "Enemy"
    [InlineData(true, true, true, "Enemy")]
    [InlineData(true, true, false, "Earlier")] // an ally without enemies keeps what it had
    [InlineData(false, false, false, "Earlier")]
    public void TheTargetIsThePlayerElseTheFirstEnemy(bool ally, bool withPlayer, bool withEnemy, string expected)
    {
        var world = new DroidBrainWorld();
        if (withPlayer)
        {
            Target("Player", new Vector3(0f, 0f, 10f));
        }
        if (withEnemy)
        {
            // Target names its objects "Player" whatever their tag, and the assertion reads the
            // name, so the enemy has to be renamed to be told apart.
            Target("Enemy", new Vector3(0f, 0f, 20f)).Name = "Enemy";
        }
        var earlier = new SceneObject("Earlier");
        var sight = Eye(s =>
        {
            s.Player_AI = ally;
            s.player = earlier.Transform;
        });

        world.Step(2);

        Assert.Equal(expected, sight.player!.SceneObject.Name);
        Assert.Same(sight.Transform, sight.sight);
    }

    // A powered-down droid ignores damage: an ally fighting it would fight on for nothing.
    [Fact]
    public void AnAllyPassesOverDroidsThatCannotBeHurtAndLetsGoOfOneThatPowersDown()
    {
        // Both droids start powered down, so the ally has nobody to fight at first. Only the
        // second is woken, and the ally must pick that one although the other was made earlier.
        var world = new DroidBrainWorld();
        var asleep = DroidBrainWorld.Droid(new Vector3(-5f, 0f, 20f));
        var awake = DroidBrainWorld.Droid(new Vector3(5f, 0f, 20f));
        asleep.Root.AddComponent(new DroidHealth());
        awake.Root.AddComponent(new DroidHealth());
        var ally = Eye(s => s.Player_AI = true);
        world.Step(2);
        Assert.Null(ally.player);

        awake.Ai.Activate(true);
        world.Run(DroidBrainWorld.PowerSeconds + 0.2f);
        Assert.Same(awake.Root.Transform, ally.player);
        Assert.Same(awake.Root.Find<Collider>(), ally.playerCollider);

        // The target is held while power drains: it is still there after 0.1 s and let go,
        // together with its collider, once a further PowerSeconds have passed.
        awake.Ai.Activate(false);
        world.Run(0.1f); // still powered up on its way down: still worth a shot
        Assert.Same(awake.Root.Transform, ally.player);
        world.Run(DroidBrainWorld.PowerSeconds);
        Assert.Null(ally.player);
        Assert.Null(ally.playerCollider);
    }

    [Fact]
    public void DeathIsReadFromTheTargetsHealth()
    {
        var world = new DroidBrainWorld();
        var health = Target("Player", new Vector3(0f, 0f, 10f)).AddComponent(new Health());
        var sight = Eye();
        world.Step();
        Assert.False(sight.IsPlayerDead());

        // Changed without another step, so the answer has to come from the health component at the
        // time of the call, not from a value kept since the last frame.
        health.Dead = true;

        Assert.True(sight.IsPlayerDead());
    }

    /// <summary>
    /// The limit of 30 is itself out of range. The target's box reaches 0.5 m towards the droid, to
    /// 29.5 in the second row, yet it is not heard, so the distance is not taken to its surface.
    /// </summary>
    [Theory]
    [InlineData(29.9f, true)]
    [InlineData(30f, false)]
    [InlineData(45f, false)]
    public void HearingReachesStrictlyInsideItsRange(float distance, bool heard)
    {
        var world = new DroidBrainWorld();
        Target("Player", new Vector3(0f, 0f, distance));
        var sight = Eye();
        world.Step();

        Assert.Equal(heard, sight.CanHearPlayer());
    }

    /// <summary>A tagged target with a 1 m box collider on its root.</summary>
    private static SceneObject Target(string tag, Vector3 position)
    {
        var target = new SceneObject("Player") { Tag = tag };
        target.Transform.Position = position;
        target.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        return target;
    }

    /// <summary>A droid's perception at the origin, facing +Z, with its eye left to default.</summary>
    private static AISight Eye(Action<AISight>? setup = null)
    {
        var droid = new SceneObject("Droid");
        // Kept inactive until the setup has run and the component is attached, so that activation
        // already sees the configured fields, such as Player_AI or a target given in advance.
        droid.SetActive(false);
        var sight = new AISight();
        setup?.Invoke(sight);
        droid.AddComponent(sight);
        droid.SetActive(true);
        return sight;
    }
}
