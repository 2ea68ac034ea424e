/*
 * Checks when gates open and close by carrying tagged bodies in and out of their sensors with
 * PropWorld.Place. Two kinds are covered: a gate with Doors, which opens for the player and shuts
 * when the player or a droid leaves, and a one-shot gate whose Opener child starts the animation
 * once. Place runs the world briefly so the sensors notice a move, and LeftLeafTravel runs it
 * longer so the leaves finish moving before they are measured.
 */
using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Weapons;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Game.Tests.Props;

[Collection(GameStaticsCollection.Name)]
public sealed class DoorTests
{
    private static readonly Vector3 InDoorway = new(0f, 1f, 0f);

    private readonly PropWorld world = new();

    // How far the left leaf stands from its closed place, once the state machine has had time.
    private float LeftLeafTravel(SceneObject gate)
    {
        // Calling this moves the world on by a full opening or closing, so it is not a plain read.
        world.Run(PropBuilder.GateSeconds + 0.2f);
        // A closed left leaf is centred a quarter of the width left of the middle, and sliding
        // further towards -X gives a positive travel. For a width of 4, a leaf at -1.8 has
        // travelled 0.8.
        return -PropBuilder.GateWidth / 4f - gate.Transform.ChildAtPath("LeafLeft")!.LocalPosition.X;
    }

    [Fact]
    public void OpensForThePlayerAndAnyoneLeavingClosesIt()
    {
        var gate = PropBuilder.Gate(new SceneObject("Level"), Vector3.Zero);
        var door = gate.Find<Doors>()!;
        var player = PropWorld.Mover("Player");
        var droid = PropWorld.Mover("Enemy");

        world.Place(droid, InDoorway);
        Assert.False(door.IsOpen);
        Assert.Equal(0f, LeftLeafTravel(gate), 2);

        // One metre aside, so the two 0.5 m spheres only touch instead of overlapping and pushing
        // each other away.
        world.Place(player, InDoorway + new Vector3(1f, 0f, 0f));
        Assert.True(door.IsOpen);
        Assert.Equal(PropBuilder.LeafTravel, LeftLeafTravel(gate), 2);

        // Only the player opens it, but a droid walking out closes it on the player.
        world.Place(droid, PropWorld.Away);
        Assert.False(door.IsOpen);
        Assert.Equal(0f, LeftLeafTravel(gate), 2);
    }

    /// <summary>
    /// These names are matched in the switch of the test below, where a name without its own arm is
    /// built as a shell.
    /// </summary>
    public static TheoryData<string> Shots() => new() { nameof(BulletBuilder), nameof(MissileBuilder), nameof(ShellBuilder), nameof(DroidRocketBuilder) };

    [Theory]
    [MemberData(nameof(Shots))]
    public void ShotsAndCasingsPassingThroughAnOpenDoorwayLeaveItOpen(string shot)
    {
        // Built only for its layer: the body sent through the doorway is a plain Mover with that
        // layer and the shot tag.
        var template = shot switch
        {
            nameof(BulletBuilder) => BulletBuilder.Build(),
            nameof(MissileBuilder) => MissileBuilder.Build(Color.White),
            nameof(DroidRocketBuilder) => DroidRocketBuilder.Straight(DroidBlastBuilder.Build()),
            _ => ShellBuilder.Build(),
        };
        var gate = PropBuilder.Gate(new SceneObject("Level"), Vector3.Zero);
        var door = gate.Find<Doors>()!;
        world.Place(PropWorld.Mover("Player"), InDoorway);
        Assert.True(door.IsOpen);

        var round = PropWorld.Mover(ShotTag.Name, template.Layer);
        // This spot is about 1.12 m from the player's centre, more than both radii together, so
        // the round does not push the player.
        world.Place(round, InDoorway + new Vector3(-1f, 0.5f, 0f));
        // Leaving is the telling moment, since a droid going out does close this kind of gate.
        world.Place(round, PropWorld.Away);
        Assert.True(door.IsOpen);
    }

    [Fact]
    public void AOneShotGateOpensOnceForThePlayerAndStaysOpen()
    {
        var gate = PropBuilder.OneShotGate(new SceneObject("Level"), Vector3.Zero);
        var opener = gate.Transform.ChildAtPath("Opener")!.SceneObject;
        var player = PropWorld.Mover("Player");

        // The droid goes first, while the opener is unused, to show that it neither spends the
        // opener nor starts the animation.
        world.Place(PropWorld.Mover("Enemy"), opener.Transform.Position + Vector3.UnitY);
        Assert.True(opener.IsActiveSelf);
        Assert.False(gate.Find<PoseMachine>()!.Enabled);

        world.Place(player, opener.Transform.Position + Vector3.UnitY);
        Assert.False(opener.IsActiveSelf);
        Assert.True(gate.Find<PoseMachine>()!.Enabled);
        Assert.Equal(PropBuilder.LeafTravel, LeftLeafTravel(gate), 2);
        // With the other kind of gate, this departure would close the leaves.
        world.Place(player, PropWorld.Away);
        Assert.Equal(PropBuilder.LeafTravel, LeftLeafTravel(gate), 2);
    }

    [Fact]
    public void MissingStateMachinesAreSkipped()
    {
        // Neither object has a PoseMachine, so the door's state and the opener's switching off
        // must work without one.
        var bare = new SceneObject("Door");
        bare.AddComponent(new BoxCollider { Size = new Vector3(4f), IsTrigger = true });
        var door = bare.AddComponent(new Doors());
        var opener = new SceneObject("Opener");
        // The triggers are 4 wide and cover x from -2 to 2 and from 8 to 12, so the player is in
        // only one at a time.
        opener.Transform.Position = new Vector3(10f, 0f, 0f);
        opener.AddComponent(new BoxCollider { Size = new Vector3(4f), IsTrigger = true });
        opener.AddComponent(new DoorOpner());
        var player = PropWorld.Mover("Player");

        world.Place(player, Vector3.Zero);
        Assert.True(door.IsOpen);
        // One move does two things: the player leaves the door, which closes, and enters the
        // opener, which switches itself off.
        world.Place(player, opener.Transform.Position);
        Assert.False(door.IsOpen);
        Assert.False(opener.IsActiveSelf);
    }
}
