using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.Core;

/// <summary>Where a frame's time is charged: every moment and hook counts in its own section, and the sections add up.</summary>
public sealed class FrameTimingTests
{
    private sealed class Spender : Behaviour
    {
        public FrameMeter? Meter;
        public double StepMs, FrameMs, LateMs;

        protected internal override void OnPhysicsStep() => Meter!.Spend(StepMs);

        protected internal override void OnFrame() => Meter!.Spend(FrameMs);

        protected internal override void OnLateFrame() => Meter!.Spend(LateMs);
    }

    private sealed class SpendingService(FrameMeter meter) : IWorldService
    {
        public void BeforeFrame() => meter.Spend(0.5);

        public void PhysicsStep(float deltaTime) => meter.Spend(4);

        public void AfterLateFrame() => meter.Spend(32);

        public void EndOfFrame() => meter.Spend(256);
    }

    // Draws as the window's renderer does: the drawing with the GUI pass, then the swap, which counts as presenting.
    private sealed class SpendingOutput(FrameMeter meter) : IFrameOutput
    {
        public void Render(World world)
        {
            world.Service<UiSystem>().RunGuiPass(world);
            meter.Spend(64);
            world.Timing.Enter(FrameSection.Present);
            meter.Spend(128);
        }
    }

    /// <summary>A world whose every frame of 40 ms (two physics steps) spends a different power of two in each place.</summary>
    internal static HeadlessHost SpendingWorld()
    {
        var host = new HeadlessHost();
        var meter = new FrameMeter(host.World);
        host.World.AddService(new SpendingService(meter));
        host.World.Output = new SpendingOutput(meter);
        var obj = new SceneObject("spender");
        // An animator's late-frame call counts as animation, and hands the late frame back to the calls after it.
        obj.AddComponent<PoseMachine>();
        obj.AddComponent(new Spender { Meter = meter, StepMs = 1, FrameMs = 8, LateMs = 16 });
        return host;
    }

    [Fact]
    public void EachSectionGetsTheTimeSpentInItAndTheSectionsAddUpToTheFrame()
    {
        var host = SpendingWorld();
        host.Step(0.04f);
        host.Step(0.04f);

        var last = host.World.Timing.Last;
        Assert.Equal(2, last.Frame);
        Assert.Equal(8.0, last.Physics, 9);               // two steps' simulation
        Assert.Equal(2.0 + 8.0 + 16.0, last.Calls, 9);     // two step calls, the frame call, the late frame
        Assert.Equal(32.0, last.Animation, 9);
        Assert.Equal(64.0, last.Drawing, 9);
        Assert.Equal(128.0, last.Present, 9);
        Assert.Equal(0.5 + 256.0, last.Other, 9);
        Assert.Equal(514.5, last.Total, 9);
    }
}
