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
        script.PressKey(KeyCode.D);
        var eased = new List<float>();
        for (int frame = 0; frame < 25; frame++)
        {
            host.Step();
            eased.Add(VirtualInput.GetAxis("Horizontal"));
            Assert.Equal(1f, VirtualInput.GetAxisRaw("Horizontal"));
        }
        // Sensitivity 3 per second at 60 frames a second: 0.05 a frame, full after 20 frames.
        Assert.Equal(0.05f, eased[0], 4);
        Assert.True(eased.Zip(eased.Skip(1)).All(p => p.Second >= p.First));
        Assert.Equal(1f, eased[19], 4);
        Assert.Equal(1f, eased[24]);

        script.ReleaseKey(KeyCode.D);
        host.Step();
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Horizontal"));
        Assert.Equal(0.95f, VirtualInput.GetAxis("Horizontal"), 4);
        host.RunFor(0.5f);
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Pressing_the_opposite_key_snaps_through_zero()
    {
        script.PressKey(KeyCode.D);
        host.RunFor(0.5f);
        script.ReleaseKey(KeyCode.D);
        script.PressKey(KeyCode.LeftArrow);
        host.Step();

        Assert.Equal(-0.05f, VirtualInput.GetAxis("Horizontal"), 4);
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("Horizontal"));
    }

    [Fact]
    public void Analog_values_are_read_unsmoothed_and_the_strongest_source_wins()
    {
        script.SetAxis("Vertical", 0.4f);
        host.Step();
        Assert.Equal(0.4f, VirtualInput.GetAxis("Vertical"));
        Assert.Equal(0.4f, VirtualInput.GetAxisRaw("Vertical"));

        // The key's eased 0.05 is weaker than the analog 0.4; its raw −1 is stronger.
        script.PressKey(KeyCode.S);
        host.Step();
        Assert.Equal(0.4f, VirtualInput.GetAxis("Vertical"));
        Assert.Equal(-1f, VirtualInput.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void A_held_button_goes_down_on_its_first_frame_and_up_on_the_frame_after_its_last()
    {
        script.HoldButton("Jump", 3);
        var seen = new List<(bool Down, bool Held, bool Up)>();
        for (int frame = 0; frame < 5; frame++)
        {
            host.Step();
            seen.Add((VirtualInput.GetButtonDown("Jump"), VirtualInput.GetButton("Jump"), VirtualInput.GetButtonUp("Jump")));
        }

        Assert.Equal(
            [(true, true, false), (false, true, false), (false, true, false), (false, false, true), (false, false, false)],
            seen);
    }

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
                script.TapKey(KeyCode.Space);
                break;
            case Press.PressAndReleaseKey:
                script.PressKey(KeyCode.Space);
                script.ReleaseKey(KeyCode.Space);
                break;
            case Press.TapButton:
                script.TapButton(button);
                break;
            case Press.OnScreenButton:
                VirtualInput.PressVirtualButton(button);
                VirtualInput.ReleaseVirtualButton(button);
                break;
            case Press.MouseClick:
                script.ClickMouse(new(10, 10));
                break;
        }

        host.Step();
        Assert.True(VirtualInput.GetButtonDown(button));
        Assert.True(VirtualInput.GetButton(button));
        Assert.Equal(1f, VirtualInput.GetAxisRaw(button));
        host.Step();
        Assert.False(VirtualInput.GetButton(button));
        Assert.True(VirtualInput.GetButtonUp(button));
        host.Step();
        Assert.False(VirtualInput.GetButtonUp(button));
    }

    [Fact]
    public void An_on_screen_button_held_over_frames_reads_like_a_key()
    {
        VirtualInput.PressVirtualButton("Aim");
        host.Step();
        host.Step();
        Assert.True(VirtualInput.GetButton("Aim"));
        Assert.False(VirtualInput.GetButtonDown("Aim"));
        Assert.Equal(1f, VirtualInput.GetAxisRaw("Aim"));

        VirtualInput.ReleaseVirtualButton("Aim");
        host.Step();
        Assert.True(VirtualInput.GetButtonUp("Aim"));
        Assert.Equal(0f, VirtualInput.GetAxisRaw("Aim"));
    }

    [Theory]
    [InlineData(27, KeyCode.Escape)]
    [InlineData(283, KeyCode.F2)]
    [InlineData(284, KeyCode.F3)]
    [InlineData(357, KeyCode.Joystick1Button7)]
    [InlineData(102, KeyCode.F)]
    [InlineData(97, KeyCode.A)]
    [InlineData(273, KeyCode.UpArrow)]
    [InlineData(304, KeyCode.LeftShift)]
    [InlineData(323, KeyCode.Mouse0)]
    public void Keys_read_by_their_numeric_codes(int code, KeyCode key)
    {
        script.TapKey((KeyCode)code);
        host.Step();

        Assert.True(VirtualInput.GetKeyDown(key));
        Assert.True(VirtualInput.GetKey(key));
        host.Step();
        Assert.True(VirtualInput.GetKeyUp(key));
    }

    [Fact]
    public void Unknown_names_and_codes_log_one_error_each_and_read_as_nothing()
    {
        using var log = Log.Capture();
        host.Step();

        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(0f, VirtualInput.GetAxis("Fier1"));
            Assert.Equal(0f, VirtualInput.GetAxisRaw("Fier1"));
            Assert.False(VirtualInput.GetButtonDown("Fier1"));
            Assert.False(VirtualInput.GetButton(null!));
            Assert.False(VirtualInput.GetKey((KeyCode)999));
            Assert.False(VirtualInput.GetMouseButton(9));
            Assert.Equal(TouchPhase.Canceled, VirtualInput.GetTouch(0).Phase);
            script.HoldButton("Fier1", 2);
            host.Step();
        }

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
        script.PressKey(KeyCode.Space);
        script.SetAxis("Horizontal", 0.5f);
        host.Step();
        using var log = Log.Capture();

        script.HoldKey(KeyCode.Space, 0);
        script.SetAxis("Horizontal", float.NaN);
        VirtualInput.SetVirtualAxis("Vertical", float.PositiveInfinity);
        script.MoveTouch(4, new(1, 1));
        host.Step();

        Assert.Equal(4, log.Count(LogLevel.Error));
        Assert.True(VirtualInput.GetButton("Jump"));
        Assert.Equal(0.5f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(0f, VirtualInput.GetAxis("Vertical"));
    }
}
