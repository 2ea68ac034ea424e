/*
 * Checks which control gets a click when controls overlap, are hidden or are switched off, and how
 * a press and a release become a click. The tests place buttons by pixel rectangle (x, y, width,
 * height) through UiFixture, and a clicked button adds its name to the shared clicks list, so
 * comparing that list shows both who was hit and in what order. Most tests use ClickAt; those that
 * look at a state between press and release call SetPointer and then step the host before they
 * assert.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class ClickRoutingTests
{
    [Fact]
    public void AClickGoesOnlyToTheTopmostButtonUnderThePointer()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Under", ui.Canvas.Transform, 100, 100, 200, 100, clicks);
        // Under spans x 100 to 300 and y 100 to 200, Over x 150 to 350 and y 120 to 220. In the
        // overlap Over wins because it was added to the same parent later.
        ui.Button("Over", ui.Canvas.Transform, 150, 120, 200, 100, clicks);

        ui.ClickAt(160, 130); // both
        ui.ClickAt(110, 110); // the lower one alone
        ui.ClickAt(50, 50);   // neither

        Assert.Equal(["Over", "Under"], clicks);
    }

    [Fact]
    public void ANonInteractableButtonTakesTheClickAndDoesNothing()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Below", ui.Canvas.Transform, 100, 100, 200, 100, clicks);
        var locked = ui.Button("Locked", ui.Canvas.Transform, 100, 100, 200, 100, clicks);
        // Locked covers Below exactly, so an empty list proves that it swallows the click instead
        // of letting it through to Below.
        locked.Interactable = false;

        ui.ClickAt(150, 150);
        Assert.Empty(clicks);

        locked.Interactable = true;
        ui.ClickAt(150, 150);
        Assert.Equal(["Locked"], clicks);
    }

    [Fact]
    public void APanelCoversTheButtonsBelowItUntilItIsHiddenOrStopsCatchingThePointer()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Pause", ui.Canvas.Transform, 100, 100, 200, 100, clicks);
        var panel = ui.Panel("FailPanel", ui.Canvas.Transform, 0, 0, 1280, 720);

        ui.ClickAt(150, 150);
        Assert.Empty(clicks);
        Assert.True(ui.Ui.IsPointerOverUi);

        // The panel is uncovered in two separate ways. The flag is set back to true before the
        // panel is hidden, so that the last click can get through only because of the inactive
        // object.
        panel.CastRayTarget = false;
        ui.ClickAt(150, 150);
        panel.CastRayTarget = true;
        panel.SceneObject.SetActive(false);
        ui.ClickAt(150, 150);

        Assert.Equal(["Pause", "Pause"], clicks);
    }

    [Fact]
    public void AHigherSortOrderIsOnTopWhateverTheOrderTheCanvasesCameIn()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        // The canvas with the higher order is made first on purpose: if creation order decided,
        // OnLater would take the first click.
        var popUp = UiObjects.Canvas("PopUps", sortOrder: 5);
        ui.Button("OnPopUp", popUp.Transform, 100, 100, 200, 100, clicks);
        var later = UiObjects.Canvas("Later", sortOrder: 0);
        ui.Button("OnLater", later.Transform, 100, 100, 200, 100, clicks);

        ui.ClickAt(150, 150);
        // A disabled canvas no longer catches clicks, so the same point now reaches the canvas
        // below it.
        popUp.Enabled = false;
        ui.ClickAt(150, 150);

        Assert.Equal(["OnPopUp", "OnLater"], clicks);
    }

    [Fact]
    public void TheButtonsLabelDoesNotBlockItAndATextOverAButtonOnlyBlocksWhenAskedTo()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("Play", ui.Canvas.Transform, 100, 100, 200, 100, clicks);
        // The caption has the same rectangle as the button and comes after it, so it lies on top.
        // The first click passes because a text made this way does not catch the pointer until
        // CastRayTarget is set.
        var caption = UiObjects.Text("Caption", ui.Canvas.Transform, "over the button");
        UiFixture.Place(caption.SceneObject, 100, 100, 200, 100);

        ui.ClickAt(150, 150); // through the button's own label and the caption
        caption.CastRayTarget = true;
        ui.ClickAt(150, 150);

        // The single entry comes from the first click. The second ended on the caption, which has
        // nothing to run.
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void PressAndReleaseMustBothLandOnTheButton()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.Button("A", ui.Canvas.Transform, 100, 100, 100, 100, clicks);
        ui.Button("B", ui.Canvas.Transform, 300, 100, 100, 100, clicks);

        // The press is held over a step so that IsPressed can be seen before the pointer moves
        // away.
        ui.Ui.SetPointer(new Vector2(150, 150), true);
        ui.Host.Step();
        Assert.True(a.IsPressed);
        ui.Ui.SetPointer(new Vector2(350, 150), false); // dragged off A, released on B
        ui.Host.Step();

        // Neither button may fire: A had the press without the release, B the release without the
        // press.
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void ButtonsShowHoverPressedAndDisabledLooksOnTheirImage()
    {
        var ui = new UiFixture();
        var button = ui.Button("Shop", ui.Canvas.Transform, 100, 100, 100, 100, []);
        var image = (Image)button.TargetGraphic!;
        // The pointer has not been set yet, so this step gives the normal look.
        ui.Host.Step();
        Assert.Equal(button.NormalColor, image.StateTint);

        ui.Ui.SetPointer(new Vector2(150, 150), false);
        ui.Host.Step();
        Assert.Equal(button.HoverColor, image.StateTint);
        ui.Ui.SetPointer(new Vector2(150, 150), true);
        ui.Host.Step();
        Assert.Equal(button.PressedColor, image.StateTint);
        // No step follows this line, so the setter itself has to change the tint at once, even
        // with the pointer still pressed on the button.
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, image.StateTint);
    }

    private sealed class FrameJournal : Behaviour
    {
        public List<string> Entries = [];

        protected internal override void OnFrame() => Entries.Add("OnFrame");
    }

    [Fact]
    public void ATapBetweenTwoFramesClicksAtTheStartOfTheNextFrameBeforeItsFrameCalls()
    {
        var ui = new UiFixture();
        var journal = new SceneObject("journal").AddComponent<FrameJournal>();
        var button = UiObjects.Button("Fire", ui.Canvas.Transform, "Fire", Color.Gray);
        UiFixture.Place(button.SceneObject, 0, 0, 100, 100);
        button.ClickSound.Add(() => journal.Entries.Add("sound"));
        button.OnClick.Add(() => journal.Entries.Add("click"));
        // The first frame also writes to the journal, so it is cleared to leave just the entries
        // of the tap's frame.
        ui.Host.Step();
        journal.Entries.Clear();

        // Press and release both arrive before the next step. Reading just the latest pointer
        // state once a frame would miss the tap.
        ui.Ui.SetPointer(new Vector2(50, 50), true);
        ui.Ui.SetPointer(new Vector2(50, 50), false);
        ui.Host.Step();

        // ClickSound runs ahead of OnClick, and both ahead of OnFrame, so frame code already sees
        // what the click changed.
        Assert.Equal(["sound", "click", "OnFrame"], journal.Entries);
    }
}
