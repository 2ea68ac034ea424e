/*
 * Shows the simulated advertisement and consent form through the desktop host and checks them in
 * the final screenshot. Run prepares the fresh world, installs the desktop platform and only then
 * calls the test's own set-up. The tests take the places to probe from OverlayLayout, computed for
 * the same window size, so they follow the layout when it moves.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Consent;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.UI;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>The simulated ads and consent form in a real window. These tests need a display and skip without one.</summary>
[Trait("Category", "Display")]
[Collection(DisplayCollection.Name)]
public sealed class DesktopOverlayTests : IDisposable
{
    private const int Width = 320;
    private const int Height = 240;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so no test sees another's files or
    /// screenshot.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Its count stands still while the game is held, which is how the first test detects the hold.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Frames;

        protected internal override void OnFrame() => Frames++;
    }

    private static void SkipWithoutDisplay() => Skip.If(DisplayCheck.FindProblem() is not null, "needs a display (run under xvfb-run)");

    /// <summary>
    /// Runs the host for the given seconds and returns its screenshot; an exit code other than
    /// success fails the test before the image is read.
    /// </summary>
    private PngImage Run(float seconds, Action<World> setUp)
    {
        string file = folder.File("overlay.png");
        int exit = DesktopHost.Run(new DesktopOptions { Seconds = seconds, ScreenshotFile = file, Width = Width, Height = Height }, world =>
        {
            // The desktop host's world is fresh: online, over the test's folder, with quick ads.
            Application.ReachabilityProbeForTests = () => NetworkReach.ReachableViaLocalAreaNetwork;
            DataDirectory.Override(folder.Path);
            // Equal lowest and highest latency make the delay a fixed 0.1 seconds, so the short
            // runs below leave time for the overlays to appear.
            SimulationSettings.Current = new SimulationSettings { MinLatencySeconds = 0.1f, MaxLatencySeconds = 0.1f, ViewerSeconds = 0f };
            DesktopPlatform.Install(world);
            setUp(world);
        });
        Assert.Equal(DesktopHost.ExitSuccess, exit);
        return PngImage.Read(file);
    }

    private static bool IsLight((byte R, byte G, byte B) p) => p.R > 200 && p.G > 200 && p.B > 200;

    /// <summary>
    /// Counts pixels with all three channels above the threshold. The right and lower bounds are
    /// excluded, so neighbouring rectangles share no pixel.
    /// </summary>
    private static int LightPixelsIn(PngImage image, Rect rect, int threshold = 200)
    {
        int count = 0;
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
        {
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                var p = image[x, y];
                count += p.R > threshold && p.G > threshold && p.B > threshold ? 1 : 0;
            }
        }
        return count;
    }

    [SkippableFact]
    public void An_interstitial_covers_the_window_shows_its_close_control_and_waits_for_the_user_while_the_game_is_held()
    {
        SkipWithoutDisplay();
        FrameCounter? game = null;
        PlatformOverlays? overlays = null;
        // Stays at -1 unless the ad loads, a value no frame count can equal.
        int framesWhenShown = -1;

        var image = Run(3f, world =>
        {
            overlays = world.Service<PlatformOverlays>();
            game = new SceneObject("game").AddComponent<FrameCounter>();
            var ad = new InterstitialAd("");
            // The handler is attached before LoadAd is called, so the event cannot be missed.
            ad.Loaded += () =>
            {
                framesWhenShown = game.Frames;
                ad.Show();
            };
            ad.LoadAd(new AdRequest());
        });

        Assert.NotNull(overlays!.FullWindowAd);
        // The run lasts three seconds and loading takes about 0.1, so more than two seconds on
        // screen means that nothing closed the ad by itself.
        Assert.True(overlays.FullWindowAd.SecondsShown > 2, $"the ad was up for {overlays.FullWindowAd.SecondsShown} s");
        // The frame in which the ad was shown runs to its end; none runs after it.
        Assert.Equal(framesWhenShown + 1, game!.Frames);

        var layout = OverlayLayout.ForAd(Width, Height);
        // Probes (4, 120) at the left edge and (316, 236) near the lower right corner: the ad's
        // backdrop must reach the window's borders.
        Assert.Equal((23, 26, 36), ((int, int, int))image[4, Height / 2]);
        Assert.Equal((23, 26, 36), ((int, int, int))image[Width - 4, Height - 4]);
        // More than half of the control's area must be light, which leaves room for a dark sign on
        // it.
        Assert.True(LightPixelsIn(image, layout.Close) > layout.Close.Width * layout.Close.Height / 2, "no close control");
        // Text fills little of its rectangle, so a lower threshold and a small count are enough.
        Assert.True(LightPixelsIn(image, layout.Label, threshold: 120) > 20, "no label");
    }

    [SkippableFact]
    public void The_consent_form_is_a_dialog_with_two_buttons_over_the_dimmed_game()
    {
        SkipWithoutDisplay();
        var image = Run(1f, world =>
        {
            // Changes the settings object that Run has just put in place, so the region is set
            // before consent is requested.
            SimulationSettings.Current.Region = ConsentRegion.Eea;
            // The steps are chained by callbacks: the update leads to loading, and loading to
            // showing. The last callback is empty because nobody answers the form, which therefore
            // is still open in the screenshot.
            ConsentSdk.Update(new ConsentRequest(false), _ => ConsentSdk.LoadForm((form, _) => form!.Show(_ => { })));
        });

        var layout = OverlayLayout.ForConsent(Width, Height);
        // Four pixels inside the dialog's left edge must be light, while the window's corner must
        // not be: together they tell a dialog from a form that fills the window.
        Assert.True(IsLight(image[(int)layout.Box.X + 4, (int)layout.Box.Center.Y]), "no dialog");
        Assert.False(IsLight(image[4, 4]), "the game around the dialog is not dimmed");
        Assert.True(LightPixelsIn(image, layout.Consent) > layout.Consent.Width * layout.Consent.Height / 2);
        Assert.True(LightPixelsIn(image, layout.Decline) > layout.Decline.Width * layout.Decline.Height / 2);
    }
}
