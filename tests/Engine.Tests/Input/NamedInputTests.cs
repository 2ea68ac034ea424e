/*
 * Covers input read by name: axes that ease towards their target, buttons with their down, held
 * and up frames, and keys given by number. A script attached to the host's world queues presses
 * and values, each host step turns them into one frame of input, and VirtualInput is read after
 * the step. The timings assume the default step of 60 frames a second. The last two tests check
 * that bad names, codes and values are logged and don't disturb the input.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.Tests.Input;

public sealed class NamedInputTests
{
    private readonly HeadlessHost host = new();
    private readonly ScriptedInput script;

    public NamedInputTests() => script = ScriptedInput.For(host.World);

    [Fact]
    public void A_key_driven_axis_eases_to_its_target_while_the_raw_axis_jumps_and_both_come_back_to_rest()
    {
        script.PressKey(KeyId.D);
        var eased = new List<float>();
        for (int frame = 0; frame < 25; frame++)
        {
            host.Step();
            eased.Add(VirtualInput.ReadAxis("Horizontal"));
            Assert.Equal(1f, VirtualInput.ReadAxisUnsmoothed("Horizontal"));
        }
        // Sensitivity 3 per second at 60 frames a second: 0.05 a frame, full after 20 frames.
        Assert.Equal(0.05f, eased[0], 4);
        // Pairs each value with the next one, so a single step backwards fails.
        Assert.True(eased.Zip(eased.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(1f, eased[19], 4);
        // Compared exactly, unlike frame 20: the value is held at 1 and doesn't creep past it.
        Assert.Equal(1f, eased[24]);

        script.ReleaseKey(KeyId.D);
        host.Step();
        Assert.Equal(0f, VirtualInput.ReadAxisUnsmoothed("Horizontal"));
        // Falls at the rate it rose, 0.05 a frame, so 0.95 is left after the first.
        Assert.Equal(0.95f, VirtualInput.ReadAxis("Horizontal"), 4);
        // Thirty frames, more than the 19 still needed. The value must stop at exactly 0 and not
        // swing below it.
        host.RunFor(0.5f);
        Assert.Equal(0f, VirtualInput.ReadAxis("Horizontal"));
    }

    [Fact]
    public void Pressing_the_opposite_key_snaps_through_zero()
    {
        script.PressKey(KeyId.D);
        // Long enough for the axis to reach 1 before the direction changes.
        host.RunFor(0.5f);
        script.ReleaseKey(KeyId.D);
        script.PressKey(KeyId.LeftArrow);
        host.Step();

        // Easing down from 1 would give 0.95. The change of sign first drops the value to 0, and
        // one step of 0.05 then goes the new way.
        Assert.Equal(-0.05f, VirtualInput.ReadAxis("Horizontal"), 4);
        Assert.Equal(-1f, VirtualInput.ReadAxisUnsmoothed("Horizontal"));
    }

    [Fact]
    public void Analog_values_are_read_unsmoothed_and_the_strongest_source_wins()
    {
        // With no key down, an analog value has nothing to ease, so both readings give it on the
        // first frame.
        script.SetAxis("Vertical", 0.4f);
        host.Step();
        Assert.Equal(0.4f, VirtualInput.ReadAxis("Vertical"));
        Assert.Equal(0.4f, VirtualInput.ReadAxisUnsmoothed("Vertical"));

        // The key's eased 0.05 is weaker than the analog 0.4; its raw −1 is stronger.
        script.PressKey(KeyId.S);
        host.Step();
        Assert.Equal(0.4f, VirtualInput.ReadAxis("Vertical"));
        Assert.Equal(-1f, VirtualInput.ReadAxisUnsmoothed("Vertical"));
    }

    [Fact]
    public void A_held_button_goes_down_on_its_first_frame_and_up_on_the_frame_after_its_last()
    {
        // Three frames held give four frames with something to report: down and held on the first,
        // held alone on the next two, up on the fourth. The fifth shows that the release isn't
        // repeated.
        script.HoldButton("Jump", 3);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
            seen.Add((VirtualInput.WasButtonPressed("Jump"), VirtualInput.IsButtonHeld("Jump"), VirtualInput.WasButtonReleased("Jump")));
        }

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
    }

    /// <summary>
    /// The ways to press and let go before any frame has run. The switch in the test below turns
    /// each into calls; a new member needs a case there, or the test would press nothing.
    /// </summary>
    public enum Press
    {
        TapKey,
        PressAndReleaseKey,
        TapButton,
        OnScreenButton,
        MouseClick,
    }

    [Theory]
    [InlineData(Press.TapKey, "Jump")]
    [InlineData(Press.PressAndReleaseKey, "Jump")]
    [InlineData(Press.TapButton, "Jump")]
    [InlineData(Press.OnScreenButton, "Jump")]
    [InlineData(Press.MouseClick, "Fire1")]
    public void A_press_released_within_one_frame_still_goes_down_and_then_up(Press press, string button)
    {
        switch (press)
        {
            case Press.TapKey:
                script.TapKey(KeyId.Space);
                break;
            case Press.PressAndReleaseKey:
                script.PressKey(KeyId.Space);
                script.ReleaseKey(KeyId.Space);
                break;
            case Press.TapButton:
                script.TapButton(button);
                break;
            case Press.OnScreenButton:
                // Goes through the game-facing API and not the script, as a button drawn on the
                // screen would.
                VirtualInput.PressVirtualButton(button);
                VirtualInput.ReleaseVirtualButton(button);
                break;
            case Press.MouseClick:
                script.ClickMouse(new(10, 10));
                break;
        }

        // Press and release are both already in, yet this frame must report the button as held.
        // The release waits for the next frame, so code that polls once a frame sees the press.
        host.Step();
        Assert.True(VirtualInput.WasButtonPressed(button));
        Assert.True(VirtualInput.IsButtonHeld(button));
        Assert.Equal(1f, VirtualInput.ReadAxisUnsmoothed(button));
        host.Step();
        Assert.False(VirtualInput.IsButtonHeld(button));
        Assert.True(VirtualInput.WasButtonReleased(button));
        host.Step();
        Assert.False(VirtualInput.WasButtonReleased(button));
    }

    [Fact]
    public void An_on_screen_button_held_over_frames_reads_like_a_key()
    {
        VirtualInput.PressVirtualButton("Aim");
        host.Step();
        // The first step was the frame of the press, so by the second the button is held but no
        // longer newly pressed.
        host.Step();
        Assert.True(VirtualInput.IsButtonHeld("Aim"));
        Assert.False(VirtualInput.WasButtonPressed("Aim"));
        Assert.Equal(1f, VirtualInput.ReadAxisUnsmoothed("Aim"));

        VirtualInput.ReleaseVirtualButton("Aim");
        host.Step();
        Assert.True(VirtualInput.WasButtonReleased("Aim"));
        Assert.Equal(0f, VirtualInput.ReadAxisUnsmoothed("Aim"));
    }

    [Theory]
    [InlineData(27, KeyId.Escape)]
    [InlineData(283, KeyId.F2)]
    [InlineData(284, KeyId.F3)]
    [InlineData(357, KeyId.Joystick1Button7)]
    [InlineData(102, KeyId.F)]
    [InlineData(97, KeyId.A)]
    [InlineData(273, KeyId.UpArrow)]
    [InlineData(304, KeyId.LeftShift)]
    [InlineData(323, KeyId.Mouse0)]
    public void Keys_read_by_their_numeric_codes(int code, KeyId key)
    {
        // The cast stands for code that stores keys as plain numbers, so the numeric values of the
        // enum must not change.
        script.TapKey((KeyId)code);
        host.Step();

        Assert.True(VirtualInput.WasKeyPressed(key));
        Assert.True(VirtualInput.IsKeyHeld(key));
        host.Step();
        Assert.True(VirtualInput.WasKeyReleased(key));
    }

    [Fact]
    public void Unknown_names_and_codes_log_one_error_each_and_read_as_nothing()
    {
        using var log = Log.Capture();
        host.Step();

        // Three rounds of the same mistakes show that errors aren't repeated each frame.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, VirtualInput.ReadAxis("Fier1"));
            Assert.Equal(0f, VirtualInput.ReadAxisUnsmoothed("Fier1"));
            Assert.False(VirtualInput.WasButtonPressed("Fier1"));
            // A null name reads as not held and doesn't throw.
            Assert.False(VirtualInput.IsButtonHeld(null!));
            Assert.False(VirtualInput.IsKeyHeld((KeyId)999));
            Assert.False(VirtualInput.IsMouseHeld(9));
            // Asking for a touch that isn't there returns a canceled one, which a caller takes as
            // finished.
            Assert.Equal(TouchStage.Canceled, VirtualInput.TouchAt(0).Phase);
            script.HoldButton("Fier1", 2);
            host.Step();
        }

        // One each for "Fier1", the null name, key 999, mouse button 9 and touch 0. The four
        // different calls that use "Fier1" share a single error.
        Assert.Equal(5, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "\"Fier1\" is not defined"));
        Assert.True(log.Contains(LogLevel.Error, "Defined inputs: Horizontal, Vertical"));
        Assert.True(log.Contains(LogLevel.Error, "Key code 999"));
        Assert.True(log.Contains(LogLevel.Error, "Mouse button 9"));
        Assert.True(log.Contains(LogLevel.Error, "Touch 0"));
    }

    [Fact]
    public void Bad_script_calls_log_an_error_and_leave_the_input_as_it_was()
    {
        script.PressKey(KeyId.Space);
        script.SetAxis("Horizontal", 0.5f);
        host.Step();
        // Opened after the valid setup, so only the calls below are counted.
        using var log = Log.Capture();

        // Four bad calls, four errors: a hold of no frames, a NaN, an infinity, and a move of
        // finger 4, which never began.
        script.HoldKey(KeyId.Space, 0);
        script.SetAxis("Horizontal", float.NaN);
        VirtualInput.SetVirtualAxis("Vertical", float.PositiveInfinity);
        script.MoveTouch(4, new(1, 1));
        host.Step();

        Assert.Equal(4, log.Count(LogLevel.Error));
        // The refused hold of zero frames must not release the key that was already down.
        Assert.True(VirtualInput.IsButtonHeld("Jump"));
        Assert.Equal(0.5f, VirtualInput.ReadAxis("Horizontal"));
        Assert.Equal(0f, VirtualInput.ReadAxis("Vertical"));
    }
}
