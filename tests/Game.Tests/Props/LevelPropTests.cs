/*
 * Checks the parts of a level that act on their own: event zones, objects that switch themselves
 * off, rotators, swaying objects and the props that LevelBuilder places. The single-component
 * tests build an object by hand and move time on through PropWorld in 0.02 s frames, so expected
 * times and counts follow from the frame length. The last test builds a whole campaign or timed
 * level, activates it and finds its props by name.
 */
using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Rendering;

namespace Boltstorm.Game.Tests.Props;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelPropTests
{
    private readonly PropWorld world = new();

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void AnEventZoneRunsItsEntryOnceOrEachTimeAndItsExitEveryTime(bool triggeredOnce, int entries)
    {
        var zone = new SceneObject("Zone");
        zone.AddComponent(new BoxCollider { Size = new Vector3(4f), IsTrigger = true });
        var trigger = zone.AddComponent(new DemoTrigger { triggeredOnce = triggeredOnce });
        int entered = 0, left = 0;
        trigger.onEnter.Add(() => entered++);
        trigger.onExit.Add(() => left++);
        var player = PropWorld.Mover("Player");
        var droid = PropWorld.Mover("Enemy");

        // If the droid's visit counted, left would end at 3 instead of 2, and in the repeating
        // case entered would be 3 as well.
        world.Place(droid, Vector3.Zero);
        world.Place(droid, PropWorld.Away);
        for (int i = 0; i < 2; i++)
        {
            world.Place(player, Vector3.Zero);
            world.Place(player, PropWorld.Away);
        }

        Assert.Equal(entries, entered);
        Assert.Equal(2, left);
    }

    [Fact]
    public void ASelfDisablingObjectLivesItsFullTimeAfterEveryActivation()
    {
        var flare = new SceneObject("Flare");
        flare.AddComponent(new disableMe { time = 2f });
        // Half of the 2 s is used up, then switching off and on must start the time afresh: still
        // active 1.5 s later and gone by 2.1 s. A timer left over from the first activation would
        // end it 1 s into the second stretch.
        world.Run(1f);
        flare.SetActive(false);
        flare.SetActive(true);
        world.Run(1.5f);
        Assert.True(flare.IsActiveSelf);
        world.Run(0.6f);
        Assert.False(flare.IsActiveSelf);
    }

    [Fact]
    public void ARotatorTurnsOneDegreeASecondAboutItsOwnUpAxisByDefault()
    {
        var spinner = new SceneObject("Spinner");
        // Tilted by 90° so that its own up axis differs from the world's; an upright spinner could
        // not tell the two apart.
        spinner.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        spinner.AddComponent(new rotator());
        var tilted = spinner.Transform.LocalRotation;
        world.Run(1f);
        // Taking out the starting rotation on the left leaves the turn as seen in the object's own
        // axes.
        var turned = Quaternion.Inverse(tilted) * spinner.Transform.LocalRotation;
        // A turn's angle is twice the arccosine of W: for 1°, W is cos 0.5°, about 0.99996.
        // Rounding may push W just past 1, where Acos gives NaN, hence the clamp.
        Assert.Equal(1f, MathF.Acos(Math.Clamp(turned.W, -1f, 1f)) * 2f * 180f / MathF.PI, 2);
        // The absolute value accepts a turn in either direction about the axis.
        Assert.Equal(1f, MathF.Abs(Vector3.Normalize(new Vector3(turned.X, turned.Y, turned.Z)).Y), 3);
    }

    [Fact]
    public void ASwayMovesOneAndAHalfEitherSideOfItsStartOnceEveryPiSeconds()
    {
        var start = new Vector3(3f, 2f, -1f);
        var sway = new SceneObject("Sway");
        sway.Transform.LocalPosition = start;
        // A speed of 2 gives a cycle of 2π / 2 = π seconds.
        sway.AddComponent(new LeftRightMove { Xspeed = 2f });
        float min = float.MaxValue, max = float.MinValue;
        int crossings = 0;
        float last = 0f;
        // 10π s at 0.02 s a frame rounds to 1571 steps.
        int steps = (int)MathF.Round(10f * MathF.PI / PropWorld.Frame);
        for (int i = 0; i < steps; i++)
        {
            world.Host.Step(PropWorld.Frame);
            var offset = sway.Transform.LocalPosition - start;
            Assert.Equal(0f, offset.Y);
            Assert.Equal(0f, offset.Z);
            min = MathF.Min(min, offset.X);
            max = MathF.Max(max, offset.X);
            // A frame exactly on the start is passed over and the next one counted, so +0.1, 0,
            // -0.1 is one crossing. The first frame has no earlier one to compare with.
            if (i > 0 && MathF.Sign(offset.X) != MathF.Sign(last) && offset.X != 0f)
            {
                crossings++;
            }
            last = offset.X;
        }
        Assert.Equal(-1.5f, min, 2);
        Assert.Equal(1.5f, max, 2);
        // Two crossings of the start per cycle: ten cycles in ten pi seconds.
        Assert.InRange(crossings, 19, 21);
    }

    public static TheoryData<bool> BothModes() => new() { false, true };

    [Theory]
    [MemberData(nameof(BothModes))]
    public void ALevelsPropsComeAliveWithIt(bool timed)
    {
        var level = (timed ? LevelCatalog.OpenEnvironments : LevelCatalog.Campaign)[1];
        var built = LevelBuilder.Build(level, "Level");
        built.Root.SetActive(true);
        world.Run(0.1f);

        var props = built.Root.Transform.ChildAtPath("Props")!;
        var gate = props.ChildAtPath("Gate")!.SceneObject;
        // Campaign levels get the gate with Doors, timed ones the gate with a DoorOpner below it,
        // and neither gets both.
        Assert.Equal(!timed, gate.Find<Doors>() is not null);
        Assert.Equal(timed, gate.FindBelow<DoorOpner>() is not null);

        var markers = props.ChildAtPath("Waypoints")!.SceneObject;
        var waypoints = markers.Find<WaypointManagerOld>()!.Waypoints;
        // One marker per route point over all droid groups: routes of 3 and 4 points need 7. The
        // markers exist in the scene but are not drawn.
        Assert.Equal(level.Droids.Sum(g => g.Route.Count), waypoints.Count);
        Assert.All(waypoints, w => Assert.False(w.Find<Renderer>()!.Enabled));

        // Everything that moves on its own is a kinematic body.
        foreach (var mover in built.Root.FindAllBelow<Behaviour>().Where(b => b is rotator or LeftRightMove))
        {
            // A mover without a body passes. One with a dynamic body would be pushed by the
            // physics as well as moved by its script.
            if (mover.TryFind<RigidBody>(out var body))
            {
                Assert.True(body.IsKinematic);
            }
        }
        Assert.Contains(built.Root.FindAllBelow<Collider>(), c => c.IsTrigger && c.SceneObject.HasTag(Orsolo.Ironvale.Health.FireTag));
    }
}
