/*
 * Steps a headless world frame by frame to check two ways of working the UI: on-screen controls
 * that feed the virtual input, and buttons focused and confirmed by keys or a gamepad. Objects are
 * placed with zero anchors on an unscaled canvas, so their coordinates are screen pixels from the
 * top-left corner. A test sets the pointer or taps scripted keys, and host.Step carries that input
 * through the UI. Results are read from VirtualInput, UiSystem.GamepadFocused or click counters,
 * and only after the steps that route the input.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.UI;

public sealed class OnScreenControlTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test starts with its own
    /// host.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// With both anchors at zero, topLeft is the upper-left corner, so the centre lies half of size
    /// further on: (100, 400) with size 200 gives (200, 500).
    /// </summary>
    private static Image Pad(Transform canvas, string name, Vector2 topLeft, float size)
    {
        var image = UiObjects.Image(name, canvas, Color.White);
        image.RectLayout.Anchor(Vector2.Zero, Vector2.Zero, topLeft, new Vector2(size, size));
        return image;
    }

    private void Pointer(Vector2 at, bool held)
    {
        UiEvents.SetPointer(at, held);
        host.Step();
        host.Step(); // the virtual input takes the control's value at the next frame
    }

    [Fact]
    public void StickDeflectsTheMovementAxesUntilReleased()
    {
        var canvas = UiObjects.Canvas().Transform;
        var stick = Pad(canvas, "Stick", new Vector2(100, 400), 200).SceneObject.AddComponent<OnScreenStick>();
        host.Step();

        Pointer(new Vector2(200, 500), held: true); // the centre
        Assert.Equal(0f, VirtualInput.ReadAxisUnsmoothed("Horizontal"));
        // The rim is half the control's 200 pixels from the centre, so 300 - 200 = 100 pixels is
        // full deflection.
        Pointer(new Vector2(300, 500), held: true); // the right rim
        Assert.Equal(1f, VirtualInput.ReadAxisUnsmoothed("Horizontal"), 3);
        // The pointer is 500 pixels below the centre against a radius of 100, so without the clamp
        // the axis would go far beyond -1.
        Pointer(new Vector2(200, 1000), held: true); // far below: clamped to the rim, down is negative
        Assert.Equal(-1f, VirtualInput.ReadAxisUnsmoothed("Vertical"), 3);
        Assert.True(stick.IsHeld);
        // Let go at the same far point, so only the release, and not a move back to the centre,
        // can bring the axis to zero.
        Pointer(new Vector2(200, 1000), held: false);
        Assert.Equal(0f, VirtualInput.ReadAxisUnsmoothed("Vertical"));
    }

    [Fact]
    public void ButtonHoldsItsVirtualButtonOnlyForPressesThatStartOnIt()
    {
        var canvas = UiObjects.Canvas().Transform;
        Pad(canvas, "Jump", new Vector2(1000, 500), 100).SceneObject.AddComponent(new OnScreenButton { ButtonName = "Jump" });
        host.Step();

        // The button covers (1000, 500) to (1100, 600): the press starts well outside it and
        // reaches its centre while still held.
        Pointer(new Vector2(10, 10), held: true); // a press elsewhere, dragged over the button
        Pointer(new Vector2(1050, 550), held: true);
        Assert.False(VirtualInput.IsButtonHeld("Jump"));
        // Ends the foreign press; otherwise the held pointer below would continue the old drag
        // instead of starting a press on the button.
        Pointer(new Vector2(1050, 550), held: false);

        UiEvents.SetPointer(new Vector2(1050, 550), true);
        host.Step();
        host.Step();
        Assert.True(VirtualInput.IsButtonHeld("Jump"));
        Pointer(new Vector2(1050, 550), held: false);
        Assert.False(VirtualInput.IsButtonHeld("Jump"));
    }
}

public sealed class GamepadFocusTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Each row pairs a key that moves the focus with one that confirms, so the same walk is made
    /// with the pad and with the arrows and both Enter keys.
    /// </summary>
    [Theory]
    [InlineData(KeyId.JoystickButton13, KeyId.JoystickButton0)]
    [InlineData(KeyId.RightArrow, KeyId.Return)]
    [InlineData(KeyId.RightArrow, KeyId.KeypadEnter)]
    public void DpadOrArrowsMoveTheFocusBetweenReachableButtonsAndConfirmClicks(KeyId next, KeyId confirm)
    {
        var canvas = UiObjects.Canvas().Transform;
        var left = UiObjects.Button("Left", canvas, "L", Color.White);
        left.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        var right = UiObjects.Button("Right", canvas, "R", Color.White);
        right.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(100, 50));
        var hidden = UiObjects.Button("Hidden", canvas, "H", Color.White);
        hidden.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(700, 100), new Vector2(100, 50));
        // Created after the buttons, so it lies above them; its x 650 to 950 and y 50 to 250
        // enclose the third button at x 700 to 800 and y 100 to 150.
        var cover = UiObjects.Image("Cover", canvas, Color.Black); // a panel over the third button
        cover.RectLayout.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(650, 50), new Vector2(300, 200));
        int clicks = 0;
        right.OnClick.Add(() => clicks++);
        var script = ScriptedInput.For(host.World);
        var ui = host.World.Service<UiSystem>();
        host.Step();

        // Nothing is focused yet, so the first press only gives the focus to the left button;
        // moving on takes a second one.
        Tap(script, next);
        Assert.Same(left, ui.GamepadFocused);
        Tap(script, next);
        Assert.Same(right, ui.GamepadFocused);
        Tap(script, next); // the covered button cannot take the focus
        Assert.Same(right, ui.GamepadFocused);
        // The focus is still on the right button, so a click from either key would show in the
        // counter.
        Tap(script, KeyId.Escape); // no other key clicks
        Tap(script, KeyId.Space);
        Assert.Equal(0, clicks);
        Tap(script, confirm);
        Assert.Equal(1, clicks);

        VirtualInput.CursorCapture = CursorCapture.Locked; // playing: the pad is the robot's
        // The right button holds the focus when the lock begins, so the null below shows that an
        // existing focus is dropped, not just that no new one is given.
        Tap(script, next);
        host.Step();
        Assert.Null(ui.GamepadFocused);
    }

    /// <summary>
    /// Ways to take a focused button away, applied by the switch in the test below; a new value
    /// needs a case there and its own InlineData row to be tested.
    /// </summary>
    public enum Unavailable
    {
        NotInteractable,
        ButtonDisabled,
        ObjectDeactivated,
        ImageHidden,
        CoveredByAPanel,
        CanvasDisabled,
    }

    [Theory]
    [InlineData(Unavailable.NotInteractable)]
    [InlineData(Unavailable.ButtonDisabled)]
    [InlineData(Unavailable.ObjectDeactivated)]
    [InlineData(Unavailable.ImageHidden)]
    [InlineData(Unavailable.CoveredByAPanel)]
    [InlineData(Unavailable.CanvasDisabled)]
    public void A_hidden_or_not_interactable_button_cannot_be_worked_by_the_pad(Unavailable how)
    {
        var canvas = UiObjects.Canvas();
        var button = UiObjects.Button("Only", canvas.Transform, "O", Color.White);
        button.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        int clicks = 0;
        button.OnClick.Add(() => clicks++);
        var script = ScriptedInput.For(host.World);
        var ui = host.World.Service<UiSystem>();
        host.Step();
        // Proves that the pad can reach the button beforehand, so the later refusals come from the
        // change alone.
        Tap(script, KeyId.JoystickButton13);
        Assert.Same(button, ui.GamepadFocused);

        switch (how)
        {
            case Unavailable.NotInteractable:
                button.Interactable = false;
                break;
            case Unavailable.ButtonDisabled:
                button.Enabled = false;
                break;
            case Unavailable.ObjectDeactivated:
                button.SceneObject.SetActive(false);
                break;
            case Unavailable.ImageHidden:
                button.Find<Image>()!.Enabled = false;
                break;
            case Unavailable.CoveredByAPanel:
                // The later sibling lies on top, and its x 50 to 350 and y 50 to 250 enclose the
                // button at x 100 to 200 and y 100 to 150.
                UiObjects.Image("Cover", canvas.Transform, Color.Black).RectLayout.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(300, 200));
                break;
            case Unavailable.CanvasDisabled:
                canvas.Enabled = false;
                break;
        }
        // No frame runs between the change and this press, so the confirm meets a button that held
        // the focus in the last frame.
        Tap(script, KeyId.JoystickButton0);
        Tap(script, KeyId.JoystickButton13); // nor can the d-pad bring the focus back to it
        Tap(script, KeyId.JoystickButton0);

        Assert.Equal(0, clicks);
        Assert.Null(ui.GamepadFocused);
    }

    /// <summary>
    /// The click handler hides the focused button and shows the panel in one go, so the focus has
    /// to find a new holder without another direction key.
    /// </summary>
    [Theory]
    [InlineData(KeyId.Return)]
    [InlineData(KeyId.JoystickButton0)]
    public void A_panel_opened_by_the_keyboard_or_pad_focuses_its_first_reachable_button(KeyId confirm)
    {
        var canvas = UiObjects.Canvas().Transform;
        var open = UiObjects.Button("Open", canvas, "Open", Color.White);
        open.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        var panel = UiObjects.Image("Panel", canvas, Color.Black);
        panel.RectLayout.Anchor(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(800, 400));
        // Reading order puts the locked and the hidden button first: neither may take the focus.
        var locked = UiObjects.Button("Locked", panel.Transform, "X", Color.White);
        locked.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(50, 50), new Vector2(100, 50));
        locked.Interactable = false;
        var hidden = UiObjects.Button("Hidden", panel.Transform, "H", Color.White);
        hidden.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(200, 50), new Vector2(100, 50));
        hidden.SceneObject.SetActive(false);
        // Both usable buttons start at y 200, below the excluded ones at y 50; x 50 comes before x
        // 300, so this one is first and the right arrow leads to the other.
        var first = UiObjects.Button("First", panel.Transform, "1", Color.White);
        first.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(50, 200), new Vector2(100, 50));
        var second = UiObjects.Button("Second", panel.Transform, "2", Color.White);
        second.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(300, 200), new Vector2(100, 50));
        // Hidden only after its children are set up; showing it again leaves the "Hidden" button
        // off, since that one was switched off by itself.
        panel.SceneObject.SetActive(false);
        open.OnClick.Add(() =>
        {
            open.SceneObject.SetActive(false);
            panel.SceneObject.SetActive(true);
        });
        var script = ScriptedInput.For(host.World);
        var ui = host.World.Service<UiSystem>();
        host.Step();

        Tap(script, KeyId.RightArrow);
        Assert.Same(open, ui.GamepadFocused);
        Tap(script, confirm);
        Assert.True(panel.SceneObject.IsActiveSelf);
        Assert.Same(first, ui.GamepadFocused);
        Tap(script, KeyId.RightArrow);
        Assert.Same(second, ui.GamepadFocused);
    }

    [Fact]
    public void A_panel_opened_by_the_pointer_leaves_the_focus_off()
    {
        var canvas = UiObjects.Canvas().Transform;
        var open = UiObjects.Button("Open", canvas, "Open", Color.White);
        open.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(100, 100), new Vector2(100, 50));
        // Stays reachable after Open disappears, so a focus that wrongly moved on would land here
        // and fail the null check.
        var other = UiObjects.Button("Other", canvas, "O", Color.White);
        other.Find<RectLayout>()!.Anchor(Vector2.Zero, Vector2.Zero, new Vector2(400, 100), new Vector2(100, 50));
        open.OnClick.Add(() => open.SceneObject.SetActive(false));
        var ui = host.World.Service<UiSystem>();
        host.Step();

        // (150, 125) is the centre of Open; the press and the release each get their own frame and
        // together make the click.
        UiEvents.SetPointer(new Vector2(150, 125), held: true);
        host.Step();
        UiEvents.SetPointer(new Vector2(150, 125), held: false);
        host.Step();
        host.Step();
        Assert.False(open.SceneObject.IsActiveSelf);
        Assert.Null(ui.GamepadFocused);
    }

    // A tap goes down on one frame and up on the next; a frame apart, taps never merge.
    private void Tap(ScriptedInput script, KeyId key)
    {
        script.TapKey(key);
        host.Step();
        host.Step();
    }
}
