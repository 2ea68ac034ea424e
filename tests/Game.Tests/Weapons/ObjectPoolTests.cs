/*
 * Checks how pooled objects are placed, expire and come back into use, by stepping a WeaponWorld
 * in frames of 0.02 s. A test builds a fresh world and a template, spawns copies through
 * world.Pool or WeaponSystem.Spawn, then looks at the copy and usually at its ObjectPool
 * component. That component's Active flag is separate from the scene object's own active state,
 * and a copy leaves use through both. Destruction takes effect at the end of a frame, so a
 * destroyed copy still exists until the next step.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Tarvik;

namespace Boltstorm.Game.Tests.Weapons;

/// <summary>
/// xUnit runs the tests of one collection one after another. That matters because the WeaponWorld
/// constructor replaces the static WeaponSystem.Pool and Finder, which tests running side by side
/// would overwrite for each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ObjectPoolTests
{
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);

    /// <summary>Template lifetime, spawn lifetime, and when the copy expires (null: never).</summary>
    public static TheoryData<float, float, float?> Lifetimes() => new()
    {
        { 2f, -1f, 2f },    // −1 keeps the copy's own
        { 2f, 0f, null },   // 0 never expires on its own, whatever the template says
        { 2f, 0.5f, 0.5f },
        { 2f, 5f, 5f },     // a longer spawn lifetime is not cut short by the template's
        { 0f, -1f, null },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void ACopyExpiresAfterTheLifetimeItWasSpawnedWith(float templateLife, float spawnLife, float? expiry)
    {
        var world = new WeaponWorld();
        var copy = world.Pool.Instantiate(WeaponWorld.PooledTemplate(lifeTime: templateLife), Vector3.One, Turned, spawnLife);

        // Samples 0.1 s either side of the expiry: for 2 s that is 95 frames, then 10 more. A null
        // expiry is probed at 9.9 s and 10.1 s, and the copy must outlast both.
        float until = expiry ?? 10f;
        world.Run(until - 0.1f);
        Assert.True(copy.IsActiveInTree);
        Assert.True(copy.Find<ObjectPool>()!.Active);

        world.Run(0.2f);
        Assert.Equal(expiry is null, copy.Exists());
    }

    [Fact]
    public void ASpawnPlacesTheCopyAndListsIt()
    {
        var world = new WeaponWorld();
        var template = WeaponWorld.PooledTemplate();
        // Instantiate receives a position and a rotation but no scale, so a scale other than one
        // shows that the copy takes it from the template.
        template.Transform.LocalScale = new Vector3(2f);

        var copy = world.Pool.Instantiate(template, new Vector3(1, 2, 3), Turned);

        var pool = copy.Find<ObjectPool>()!;
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(Quaternion.Dot(Turned, copy.Transform.Rotation) > 0.9999f);
        Assert.Equal(new Vector3(2f), copy.Transform.LocalScale);
        Assert.Same(template, pool.Template);
        Assert.True(pool.Active);
        Assert.Equal([pool], world.Pool.usedObject);
    }

    [Fact]
    public void AnExpiredCopyIsNeverHandedOutAgainEvenInTheFrameItExpired()
    {
        var world = new WeaponWorld();
        var template = WeaponWorld.PooledTemplate();
        var first = world.Pool.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        // Expires the copy by a direct call, with no step before the next spawn. It is then
        // inactive but still exists, the state in which a pool could mistake it for a free copy.
        first.Find<ObjectPool>()!.OnDestroyed();
        Assert.True(first.Exists()); // its destruction takes effect at the end of the frame
        Assert.False(first.IsActiveSelf);
        var second = world.Pool.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, second);
        world.Step();
        Assert.False(first.Exists());
        // The second copy is still in use, so a third spawn has to yield another object.
        Assert.NotSame(second, world.Pool.Instantiate(template, Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ACopyOutOfUseIsReusedResetForItsOwnTemplateOnly()
    {
        var world = new WeaponWorld();
        var shell = WeaponWorld.PooledTemplate("Shell");
        var flash = WeaponWorld.PooledTemplate("Flash");
        shell.AddComponent(new RigidBody { UseGravity = false });
        var shellCopy = world.Pool.Instantiate(shell, Vector3.Zero, Quaternion.Identity);
        var flashCopy = world.Pool.Instantiate(flash, Vector3.Zero, Quaternion.Identity);
        shellCopy.Find<RigidBody>()!.Velocity = new Vector3(0, 0, 9);
        world.Step();
        // Takes both copies out of use by hand rather than through OnDestroyed, because an expired
        // copy is destroyed and could not be reused.
        foreach (var copy in new[] { shellCopy, flashCopy })
        {
            copy.Find<ObjectPool>()!.Active = false;
            copy.SetActive(false);
        }

        // Asks in the opposite order to the first spawns, so a pool that took its first free entry
        // without comparing templates would return shellCopy here.
        var again = world.Pool.Instantiate(flash, new Vector3(5, 0, 0), Quaternion.Identity);
        var shellAgain = world.Pool.Instantiate(shell, new Vector3(0, 5, 0), Quaternion.Identity);

        Assert.Same(flashCopy, again);
        Assert.Same(shellCopy, shellAgain);
        Assert.True(shellAgain.IsActiveSelf);
        Assert.Equal(new Vector3(0, 5, 0), shellAgain.Transform.Position);
        Assert.Equal(Vector3.Zero, shellAgain.Find<RigidBody>()!.Velocity);
        Assert.Equal(2, world.Pool.usedObject.Count);
    }

    [Fact]
    public void ExpiryPutsTheCopyBackToItsSpawnPoseStoppedAndOut()
    {
        var world = new WeaponWorld();
        var template = WeaponWorld.PooledTemplate();
        template.AddComponent(new RigidBody { UseGravity = false });
        var copy = world.Pool.Instantiate(template, new Vector3(0, 3, 0), Quaternion.Identity);
        var body = copy.Find<RigidBody>()!;
        world.Step();
        copy.Transform.Position = new Vector3(4, 4, 4);
        body.Velocity = new Vector3(0, 0, 10);

        copy.Find<ObjectPool>()!.OnDestroyed();

        Assert.Equal(new Vector3(0, 3, 0), copy.Transform.Position);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(copy.IsActiveSelf);
        Assert.False(copy.Find<ObjectPool>()!.Active);
        world.Step();
        Assert.False(copy.Exists());
    }

    /// <summary>
    /// With withServices false WeaponSystem.Pool stays null, and Spawn has to place and time the
    /// copy without it. The 1 s lifetime is bracketed by 45 frames (0.9 s) and 55 frames (1.1 s).
    /// </summary>
    [Fact]
    public void WithoutAPoolASpawnIsAPlainCopyDestroyedAfterItsLifetime()
    {
        var world = new WeaponWorld(withServices: false);
        var copy = WeaponSystem.Spawn(WeaponWorld.PooledTemplate(), new Vector3(1, 0, 0), Turned, 1f);

        Assert.Equal(new Vector3(1, 0, 0), copy.Transform.Position);
        Assert.False(copy.Find<ObjectPool>()!.Active);
        world.Run(0.9f);
        Assert.True(copy.Exists());
        world.Run(0.2f);
        Assert.False(copy.Exists());
    }

    [Fact]
    public void ATemplateWithoutPoolComponentIsCopiedWithItsOwnRotationAndNotListed()
    {
        var world = new WeaponWorld();
        var template = SceneObject.CreateTemplate("Plain");

        var copy = world.Pool.Instantiate(template, new Vector3(0, 1, 0), Turned, 0.5f);

        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Empty(world.Pool.usedObject);
        // Runs to twice the 0.5 s passed above: on a template without an ObjectPool component the
        // spawn lifetime has no effect.
        world.Run(1f);
        Assert.True(copy.Exists());
    }
}
