/*
 * Checks the frame time readout against a simulated load with known costs, and checks that the
 * choice to show it is stored. Busy spends a fixed time on a FrameMeter in each frame, so the
 * expected means and worst values can be worked out exactly.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.Tests.Core;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class FrameTimeDisplayTests
{
    private sealed class Busy : Behaviour
    {
        public FrameMeter? Meter;
        public int Frames;

        // 12 ms a frame, and 30 ms in the third.
        protected internal override void OnFrame() => Meter!.Spend(++Frames == 3 ? 30 : 12);
    }

    [Fact]
    public void ShowsTheMeanOfHalfASecondOfFramesWithTheWorstAndHoldsItUntilTheNextHalfSecond()
    {
        var host = new HeadlessHost();
        var display = host.World.Service<FrameTimeDisplay>();
        // Meter is set before the component is added, because OnFrame uses it without a null
        // check.
        var busy = new SceneObject("busy").AddComponent(new Busy { Meter = new FrameMeter(host.World) });

        // 40 frames of 12 ms and one of 30 ms are the first 510 ms; the display adds each frame at the start of the next.
        host.RunFor(41 / 60f);
        // Just 40 frames have been added by now, 39 × 12 + 30 = 498 ms, which is short of the half
        // second.
        Assert.Equal(0, display.FramesPerSecond);
        host.Step();
        Assert.Equal(41 * 1000.0 / 510.0, display.FramesPerSecond, 6);
        Assert.Equal(510.0 / 41.0, display.FrameMilliseconds, 6);
        Assert.Equal(510.0 / 41.0, display.MillisecondsIn(FrameSection.Calls), 6);
        Assert.Equal(0.0, display.MillisecondsIn(FrameSection.Drawing), 6);
        Assert.Equal(30.0, display.WorstMilliseconds, 6);

        // The next 42 frames of 12 ms are 504 ms.
        host.RunFor(41 / 60f);
        // 41 frames of the second period are in, 492 ms, so the old figures still stand. The next
        // step brings 504 ms and drops the 30 ms peak.
        Assert.Equal(30.0, display.WorstMilliseconds, 6);
        host.Step();
        Assert.Equal(1000.0 / 12.0, display.FramesPerSecond, 6);
        Assert.Equal(12.0, display.WorstMilliseconds, 6);
        Assert.Equal(84, busy.Frames);
    }

    [Fact]
    public void TheChoiceToShowItIsRememberedInTheSettings()
    {
        var store = SettingsStore.InMemory();
        // Both later hosts are built on this same store, so they start from what the toggle wrote.
        var host = new HeadlessHost(settings: store);
        Assert.False(host.World.Service<FrameTimeDisplay>().Shown);

        host.World.Service<FrameTimeDisplay>().Toggle();

        Assert.Equal(1, store.GetInt(FrameTimeDisplay.SettingKey));
        Assert.True(new HeadlessHost(settings: store).World.Service<FrameTimeDisplay>().Shown);
        host.World.Service<FrameTimeDisplay>().Toggle();
        Assert.False(new HeadlessHost(settings: store).World.Service<FrameTimeDisplay>().Shown);
    }
}
