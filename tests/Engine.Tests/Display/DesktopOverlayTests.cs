/*
 * Runs the desktop host in a real window and checks that a full-window ad holds the game while the
 * window itself goes on. The test's setup callback installs the platform, adds a behaviour that
 * counts its updates and loads an ad that shows itself once loaded. When the run's time is up, the
 * overlay must still have been counting seconds while the game's count stood still. The
 * constructor replaces process-wide settings, and Dispose puts them back.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Tests.Display;

/// <summary>The simulated ads in a real window. These tests need a display and skip without one.</summary>
[Trait("Category", "Display")]
public sealed class DesktopOverlayTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor's body, so this holds the probe that was in
    /// place before the test replaced it.
    /// </summary>
    private readonly Func<InternetReachability> realProbe = Application.ReachabilityProbeForTests;

    public DesktopOverlayTests()
    {
        Application.ReachabilityProbeForTests = () => InternetReachability.ReachableViaLocalAreaNetwork;
        // An answer cached earlier would otherwise hide the new probe.
        Application.ResetReachabilityCache();
        SimulationSettings.Current = new SimulationSettings { MinLatencySeconds = 0.1f, MaxLatencySeconds = 0.1f, ViewerSeconds = 0f };
    }

    public void Dispose()
    {
        SimulationSettings.Current = new SimulationSettings();
        Application.ReachabilityProbeForTests = realProbe;
        Application.ResetReachabilityCache();
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Frames;

        protected internal override void Update() => Frames++;
    }

    [SkippableFact]
    public void In_the_window_an_ad_waits_for_the_user_while_the_game_is_held_and_the_window_keeps_running()
    {
        Skip.If(DisplayCheck.FindProblem() is not null, "needs a display (run under xvfb-run)");
        FrameCounter? game = null;
        PlatformOverlays? overlays = null;
        int framesWhenShown = -1;

        int exit = DesktopHost.Run(new DesktopOptions { Seconds = 2.5f, Width = 320, Height = 240 }, world =>
        {
            DesktopPlatform.Install(world);
            overlays = world.Service<PlatformOverlays>();
            game = new SceneObject("game").AddComponent<FrameCounter>();
            var ad = new InterstitialAd("");
            // Attached before the load is requested, so the event can't be missed.
            ad.Loaded += () =>
            {
                // Read before this frame's Update has added its own count, hence the one extra
                // frame expected at the end.
                framesWhenShown = game.Frames;
                ad.Show();
            };
            ad.LoadAd(new AdRequest());
        });

        Assert.Equal(DesktopHost.ExitSuccess, exit);
        Assert.NotNull(overlays!.FullWindowAd);
        // The load takes 0.1 of the 2.5 seconds, so the limit of 1.5 leaves room for a slow start.
        Assert.True(overlays.FullWindowAd.SecondsShown > 1.5, $"the ad was up for {overlays.FullWindowAd.SecondsShown} s");
        // The frame in which the ad was shown runs to its end; none runs after it.
        Assert.Equal(framesWhenShown + 1, game!.Frames);
    }
}
