using System.Numerics;
using System.Runtime.CompilerServices;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform.Ads;
using Boltstorm.Engine.Platform.Consent;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

/// <summary>The overlays as the desktop shows and answers them: painted by the GUI pass, clicked with a pointer.</summary>
public sealed class OverlayViewTests : IDisposable
{
    /// <summary>
    /// These fields are set up before the constructor body, which relies on the fixture's overlays
    /// and world.
    /// </summary>
    private readonly SdkFixture sdk = new();
    private readonly OverlayPointer pointer = new();

    /// <summary>
    /// Turns off the simulated viewer, which would otherwise answer the overlays itself, and adds
    /// the painter to the world so that GUI passes draw them.
    /// </summary>
    public OverlayViewTests()
    {
        sdk.Overlays.ViewerAnswers = false;
        sdk.Host.World.AddService(new Painting());
    }

    public void Dispose() => sdk.Dispose();

    /// <summary>
    /// Paints the overlays as a world service. It also runs while the game is held; otherwise an
    /// overlay that holds the game would not be drawn.
    /// </summary>
    private sealed class Painting : IWorldService
    {
        private readonly OverlayPainter painter = new();

        public bool RunsWhileGameHeld => true;

        public void GuiPass() => painter.Paint(World.Current.Service<PlatformOverlays>());
    }

    /// <summary>
    /// Computed for the window size the tests assume, 1280 × 720; clicks land on the controls only
    /// while the host's screen has that size.
    /// </summary>
    private static FullWindowAdLayout AdLayout => OverlayLayout.ForAd(1280, 720);

    private void Click(Rect rect) => ClickFrom(rect, rect);

    /// <summary>
    /// Presses and releases at the centres of two rectangles, which may differ to imitate a drag,
    /// then steps the host once so the result takes effect.
    /// </summary>
    private void ClickFrom(Rect pressAt, Rect releaseAt)
    {
        pointer.Press(pressAt.Center);
        pointer.Release(releaseAt.Center);
        sdk.Host.Step();
    }

    /// <summary>Runs a GUI pass as the desktop does and returns the texts it drew.</summary>
    private List<string> Painted(out UiDrawList list)
    {
        var ui = sdk.Host.World.Service<UiSystem>();
        ui.RunGuiPass(sdk.Host.World);
        list = ui.GuiDrawList;
        return [.. list.Commands.Where(c => c.Kind == UiDrawKind.Text).Select(c => c.DrawnText)];
    }

    /// <summary>Loads an interstitial and puts it on the screen; the counter tells how often it closed.</summary>
    private void ShownInterstitial(StrongBox<int> closed)
    {
        // The counter is a StrongBox because the callback outlives this method and a lambda cannot
        // capture a ref parameter.
        var ad = new InterstitialAd(TestAdUnits.AndroidInterstitial);
        ad.Closed += () => closed.Value++;
        ad.LoadAd(new AdRequest());
        sdk.RunUntil(() => ad.IsLoaded, "the load");
        ad.Show();
        sdk.Host.Step();
    }

    /// <summary>Puts the consent form of the consent region on the screen; the flag tells whether it was dismissed.</summary>
    private void ShownConsentForm(StrongBox<bool> dismissed)
    {
        // The request carries no debug geography, so the region has to come from the settings. The
        // form is loaded inside the update's callback, since it depends on the updated
        // information.
        sdk.Settings.Region = ConsentRegion.Eea;
        ConsentForm? form = null;
        ConsentSdk.Update(new ConsentRequest(false), _ => ConsentSdk.LoadForm((f, _) => form = f));
        sdk.RunUntil(() => form is not null, "the form");
        form!.Show(_ => dismissed.Value = true);
    }

    [Fact]
    public void An_interstitial_covers_the_window_and_closes_only_by_a_click_on_its_close_control_once_it_is_there()
    {
        var closed = new StrongBox<int>();
        ShownInterstitial(closed);

        // The close control is neither painted nor clickable before its delay has passed: the
        // click on its place below leaves the ad standing.
        Assert.DoesNotContain("Close", Painted(out var list));
        Assert.Contains("Test ad · interstitial", Painted(out _));
        Assert.Contains(list.Commands, c => c.Kind == UiDrawKind.Quad && c.Rect == new Rect(0, 0, 1280, 720));
        Click(AdLayout.Close);
        Assert.NotNull(sdk.Overlays.FullWindowAd);

        sdk.Host.RunFor(FullWindowAd.InterstitialCloseDelaySeconds);
        Assert.Contains("Close", Painted(out _));
        // A press on the control that is released elsewhere is no click, so the ad stays.
        ClickFrom(AdLayout.Close, AdLayout.Label);
        Assert.NotNull(sdk.Overlays.FullWindowAd);

        // Press and release both on the control: the ad goes, its closed event is raised once, and
        // the next pass no longer paints it.
        Click(AdLayout.Close);
        Assert.Null(sdk.Overlays.FullWindowAd);
        Assert.Equal(1, closed.Value);
        Assert.DoesNotContain("Close", Painted(out _));
    }

