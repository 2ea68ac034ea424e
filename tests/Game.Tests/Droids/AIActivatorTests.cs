/*
 * Checks the trigger that switches a whole droid off while the player is far away and on again
 * when the player comes near. While the droid is awake the activator hangs under its root; parking
 * makes the root inactive, so the activator has to move out from under it to go on sensing the
 * player. Most tests place a player and a droid, step once so the first decision is made, then
 * move the player and read which state the droid is in.
 */
using System.Numerics;
using Orsolo.Ironvale;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class AIActivatorTests
{
    private const float Radius = 20f;

    [Theory]
    [InlineData(5f, false)]
    [InlineData(50f, true)]
    public void ADroidIsParkedAtOnceUnlessThePlayerIsAlreadyNear(float playerDistance, bool parked)
    {
        var world = new DroidBrainWorld();
        DroidBrainWorld.Player(new Vector3(0f, 0f, playerDistance));
        var droid = DroidBrainWorld.Droid(Vector3.Zero, Radius);
        world.Step();

        Assert.Equal(parked, droid.Parked);
        Assert.Equal(!parked, droid.Root.IsActiveInTree);
        // Holds in both cases. An activator left under the inactive root would be inactive too and
        // could never wake the droid.
        Assert.True(droid.Activator!.SceneObject.IsActiveInTree);
    }

    [Fact]
    public void ThePlayerWakesTheDroidInsideTheRadiusAndParksItOnlyBeyondATenthMore()
    {
        var world = new DroidBrainWorld();
        var player = DroidBrainWorld.Player(new Vector3(0f, 0f, 50f));
        var droid = DroidBrainWorld.Droid(Vector3.Zero, Radius);
        var sphere = droid.Activator!.sphereCollider!;
        world.Step();
        Assert.True(droid.Parked);

        world.MoveTo(player, new Vector3(0f, 0f, Radius - 1f));
        Assert.False(droid.Parked);
        Assert.True(droid.Root.IsActiveInTree);
        Assert.Same(droid.Root.Transform, droid.Activator.Transform.Parent);
        // Waking enlarges the trigger from 20 to 22. The gap keeps a player who hovers around the
        // edge from switching the droid on and off.
        Assert.Equal(Radius * 1.1f, sphere.Radius, 4);

        world.MoveTo(player, new Vector3(0f, 0f, Radius + 1f)); // outside the authored radius, inside the enlarged one
        Assert.False(droid.Parked);

        droid.Root.Transform.Position = new Vector3(3f, 0f, 0f); // it moved while awake
        world.MoveTo(player, new Vector3(0f, 0f, Radius * 1.1f + 5f));
        Assert.True(droid.Parked);
        Assert.False(droid.Root.IsActiveInTree);
        Assert.Equal(new Vector3(3f, 0f, 0f), droid.Root.Transform.Position);
        // Parking restores the authored radius, so repeated wakes do not make the trigger grow
        // further.
        Assert.Equal(Radius, sphere.Radius);

        // 19 away from where the droid now stands, so it is the droid's new position that counts
        // after parking.
        world.MoveTo(player, new Vector3(3f, 0f, Radius - 1f));
        Assert.False(droid.Parked);
        Assert.False(droid.Attack.Enabled || droid.Return.Enabled); // idle until it notices the player
    }

    [Fact]
    public void ASecondPlayerExitLeavesTheParkedDroidAsItIs()
    {
        var world = new DroidBrainWorld();
        var player = DroidBrainWorld.Player(new Vector3(0f, 0f, 5f));
        player.Transform.ChildAtPath("Arm")!.SceneObject.Tag = AISight.PlayerTag; // two "Player" colliders leave at once
        var droid = DroidBrainWorld.Droid(Vector3.Zero, Radius);
        world.Step();
        Assert.False(droid.Parked);
        // The droid is awake, so the activator's parent is the root and this is the root's own
        // parent, the place the activator should move to when parked.
        var activatorParent = droid.Activator!.Transform.Parent!.Parent;

        world.MoveTo(player, new Vector3(0f, 0f, 100f));
        // A further call on an already parked droid. Moving up one level on each call would take
        // the activator past the expected parent.
        droid.Activator.Deactivate();

        Assert.True(droid.Parked);
        Assert.Same(activatorParent, droid.Activator.Transform.Parent);
        Assert.True(droid.Activator.SceneObject.IsActiveInTree);
    }

    [Fact]
    public void ADroidParkedWhilePoweredUpWakesPoweredDown()
    {
        var world = new DroidBrainWorld();
        var player = DroidBrainWorld.Player(new Vector3(0f, 0f, 5f));
        var droid = DroidBrainWorld.Droid(Vector3.Zero, Radius);
        world.Step();
        droid.Ai.Activate(true);
        // Gives the power-up time to finish, so the droid is parked in the reached state and not
        // halfway there.
        world.Run(1f);
        Assert.True(droid.Ai.IsReady());

        world.MoveTo(player, new Vector3(0f, 0f, 100f));
        Assert.True(droid.Parked);
        world.MoveTo(player, new Vector3(0f, 0f, 10f));
        Assert.False(droid.Parked);

        // Neither the request nor the reached state survives parking: the droid wakes inactive and
        // offline.
        Assert.False(droid.Ai.IsActive());
        Assert.True(droid.Ai.IsOffline());
    }

    [Fact]
    public void AnActivatorWithoutAParentLeavesItselfAlone()
    {
        var world = new DroidBrainWorld();
        var loose = new Boltstorm.Engine.Core.SceneObject("Activator");
        loose.AddComponent(new Boltstorm.Engine.Physics.SphereCollider { Radius = Radius, IsTrigger = true });
        var activator = loose.AddComponent(new AIActivator());
        world.Step();

        // With no parent there is no droid to switch. Both calls must leave the activator's own
        // object active and unparented.
        activator.Deactivate();
        activator.Activate();

        Assert.Null(loose.Transform.Parent);
        Assert.True(loose.IsActiveInTree);
    }
}
