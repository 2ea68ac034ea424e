/*
 * Checks how poses reach the transforms of a model: blends between states, keyframed and
 * procedural poses, layer weights, rest values and missing children. Each test builds a small
 * graph, often through Rigs, steps the host by a fixed frame and compares local positions and
 * rotations with values worked out from the elapsed time. Children get their starting positions
 * and rotations before the first step, because those are the rest values that poses build on or
 * return to. A default state has already played one frame after the first step.
 */
using System.Numerics;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using static Boltstorm.Engine.Tests.Mathematics.Assertions;

namespace Boltstorm.Engine.Tests.Animation;

public sealed class PoseTests
{
    /// <summary>
    /// A quarter second is exact in binary, so four frames add up to exactly one second and no
    /// expected value suffers from rounding in the clock.
    /// </summary>
    private const float Frame = 0.25f;
    private readonly HeadlessHost host = new();

    [Fact]
    public void PosesBlendAcrossATransition()
    {
        var droid = Rigs.Model(Rigs.Droid());
        host.Step(Frame);
        SameRotation(Rigs.Folded, droid.Arm().LocalRotation);

        droid.SetFlag("active", true);
        host.Step(Frame); // the transition starts
        host.Step(Frame);
        host.Step(Frame);
        // The one-second fade starts at zero in its first frame, and two more frames bring it to
        // 0.5: half-way from -90 to 0 degrees is -45.
        SameRotation(Rotation.Euler(-45f, 0f, 0f), droid.Arm().LocalRotation);

        host.RunFor(0.5f, Frame);
        Assert.True(droid.GetCurrentState(0).IsName("Active"));
        SameRotation(Quaternion.Identity, droid.Arm().LocalRotation);
    }

    [Theory]
    [InlineData(true, 2, 1f)]
    [InlineData(true, 6, 1f)]    // 1.5 s: half-way through the second pass
    [InlineData(false, 6, 2f)]   // held at the last key
    public void KeyframedTrackDrivesAChildByPathAndLoopsOrHolds(bool loops, int frames, float expectedHeight)
    {
        // The keys are listed latest first, so the expected heights also need the track to order
        // them by time. At 0.5 s the height is half-way from 0 to 2, which is 1.
        var lift = new KeyframedPose(loops, KeyInterpolation.Linear,
            PoseTrack.Position("Body/Arm", (1f, new Vector3(0, 2, 0)), (0f, Vector3.Zero)));
        var model = Rigs.Playing(lift, root => root.AddChild("Body").AddChild("Arm"));

        for (int i = 0; i < frames; i++)
        {
            host.Step(Frame);
        }

        Near(new Vector3(0, expectedHeight, 0), model.Transform.ChildAtPath("Body/Arm")!.LocalPosition);
    }

    [Fact]
    public void ChannelsReturnToRestWhenNoPlayingStateDrivesThemAndUpperLayersBlendByWeight()
    {
        var aimed = Rotation.Euler(0f, 90f, 0f);
        var builder = new PoseGraphBuilder("Turret").AddBool("raised");
        var baseLayer = builder.AddLayer("Base Layer");
        // Low has no pose, so nothing drives Body once this state is entered, and its return to
        // rest becomes visible.
        var low = baseLayer.AddState("Low");
        var high = baseLayer.AddState("High", Poses.Still(PoseTarget.Position("Body", new Vector3(0, 3, 0))));
        baseLayer.AddTransition(low, high).When("raised");
        baseLayer.AddTransition(high, low).WhenNot("raised");
        // This layer drives another child than the base layer, so its weight can be measured
        // alone: half of 90 degrees is 45.
        builder.AddLayer("Aim", 0.5f).AddState("Aim", Poses.Still(PoseTarget.Rotation("Body/Arm", aimed)));
        var turret = Rigs.Model(builder.Build(), "turret");
        var body = turret.Transform.ChildAtPath("Body")!;
        // Set before the first step, so this offset and not the origin is the rest that Body must
        // come back to.
        body.LocalPosition = new Vector3(1, 0, 0);

        turret.SetFlag("raised", true);
        host.Step(Frame);
        Near(new Vector3(0, 3, 0), body.LocalPosition);
        SameRotation(Rotation.Euler(0f, 45f, 0f), turret.Arm().LocalRotation);

        turret.SetLayerWeight(1, 1f);
        turret.SetFlag("raised", false);
        host.Step(Frame);
        Near(new Vector3(1, 0, 0), body.LocalPosition);
        SameRotation(aimed, turret.Arm().LocalRotation);
        Assert.Equal("Aim", turret.GetLayerName(turret.GetLayerIndex("Aim")));
    }

