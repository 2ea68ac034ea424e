/*
 * Covers the pointer side of input: touches and their phases, the mouse acting as a finger, look
 * and wheel deltas, the locked cursor and window focus. Scripted events take effect at the next
 * host step, and most tests go through a helper that steps once and returns the first touch as a
 * tuple. Several tests therefore read as a list of frames, and an extra step anywhere would shift
 * the phases after it.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.Tests.Input;

public sealed class PointerAndTouchTests
{
    /// <summary>
    /// The size matters to the locked cursor, whose expected place is the middle of the screen,
    /// (400, 300).
    /// </summary>
    private readonly HeadlessHost host = new(screenWidth: 800, screenHeight: 600);
    private readonly ScriptedInput script;

    public PointerAndTouchTests() => script = ScriptedInput.For(host.World);

    private (int Count, TouchStage Phase, Vector2 Position, Vector2 Delta) Step()
    {
        host.Step();
        // Asking for touch 0 when there is none would log an error. The other values returned here
        // are mere defaults, so callers check only the count.
        if (VirtualInput.TouchCount == 0)
        {
            return (0, default, default, default);
        }
        Touch t = VirtualInput.TouchAt(0);
        return (VirtualInput.TouchCount, t.Phase, t.Position, t.DeltaPosition);
    }

    [Fact]
    public void A_scripted_finger_begins_stays_moves_and_ends_then_is_gone()
    {
        script.BeginTouch(3, new(100, 50));
        Assert.Equal((1, TouchStage.Began, new Vector2(100, 50), Vector2.Zero), Step());
        Assert.Equal((1, TouchStage.Stationary, new Vector2(100, 50), Vector2.Zero), Step());
        script.MoveTouch(3, new(110, 40));
        // The delta is the new position less the last one: 110 − 100 and 40 − 50.
        Assert.Equal((1, TouchStage.Moved, new Vector2(110, 40), new Vector2(10, -10)), Step());
        script.EndTouch(3);
        // An ended touch is still listed for one frame, at its last position.
        Assert.Equal((1, TouchStage.Ended, new Vector2(110, 40), Vector2.Zero), Step());
        Assert.Equal(0, Step().Count);
    }

    [Fact]
    public void A_touch_lifted_before_its_first_frame_still_begins_and_a_canceled_one_reads_canceled_once()
    {
        // Both events arrive before a frame, but they are spread over two, so a quick tap isn't
        // lost.
        script.BeginTouch(1, new(5, 5));
        script.EndTouch(1);
        Assert.Equal(TouchStage.Began, Step().Phase);
        Assert.Equal(TouchStage.Ended, Step().Phase);
        Assert.Equal(0, Step().Count);

        script.BeginTouch(2, new(5, 5));
        // Lets the touch begin first, so the cancel applies to a touch the game has already seen.
        Step();
        script.CancelTouch(2);
        Assert.Equal(TouchStage.Canceled, Step().Phase);
        Assert.Equal(0, Step().Count);
    }

    [Fact]
    public void Two_fingers_keep_their_ids_and_order()
    {
        // The higher id begins first, so order by id and order of beginning would differ.
        script.BeginTouch(7, new(1, 1));
        host.Step();
        script.BeginTouch(4, new(2, 2));
        host.Step();
        script.EndTouch(7);
        host.Step();

        // The lifted finger still counts in the frame that reports its end. Only after that does
        // finger 4 move up to index 0.
        Assert.Equal(2, VirtualInput.TouchCount);
        Assert.Equal((7, TouchStage.Ended), (VirtualInput.TouchAt(0).FingerId, VirtualInput.TouchAt(0).Phase));
        Assert.Equal((4, TouchStage.Stationary), (VirtualInput.TouchAt(1).FingerId, VirtualInput.TouchAt(1).Phase));
        host.Step();
        Assert.Equal(4, VirtualInput.TouchAt(0).FingerId);
    }

    [Fact]
    public void The_left_mouse_button_acts_as_finger_zero()
    {
        script.PressMouse(new(300, 200));
        Assert.Equal((1, TouchStage.Began, new Vector2(300, 200), Vector2.Zero), Step());
        Assert.True(VirtualInput.WasMousePressed(0));
        Assert.Equal(0, VirtualInput.TouchAt(0).FingerId);
        // Movement with the button down reads as a moving finger, with a delta of 320 − 300
        // across.
        script.MoveMouse(new(320, 200));
        Assert.Equal((1, TouchStage.Moved, new Vector2(320, 200), new Vector2(20, 0)), Step());
        script.ReleaseMouse();
        Assert.Equal(TouchStage.Ended, Step().Phase);
        Assert.True(VirtualInput.WasMouseReleased(0));
    }

    [Fact]
    public void Mouse_movement_and_the_wheel_read_as_deltas_for_one_frame()
    {
        script.MoveMouse(new(100, 100));
        host.Step();
        script.MoveMouseBy(new(30, -20));
        script.ScrollWheel(-2);
        host.Step();

        // A free cursor points; it does not look around, so the look axes stay still.
        Assert.Equal(new Vector2(130, 80), VirtualInput.MousePosition);
        Assert.Equal(0f, VirtualInput.ReadAxis("Mouse X"));
        // The wheel axis is scaled by 0.1, so two notches back read as −0.2.
        Assert.Equal(-0.2f, VirtualInput.ReadAxis("Mouse ScrollWheel"), 4);

        VirtualInput.CursorCapture = CursorCapture.Locked;
        script.MoveMouseBy(new(30, -20));
        host.Step();
        // Once the cursor is locked, the same movement reaches the look axes, scaled by 0.1: 30
        // gives 3 and −20 gives −2.
        Assert.Equal(3f, VirtualInput.ReadAxis("Mouse X"), 4);
        Assert.Equal(-2f, VirtualInput.ReadAxisUnsmoothed("Mouse Y"), 4);
        // A step without new movement brings the deltas back to 0; they don't add up or linger.
        host.Step();
        Assert.Equal(0f, VirtualInput.ReadAxis("Mouse X"));
        Assert.Equal(0f, VirtualInput.ReadAxis("Mouse ScrollWheel"));
    }

    [Fact]
    public void A_locked_cursor_sits_at_the_centre_until_it_is_freed_or_locking_is_not_allowed()
    {
        script.MoveMouse(new(10, 20));
        VirtualInput.CursorCapture = CursorCapture.Locked;
        host.Step();
        Assert.Equal(new Vector2(400, 300), VirtualInput.MousePosition);

        VirtualInput.CursorLockAllowed = false;
        // Takes effect without a step. The real position was kept beneath the locked one and shows
        // again, while the game's request for a lock still stands.
        Assert.Equal(new Vector2(10, 20), VirtualInput.MousePosition);
        Assert.Equal(CursorCapture.Locked, VirtualInput.CursorCapture);
    }

    [Fact]
    public void Losing_focus_is_reported_on_one_frame()
    {
        // A first frame with focus, so that the next one is a change from having it to losing it.
        host.Step();
        script.HasFocus = false;
        host.Step();
        Assert.True(VirtualInput.FocusLost);
        Assert.False(VirtualInput.HasFocus);
        host.Step();
        Assert.False(VirtualInput.FocusLost);

        script.HasFocus = true;
        host.Step();
        Assert.True(VirtualInput.HasFocus);
        // Only losing focus raises the flag; getting it back doesn't.
        Assert.False(VirtualInput.FocusLost);
    }
}