    /// <summary>
    /// Back obeys the same delay as the close control. On the consent dialog it does nothing,
    /// because leaving it that way would give no answer.
    /// </summary>
    [Fact]
    public void The_back_key_closes_an_ad_once_its_close_control_is_there_and_leaves_the_consent_dialog_to_its_answers()
    {
        var closed = new StrongBox<int>();
        ShownInterstitial(closed);

        sdk.Overlays.Back();
        sdk.Host.Step();
        Assert.NotNull(sdk.Overlays.FullWindowAd);

        sdk.Host.RunFor(FullWindowAd.InterstitialCloseDelaySeconds);
        sdk.Overlays.Back();
        sdk.Host.Step();
        Assert.Null(sdk.Overlays.FullWindowAd);
        Assert.Equal(1, closed.Value);

        ShownConsentForm(new StrongBox<bool>());
        sdk.Overlays.Back();
        sdk.Host.Step();
        Assert.NotNull(sdk.Overlays.ConsentDialog);
    }

    [Fact]
    public void A_rewarded_video_counts_down_and_its_skip_control_ends_it_without_a_reward()
    {
        var ad = new RewardedAd(TestAdUnits.IosRewarded);
        var journal = new List<string>();
        ad.UserEarnedReward += _ => journal.Add("reward");
        ad.Closed += () => journal.Add("closed");
        ad.LoadAd(new AdRequest());
        sdk.RunUntil(() => ad.IsLoaded, "the load");
        ad.Show();
        sdk.Host.Step();
        Assert.Contains("Reward in 5 s", Painted(out _));

        sdk.Host.RunFor(2f);
        // The full list in drawing order. Two of the five seconds have passed, so three remain,
        // and the control reads "Skip" because the reward is not yet earned.
        Assert.Equal(["Test ad · rewarded video", TestAdUnits.IosRewarded, "Reward in 3 s", "Skip"], Painted(out _));
        Click(AdLayout.Close);
        sdk.Host.Step();

        // Closed without a reward before it, as the video was cut short.
        Assert.Equal(["closed"], journal);
    }

    [Fact]
    public void The_consent_dialog_is_answered_by_its_buttons_and_nothing_else()
    {
        var dismissed = new StrongBox<bool>();
        ShownConsentForm(dismissed);
        var layout = OverlayLayout.ForConsent(1280, 720);

        Assert.Contains(ConsentDialog.DeclineLabel, Painted(out _));
        // Neither a click on the text nor a press on one button released on the other counts as an
        // answer.
        Click(layout.Message);
        ClickFrom(layout.Decline, layout.Consent);
        Assert.NotNull(sdk.Overlays.ConsentDialog);

        Click(layout.Consent);
        sdk.Host.Step();
        Assert.True(dismissed.Value);
        Assert.Equal(ConsentStatus.Obtained, ConsentSdk.Status);
        Assert.Empty(Painted(out _));
    }

    /// <summary>
    /// The right side is consent and the left is decline, as the pairs of side and status show.
    /// </summary>
    [Theory]
    [InlineData(true, ConsentStatus.Obtained)]
    [InlineData(false, ConsentStatus.Required)]
    public void Without_a_mouse_the_consent_dialog_is_answered_by_moving_to_an_answer_and_taking_it(bool right, ConsentStatus status)
    {
        var dismissed = new StrongBox<bool>();
        ShownConsentForm(dismissed);
        var dialog = sdk.Overlays.ConsentDialog!;
        // Repaints before reading, so the colour reflects the current highlight; Single fails if
        // the label is missing or drawn twice.
        Color Ink(string label)
        {
            Painted(out var list);
            return list.Commands.Single(c => c.Kind == UiDrawKind.Text && c.DrawnText == label).Color;
        }

        dialog.AnswerHighlighted(); // nothing is chosen for the player
        sdk.Host.Step();
        Assert.NotNull(sdk.Overlays.ConsentDialog);
        var plain = Ink(ConsentDialog.ConsentLabel);
        // Equal colours show that neither answer starts out highlighted.
        Assert.Equal(plain, Ink(ConsentDialog.DeclineLabel));

        // Moves to the wrong side first and then to the wanted one, so the test also proves that
        // the highlight can change sides and that the last move counts.
        dialog.HighlightSide(!right);
        dialog.HighlightSide(right);
        var (chosen, other) = right ? (ConsentDialog.ConsentLabel, ConsentDialog.DeclineLabel) : (ConsentDialog.DeclineLabel, ConsentDialog.ConsentLabel);
        Assert.NotEqual(plain, Ink(chosen));
        Assert.Equal(plain, Ink(other));

        dialog.AnswerHighlighted();
        sdk.Host.Step();
        Assert.True(dismissed.Value);
        Assert.Null(sdk.Overlays.ConsentDialog);
        Assert.Equal(status, ConsentSdk.Status);
    }

    [Fact]
    public void A_click_on_a_banner_opens_it_and_a_click_beside_it_does_not()
    {
        var banner = new BannerView("", AdSize.Banner, AdPosition.Bottom);
        var journal = new List<string>();
        banner.Opening += () => journal.Add("opening");
        banner.LoadAd(new AdRequest());
        sdk.RunUntil(() => banner.IsLoaded, "the load");
        var rect = Assert.Single(sdk.Overlays.Banners).Rect;

        Painted(out var list);
        Assert.Contains(list.Commands, c => c.Kind == UiDrawKind.Quad && c.Rect.Contains(rect.Center));
        // Five pixels left of the banner at its own height, so only the horizontal position rules
        // this click out. The journal is read after both clicks, and its single entry belongs to
        // the one on the banner.
        pointer.Press(new Vector2(rect.X - 5, rect.Center.Y));
        pointer.Release(new Vector2(rect.X - 5, rect.Center.Y));
        Click(rect);
        sdk.Host.Step();

        Assert.Equal(["opening"], journal);
    }
}
