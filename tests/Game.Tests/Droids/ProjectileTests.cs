/*
 * Follows Projectile shots from launch to burst, through their fading trail and into reuse.
 * ShotWorld builds the shots and blocks and steps time; a shot ends by meeting a solid collider or
 * by outliving its lifeTime, and either way sets Collided and leaves a blast. The blast's parent
 * tells the two apart: the struck object's transform, or null in the open air. The tests read
 * positions against a default flight of 10 units a second for half a second.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class ProjectileTests
{
    private static readonly Vector3 Ahead = Vector3.UnitZ;

    [Fact]
    public void AShotThatMeetsNothingBurstsInTheAirAfterHalfASecondAtItsOwnPlaceWithoutAParent()
    {
        var world = new ShotWorld();
        var shot = world.Shot(Vector3.Zero, Ahead);
        var heading = shot.Transform.Rotation;

        // At 0.48 s the shot is still inside its half second; the three further steps carry it
        // over. Ten units a second for 0.5 s gives z = 5, and the range up to 5.25 leaves room for
        // the frame in which the time runs out.
        world.Run(0.48f);
        Assert.Empty(ShotWorld.Blasts());
        world.Step(3);

        var blast = Assert.Single(ShotWorld.Blasts());
        Assert.InRange(blast.Transform.Position.Z, 5f, 5.25f);
        Assert.Equal(heading, blast.Transform.Rotation);
        Assert.Null(blast.Transform.Parent);
        Assert.True(shot.Collided);
        Assert.False(shot.Find<Renderer>()!.Enabled);
    }

    /// <summary>How far ahead a thin wall stands, and whether the shot stops there.</summary>
    public static TheoryData<float, bool> Walls() => new()
    {
        { 0.8f, false },
        { 2f, true },
    };

    /// <summary>
    /// A wall at 0.8 lies inside the first unit and is flown through, so the blast comes at the end
    /// of the lifetime, at z = 5. A wall at 2 stops the shot near its face at 1.95, within the 0.3
    /// tolerance.
    /// </summary>
    [Theory]
    [MemberData(nameof(Walls))]
    public void NothingIsHitInTheFirstUnitOfFlight(float wallAt, bool hit)
    {
        var world = new ShotWorld();
        var wall = ShotWorld.Block("Wall", new Vector3(0f, 0f, wallAt), new Vector3(4f, 4f, 0.1f));
        world.Shot(Vector3.Zero, Ahead, p => p.radius = 0.1f);

        world.Run(0.6f);

        var blast = Assert.Single(ShotWorld.Blasts());
        Assert.Equal(hit, blast.Transform.Parent == wall.Transform);
        Assert.Equal(hit ? wallAt : 5f, blast.Transform.Position.Z, 0.3f);
    }

    [Fact]
    public void TheLastSolidColliderInTheHitSphereWinsAndTriggersAreSkipped()
    {
        var world = new ShotWorld();
        // The blocks' near faces are 0.6 off the flight line, so the sphere reaches them while the
        // forward ray passes between. The trigger sits at the same distance, so distance alone
        // can't rule it out.
        var colliders = new[]
        {
            ShotWorld.Block("Left", new Vector3(-0.7f, 0f, 2f), new Vector3(0.2f)),
            ShotWorld.Block("Right", new Vector3(0.7f, 0f, 2f), new Vector3(0.2f)),
            ShotWorld.Block("Zone", new Vector3(0f, 0.7f, 2f), new Vector3(0.2f), trigger: true),
        };
        // The loop below ends even if the blocks are missed, because a shot that runs out of time
        // also sets Collided.
        var shot = world.Shot(Vector3.Zero, Ahead, p => p.speed = 20f);
        var found = new List<Collider>();

        // Step by step until the shot stops, reading what its sphere saw in that frame.
        while (!shot.Collided)
        {
            world.Step();
            found.Clear();
            PhysicsQuery.CollidersInSphere(shot.Transform.Position, shot.radius, found);
        }

        // The query's order is not assumed to be the order of creation; the expected winner is
        // read from the same query at the place where the shot stopped. The Contains filter leaves
        // out colliders other than the three blocks.
        var last = found.Last(c => !c.IsTrigger && colliders.Contains(c));
        Assert.Same(last.Transform, Assert.Single(ShotWorld.Blasts()).Transform.Parent);
    }

    [Fact]
    public void TheBlastSitsWhereTheForwardRayMeetsTheStruckSurfaceOrAtTheShotWhenTheRayMisses()
    {
        var world = new ShotWorld();
        var wall = ShotWorld.Block("Wall", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.2f));
        // This block's near face is at x = 0.8 and runs along the flight line from z = -6 to 0.
        // The sphere of the grazing shot touches it, but a ray along +Z runs parallel to the face
        // and never meets it.
        var side = ShotWorld.Block("Side", new Vector3(0.9f, 0f, -3f), new Vector3(0.2f, 4f, 6f));
        var straight = world.Shot(Vector3.Zero, Ahead, p => p.speed = 20f);
        var grazing = world.Shot(new Vector3(0f, 0f, -6f), Ahead, p => p.speed = 20f);

        world.Run(0.3f);

        var blasts = ShotWorld.Blasts();
        var onWall = Assert.Single(blasts, b => b.Transform.Parent == wall.Transform);
        // The wall is centred on z = 3 and 0.2 thick, so its front face is at 2.9. The blast there
        // looks back along the flight, out of the surface.
        Assert.Equal(2.9f, onWall.Transform.Position.Z, 0.01f);
        Assert.Equal(-Ahead.Z, Rotation.Forward(onWall.Transform.Rotation).Z, 0.01f);
        var bySide = Assert.Single(blasts, b => b.Transform.Parent == side.Transform);
        Assert.Equal(grazing.Transform.Position, bySide.Transform.Position);
        Assert.True(straight.Collided && grazing.Collided);
    }

    [Fact]
    public void AfterItsBlastTheShotWaitsForItsTrailToDieThenDeactivatesAndStartsAfreshWhenReused()
    {
        var world = new ShotWorld();
        var shot = world.Shot(Vector3.Zero, Ahead);
        var trail = shot.particleEffect!;

        // The shot has burst at 0.5 s but must stay active, since its trail is still fading;
        // looping is off so that the trail can run out.
        world.Run(0.6f);
        Assert.True(shot.Collided);
        Assert.True(shot.SceneObject.IsActiveSelf);
        Assert.False(trail.Find<ParticleSystem>()!.Looping);

        world.Run(1.5f);
        Assert.False(trail.IsActiveSelf);
        Assert.False(shot.SceneObject.IsActiveSelf);

        // The position is set by hand before activation; activating resets the collision flag,
        // trail, renderer and lifetime. Flying 3 units in the next 0.3 s shows that the shot moves
        // at full speed again.
        shot.Transform.Position = Vector3.Zero;
        shot.SceneObject.SetActive(true);
        Assert.False(shot.Collided);
        Assert.True(trail.IsActiveSelf);
        Assert.True(trail.Find<ParticleSystem>()!.Looping);
        Assert.True(shot.Find<Renderer>()!.Enabled);
        world.Run(0.3f);
        Assert.Equal(3f, shot.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void CopiesOfOneShotEachFadeTheirOwnTrail()
    {
        var world = new ShotWorld();
        ShotWorld.Block("Wall", new Vector3(0f, 0f, 2f), new Vector3(1f, 1f, 0.2f));
        // With 5 s to live, neither shot can end by time within the 0.3 s run. The copy flies 10
        // units to the side, clear of the wall, so if its trail stopped it could only be through a
        // reference shared with the first shot.
        var blocked = world.Shot(Vector3.Zero, Ahead, p => p.lifeTime = 5f);
        var free = SceneObject.Instantiate(blocked.SceneObject, new Vector3(10f, 0f, 0f), blocked.Transform.Rotation).Find<Projectile>()!;

        world.Run(0.3f);

        Assert.True(blocked.Collided);
        Assert.False(free.Collided);
        Assert.False(blocked.particleEffect!.Find<ParticleSystem>()!.Looping);
        Assert.True(free.particleEffect!.Find<ParticleSystem>()!.Looping);
    }

    [Fact]
    public void AShotFliesThroughASpentShotThatLingersWhileItsTrailFades()
    {
        var world = new ShotWorld();
        var wall = ShotWorld.Block("Wall", new Vector3(0f, 0f, 1f), new Vector3(2f, 2f, 0.2f));
        // It starts beyond the wall and bursts in the open near z = 6.5, right on the path of the
        // second shot.
        var spent = world.Shot(new Vector3(0f, 0f, 1.5f), Ahead);
        world.Run(0.54f);
        Assert.True(spent.Collided && spent.SceneObject.IsActiveSelf);

        var second = world.Shot(new Vector3(0f, 0f, 9f), -Ahead, p => { p.speed = 20f; p.radius = 0.3f; });
        world.Run(0.4f);

        Assert.True(spent.SceneObject.IsActiveSelf);
        Assert.True(second.Collided);
        // The wall's far face is at 1.1, and a sphere of radius 0.3 touches it from z = 1.4.
        // Starting at 9 with speed 20, the shot gets there after 0.38 s; the tolerance covers the
        // length of a step.
        Assert.Equal(1.4f, second.Transform.Position.Z, 0.45f);
        Assert.Single(ShotWorld.Blasts(), b => b.Transform.Parent == wall.Transform);
    }

    [Fact]
    public void WithoutATrailOrAnExplosionTheShotEndsAtOnce()
    {
        var world = new ShotWorld();
        // With no trail to wait for, the shot deactivates as soon as its time is up; with no
        // prefab, it leaves no blast.
        var shot = world.Shot(Vector3.Zero, Ahead, p =>
        {
            p.particleEffect = null;
            p.explosionPrefab = null;
        });

        world.Run(0.6f);

        Assert.False(shot.SceneObject.IsActiveSelf);
        Assert.Empty(ShotWorld.Blasts());
    }

    [Fact]
    public void ShotsInFlightAllocateNothingFromFrameToFrame()
    {
        var world = new ShotWorld();
        var target = ShotWorld.Block("Target", new Vector3(0f, 0f, 400f), new Vector3(1f)).SceneObject;
        target.Tag = "Player";
        // Forty shots of two kinds, with lifetimes far longer than the run, so the count covers
        // flight alone. The empty blast list below confirms that none ended early.
        for (int i = 0; i < 20; i++)
        {
            world.Shot(new Vector3(i * 3f, 0f, 0f), Ahead, p => p.lifeTime = 100f);
            world.Shot<ProjectileTargetable>(new Vector3(i * 3f, 5f, 0f), Ahead, p => { p.lifeTime = 100f; p.noise = 2f; });
        }
        // One-off allocations of the first frames happen here, before counting starts.
        world.Step(30);

        long allocated = Allocations.During(() => world.Step(120));

        Assert.Empty(ShotWorld.Blasts());
        Assert.Equal(0, allocated);
    }
}
