/*
 * Fires ProjectileTargetable shots at tagged blocks and checks how they pick a target, turn and
 * accelerate. ShotWorld supplies the world and places shots and blocks; a shot looks for its
 * target when it is activated, so the blocks have to exist before world.Shot is called. Most tests
 * step a frame or two and read the shot's Transform, because one frame isolates a single turn or
 * move.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class HomingProjectileTests
{
    private static SceneObject Target(string tag, Vector3 at, string name = "Target")
    {
        var target = ShotWorld.Block(name, at, new Vector3(0.5f)).SceneObject;
        target.Tag = tag;
        return target;
    }

    /// <summary>
    /// Places the player 20 units away at the given bearing in degrees and returns the part of that
    /// angle the shot turns in one frame. Dividing by the bearing makes different angles
    /// comparable: 0.1 at 45° would mean a turn of 4.5°.
    /// </summary>
    private static float TurnedShare(float bearing)
    {
        var world = new ShotWorld();
        var aim = Rotation.Rotate(Rotation.Euler(0f, bearing, 0f), Vector3.UnitZ) * 20f;
        Target("Player", aim);
        var shot = world.Shot<ProjectileTargetable>(Vector3.Zero, Vector3.UnitZ, p => p.lifeTime = 10f);

        world.Step();

        return VectorMath.Angle(Vector3.UnitZ, shot.Transform.Forward) / bearing;
    }

    [Fact]
    public void ATargetBehindIsTurnedToAtHalfTheRateOfOneInFront()
    {
        float behind = TurnedShare(135f);
        float ahead = TurnedShare(45f);

        // Behind, the share is 1.3 × the frame length; ahead it is twice that, 2.6 × the frame
        // length.
        Assert.Equal(ShotWorld.Frame * 1.3f, behind, 0.001f);
        Assert.Equal(2f * behind, ahead, 0.001f);
    }

    /// <summary>How far ahead the target's centre is, and the height the nose points to after one frame.</summary>
    public static TheoryData<float, float> Arrivals() => new()
    {
        { 3f, 0f },
        { 0.5f, -1f },
        // Right on the aim point there is no direction: the shot keeps its heading.
        { 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void WithinOneUnitOfTheTargetTheShotDips(float ahead, float dip)
    {
        var world = new ShotWorld();
        Target("Player", new Vector3(0f, 0f, ahead));
        var shot = world.Shot<ProjectileTargetable>(Vector3.Zero, Vector3.UnitZ, p => p.lifeTime = 10f);

        world.Step();

        var forward = shot.Transform.Forward;
        // Normalising a zero direction would give NaN. This check has to come first, because
        // MathF.Sign throws on NaN.
        Assert.True(float.IsFinite(forward.Y));
        // Rounding to five decimals keeps floating-point noise in a level heading from counting as
        // a climb or a dip.
        Assert.Equal(dip, MathF.Sign(MathF.Round(forward.Y, 5)));
    }

    [Fact]
    public void ItSpeedsUpFromRestTowardsItsSpeed()
    {
        var world = new ShotWorld();
        Target("Player", new Vector3(0f, 0f, 50f));
        var shot = world.Shot<ProjectileTargetable>(Vector3.Zero, Vector3.UnitZ, p => p.lifeTime = 10f);

        world.Step();
        float first = shot.Transform.Position.Z;
        world.Step();

        // The speed starts at 0 and grows by 10 per second, so after one frame it is 10 × Frame,
        // and the move multiplies by Frame once more. The second frame has to cover more ground
        // than the first.
        Assert.Equal(10f * ShotWorld.Frame * ShotWorld.Frame, first, 0.0001f);
        Assert.True(shot.Transform.Position.Z - first > first);
    }

    [Fact]
    public void SeekingDroidsPicksTheNearestAndAReusedShotWithNobodyInReachKeepsItsLastTarget()
    {
        var world = new ShotWorld();
        var far = Target("Enemy", new Vector3(0f, 0f, 10f), "Far");
        var near = Target("Enemy", new Vector3(5f, 0f, 0f), "Near");
        Target("Enemy", new Vector3(0f, 0f, 1500f), "Unreachable");
        var shot = world.Shot<ProjectileTargetable>(Vector3.Zero, Vector3.UnitZ, p => p.enemy = true);
        Assert.Same(near, shot.Target);

        // Reactivating the shot makes it search again. By then one droid is inactive and the
        // others are 1500 and 2000 units away, beyond reach. The old target stays, though it is
        // now the farther of the two.
        shot.SceneObject.SetActive(false);
        far.SetActive(false);
        near.Transform.Position = new Vector3(0f, 0f, 2000f);
        shot.SceneObject.SetActive(true);

        Assert.Same(near, shot.Target);
    }

    [Fact]
    public void WithoutATargetOrItsColliderTheShotFliesStraight()
    {
        var world = new ShotWorld();
        // The target is found by its tag but has no collider to aim at. The shot therefore keeps
        // its heading and covers 10 × 0.2 = 2 units along Z, at full speed from the start, unlike
        // a homing shot.
        var bare = new SceneObject("Bare") { Tag = "Player" };
        bare.Transform.Position = new Vector3(5f, 0f, 5f);
        var shot = world.Shot<ProjectileTargetable>(Vector3.Zero, Vector3.UnitZ, p => p.lifeTime = 10f);

        world.Run(0.2f);

        Assert.Same(bare, shot.Target);
        Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, 2f), shot.Transform.Position), 0f, 0.01f);
    }
}