    [Fact]
    public void WalkCycleSwingsTheLegsInOppositionAsFastAsSpeedSays()
    {
        var rest = Rotation.Euler(0f, 30f, 0f);
        var builder = new PoseGraphBuilder("Walker").AddFloat("Speed");
        builder.AddLayer("Base Layer").AddState("Walk", Poses.WalkCycle("Speed", "Legs/Left", "Legs/Right", Vector3.UnitX, 40f, stepsPerSecond: 1f));
        var walker = Rigs.Model(builder.Build(), "walker");
        var legs = walker.Transform.AddChild("Legs");
        var left = legs.AddChild("Left");
        var right = legs.AddChild("Right");
        left.LocalRotation = rest;
        right.LocalRotation = rest;

        host.Step(Frame); // a quarter of the cycle: the swing is at its widest
        SameRotation(rest, left.LocalRotation);
        SameRotation(rest, right.LocalRotation);

        // Without Speed there was no swing, although the cycle had run for 0.25 s. Another second
        // brings it to 1.25 s, a quarter of the cycle again, where Speed 0.5 gives half of the 40
        // degrees.
        walker.SetFloat("Speed", 0.5f);
        host.RunFor(1f, Frame);
        SameRotation(rest * Rotation.AboutAxis(20f, Vector3.UnitX), left.LocalRotation);
        SameRotation(rest * Rotation.AboutAxis(-20f, Vector3.UnitX), right.LocalRotation);

        // Speed above 1 does not widen the swing: at 1.75 s, three quarters of the cycle, the left
        // leg is at -40 degrees and not at -120.
        walker.SetFloat("Speed", 3f);
        host.Step(Frame);
        SameRotation(rest, left.LocalRotation); // half-way through the cycle, legs pass each other
        host.Step(Frame);
        SameRotation(rest * Rotation.AboutAxis(-40f, Vector3.UnitX), left.LocalRotation);
    }

    [Fact]
    public void TurnSpinsAChildFromWhereItRests()
    {
        var rest = Rotation.Euler(10f, 0f, 0f);
        var model = Rigs.Playing(Poses.Turn("Dish", Vector3.UnitY, 90f), root => root.AddChild("Dish").LocalRotation = rest);
        var dish = model.Transform.ChildAtPath("Dish")!;

        host.Step(Frame);
        // The turn stands to the right of the rest rotation, so the dish spins about its own
        // tilted axis and not about its parent's.
        SameRotation(rest * Rotation.AboutAxis(22.5f, Vector3.UnitY), dish.LocalRotation);
        // Four seconds at 90 degrees per second make one full turn, which must end at the same
        // 22.5 degrees.
        host.RunFor(4f, Frame);
        SameRotation(rest * Rotation.AboutAxis(22.5f, Vector3.UnitY), dish.LocalRotation);
    }

