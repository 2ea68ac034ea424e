/*
 * Checks the wreck that replaces a killed droid: it copies pose and motion, coasts, burns, loses
 * its physics, fades and is removed or deactivated. `KillMovingDroid` does the shared work,
 * powering up a drifting, spinning droid, killing it and returning the one live wreck with the
 * velocity held just before the hit. Each test varies the wreck template, runs the world to a
 * chosen moment of that timeline and looks at the wreck. The times are counted from the kill, so
 * the order and length of the runs matter.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class DroidDestroyerTests
{
    private static readonly Vector3 Drift = new(3f, 0f, 0f);
    private static readonly Vector3 Spin = new(0f, 1f, 0f);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one starts with its
    /// own world.
    /// </summary>
    private readonly DroidBrainWorld world = new();

    /// <summary>
    /// A ready droid drifting and turning, turned on its post and with its eye turned, whose motor stops
    /// its body when the droid is hidden; killed by a float hit.
    /// </summary>
    private (Droid Droid, DroidDestroyer Wreck, Vector3 Velocity) KillMovingDroid(SceneObject template)
    {
        var droid = DroidBrainWorld.Droid(Vector3.Zero);
        droid.Root.Transform.Rotation = Rotation.Euler(0f, 30f, 0f);
        droid.Root.Transform.ChildAtPath("Eye")!.LocalRotation = Rotation.Euler(20f, 40f, 0f);
        var health = DroidWreck.Arm(droid, template);
        droid.Root.AddComponent(new BrakeWhenOff());
        var body = droid.Root.Find<RigidBody>()!;
        // `DroidBrainWorld` builds droids kinematic; the body has to be dynamic for the droid to
        // drift and spin.
        body.IsKinematic = false;
        body.Velocity = Drift;
        body.AngularVelocity = Spin;
        world.Step();
        DroidWreck.PowerUp(droid, world.Run);
        // Set again because the power-up run gives the motion time to change; the kill should find
        // the droid moving at a known rate.
        body.Velocity = Drift;
        body.AngularVelocity = Spin;
        world.Step();
        // Must be read before the hit: killing the droid hides it, and `BrakeWhenOff` then stops
        // the body, so a later read would no longer show the motion that the wreck has to inherit.
        var velocity = body.Velocity;

        health.OnDamage(new DamageInfo(DamageType.Explosion, 100f));
        return (droid, Assert.Single(DroidWreck.Live()), velocity);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a kinematic wreck holds still for its first second, then moves off as the droid did
    public void TheWreckTakesTheDroidsPoseAndMotionAndHidesIt(bool kinematic)
    {
        var (droid, wreck, velocity) = KillMovingDroid(DroidWreck.Template(kinematic));
        var droidEye = droid.Root.Transform.ChildAtPath("Eye")!;
        var wreckEye = wreck.Transform.ChildAtPath("Eye")!;

        Assert.False(droid.Root.IsActiveSelf);
        Assert.True(wreck.SceneObject.IsActiveSelf);
        Assert.Equal(droid.Root.Transform.Position, wreck.Transform.Position);
        Assert.Equal(droid.Root.Transform.Rotation, wreck.Transform.Rotation);
        Assert.True(Vector3.Distance(droidEye.Position, wreckEye.Position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, hence the absolute value of
        // the dot product.
        Assert.True(MathF.Abs(Quaternion.Dot(droidEye.Rotation, wreckEye.Rotation)) > 0.9999f);
        // The copied pose must leave the spare part where the template put it.
        Assert.Equal(DroidWreck.SpareLocalPosition, wreck.Transform.ChildAtPath(DroidWreck.SparePart)!.LocalPosition);

        var start = wreck.Transform.Position;
        world.Run(0.5f);
        float coasted = Vector3.Distance(start, wreck.Transform.Position);
        Assert.Equal(kinematic ? 0f : velocity.Length() * 0.5f, coasted, 1);

        // Brings the total to 1.1 s, just past the second in which a kinematic wreck holds still,
        // so both cases are now moving freely.
        world.Run(0.6f);
        var body = wreck.Find<RigidBody>()!;
        Assert.False(body.IsKinematic);
        Assert.True(Vector3.Distance(velocity, body.Velocity) < 0.05f);
        Assert.True(Vector3.Distance(Spin, body.AngularVelocity) < 0.1f);
    }

    /// <summary>
    /// The burn lasts 1 / speed seconds, so 0.5 gives 2 s and a total of 1 + 2 + 4 + 1 = 8. Zero
    /// and negative speeds drop the burn and leave 1 + 4 + 1 = 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, 8f)]  // 1 s coasting, 2 s burning, 4 s fading, 1 s lingering
    [InlineData(0f, false, 6f)]    // no burn: still removed
    [InlineData(-1f, false, 6f)]
    [InlineData(0.5f, true, 8f)]   // left inactive instead of destroyed
    public void TheWreckBurnsLosesItsPhysicsFadesAndGoes(float speed, bool deactivateOnly, float seconds)
    {
        var (_, wreck, _) = KillMovingDroid(DroidWreck.Template(setup: d =>
        {
            d.destructionSpeed = speed;
            d.deactivateOnly = deactivateOnly;
        }));
        var eye = wreck.Transform.ChildAtPath("Eye")!.SceneObject.Find<MeshDrawer>()!;
        var fire = wreck.effect!;

        world.Run(1.5f);
        Assert.True(fire.IsActiveSelf);
        // Burning, it chars and can still be touched; without a burn it is stripped and fading at once.
        Assert.Equal(speed > 0f ? 0.25f : 0f, eye.SharedMaterial!.GetFloat(ShaderProperties.BurnLevel), 1);
        Assert.Equal(speed > 0f, wreck.Find<RigidBody>() is not null);

        // Stops 0.2 s before the expected end, inside the last lingering second: the wreck is
        // fully faded but still active. The 0.4 s run further down then crosses the end by the
        // same margin.
        world.Run(seconds - 1.5f - 0.2f);
        Assert.True(wreck.SceneObject.IsActiveSelf);
        Assert.Empty(wreck.FindAllBelow<Collider>());
        Assert.Empty(wreck.FindAllBelow<RigidBody>());
        Assert.Equal("Ash", eye.SharedMaterial!.Name);
        Assert.InRange(eye.SharedMaterial.GetFloat(ShaderProperties.Visibility), -0.01f, 0.01f);

        world.Run(0.4f);
        Assert.Equal(deactivateOnly, wreck.SceneObject.Exists());
        Assert.False(wreck.SceneObject.Exists() && wreck.SceneObject.IsActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARandomSpinReplacesTheDroidsSpinButNotItsVelocity(bool kinematic)
    {
        var (_, wreck, velocity) = KillMovingDroid(DroidWreck.Template(kinematic, d =>
        {
            d.addTorque = true;
            d.torqueScale = 5f;
            d.mode = PushMode.VelocityChange;
        }));

        // Just free to move: a kinematic wreck after its first second, a free one at once.
        world.Run(kinematic ? 1.1f : 0.1f);

        var body = wreck.Find<RigidBody>()!;
        Assert.True(Vector3.Distance(velocity, body.Velocity) < 0.05f);
        // A velocity change of scale 5 sets a spin of length 5 whatever the mass; the lower bound
        // leaves room for a little slowing. The direction is random, so only the length and the
        // distance from the old spin can be checked.
        Assert.InRange(body.AngularVelocity.Length(), 4.8f, 5.01f);
        Assert.True(Vector3.Distance(Spin, body.AngularVelocity) > 1f);
    }

    [Fact]
    public void ThePlayerDrivingOutOfTheWreckRemovesItAtOnce()
    {
        var player = DroidBrainWorld.Player(new Vector3(1f, 0f, 0f));
        var (_, wreck, _) = KillMovingDroid(DroidWreck.Template(kinematic: true));
        // Lets the physics register the player inside the wreck first, since driving out needs an
        // earlier contact. The wreck must also survive that contact.
        world.Step(3);
        Assert.True(wreck.SceneObject.Exists());

        world.MoveTo(player, new Vector3(20f, 0f, 0f));

        Assert.False(wreck.SceneObject.Exists());
    }

    [Fact]
    public void AWreckWithNothingToBurnSkipsTheBurnAndTheFade()
    {
        using var log = Log.Capture();
        var (_, wreck, _) = KillMovingDroid(DroidWreck.Template(drawn: false));

        // With nothing drawn only the coasting second and the lingering second remain. At 1.5 s
        // the colliders are gone while the effect still plays, and at 2.2 s the wreck is gone too.
        world.Run(1.5f);
        Assert.True(wreck.effect!.IsActiveSelf);
        Assert.Empty(wreck.FindAllBelow<Collider>());
        world.Run(0.7f);

        Assert.False(wreck.SceneObject.Exists());
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [Fact]
    public void ABurningAndFadingWreckAllocatesNothingFromFrameToFrame()
    {
        KillMovingDroid(DroidWreck.Template());
        long AllocatedOver(int frames) => Allocations.During(() => world.Step(frames));

        // Each measurement starts once its phase is under way, so the one-off cost of entering the
        // burn or the fade stays out of the count.
        world.Run(1.2f);
        Assert.Equal(0L, AllocatedOver(50)); // burning
        world.Run(1.5f);
        Assert.Equal(0L, AllocatedOver(50)); // fading
    }
}