    [Fact]
    public void FoldEasesFromOnePoseToTheOtherAndHolds()
    {
        var closed = Quaternion.Identity;
        var open = Rotation.Euler(0f, -90f, 0f);
        var swing = Poses.Fold(1f,
            [PoseTarget.Rotation("Hinge", closed)],
            [PoseTarget.Rotation("Hinge", open), PoseTarget.Position("Hinge", new Vector3(0, 0, 1))]);
        var door = Rigs.Playing(swing, root => root.AddChild("Hinge"));
        var hinge = door.Transform.ChildAtPath("Hinge")!;

        // The expected values fit the curve 3t² - 2t³: t = 0.25 gives 0.1875 - 0.03125 = 0.15625,
        // and t = 0.5 gives exactly one half.
        host.Step(Frame);
        SameRotation(Rotation.Euler(0f, -90f * 0.15625f, 0f), hinge.LocalRotation); // eased: slower than a quarter
        Near(new Vector3(0, 0, 1), hinge.LocalPosition);                           // named once: held
        host.Step(Frame);
        SameRotation(Rotation.Euler(0f, -45f, 0f), hinge.LocalRotation);
        // Runs to 1.5 s, past the one-second length, so a fold that started over would not be at
        // the open pose.
        host.RunFor(1f, Frame);
        SameRotation(open, hinge.LocalRotation);
        Assert.Equal(1f, swing.Length);
    }

    [Fact]
    public void MissingChildIsReportedOnceAndTheOtherChannelsStillPlay()
    {
        using var log = Log.Capture();
        // The missing child is named first, so the test also shows that the channel after it is
        // not skipped.
        var model = Rigs.Playing(
            Poses.Still(PoseTarget.Position("Body/Lid", Vector3.One), PoseTarget.Position("Body", Vector3.UnitY)),
            root => root.AddChild("Body"));

        // Four frames pass, so a warning repeated in each frame would be counted four times.
        host.RunFor(1f, Frame);

        Near(Vector3.UnitY, model.Transform.ChildAtPath("Body")!.LocalPosition);
        Assert.True(log.Contains(LogLevel.Warning, "no child 'Body/Lid' for controller 'Single'"));
        Assert.Equal(1, log.Count(LogLevel.Warning));
    }

    [Fact]
    public void SteadyFramesDoNotAllocate()
    {
        var builder = new PoseGraphBuilder("Walker").AddFloat("Speed").AddBool("active");
        var layer = builder.AddLayer("Base Layer");
        var idle = layer.AddState("Idle", Poses.Still(PoseTarget.Rotation("Legs/Left", Quaternion.Identity)));
        var walk = layer.AddState("Walk", Poses.WalkCycle("Speed", "Legs/Left", "Legs/Right", Vector3.UnitX));
        layer.AddTransition(idle, walk, 0.5f).WhenGreater("Speed", 0.1f);
        layer.AddTransition(walk, idle, 0.5f).WhenLess("Speed", 0.1f);
        builder.AddLayer("Top", 0.5f).AddState("Spin", Poses.Turn("Legs", Vector3.UnitY, 45f));
        var walker = Rigs.Model(builder.Build(), "walker");
        walker.Transform.AddChild("Legs").AddChild("Left");
        walker.Transform.ChildAtPath("Legs")!.AddChild("Right");
        int speed = PoseMachine.IdOf("Speed");
        void WalkAndStop()
        {
            // Starts and stops walking twice: transitions both ways, damped writes, two layers.
            for (int i = 0; i < 120; i++)
            {
                // Each round of 60 frames aims at 1 for 1.5 s and at 0 for 1.5 s, which leaves
                // time to cross the 0.1 threshold and finish the half-second fade both ways.
                walker.SetFloat(speed, i % 60 < 30 ? 1f : 0f, 0.1f, 0.05f);
                host.Step(0.05f);
            }
        }
        // An unmeasured first run takes the one-time costs, such as JIT compilation, out of the
        // measurement.
        WalkAndStop();

        // This counter only grows, so a garbage collection during the run cannot hide an
        // allocation.
        long before = GC.GetAllocatedBytesForCurrentThread();
        WalkAndStop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
