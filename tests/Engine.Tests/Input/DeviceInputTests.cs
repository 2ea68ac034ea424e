using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.Tests.Input;

public sealed class DeviceInputTests
{
    private readonly HeadlessHost host = new();
    private readonly FakeDevice device = new();
    private readonly InputService input;

    public DeviceInputTests()
    {
        input = host.World.Service<InputService>();
        input.Device = device;
    }

    private sealed class FakeDevice : IInputDevice
    {
        public Action<InputSnapshot> State = _ => { };

        /// <summary>Each cursor the device was asked for, once per change.</summary>
        public List<(CursorLockMode Mode, bool Visible)> Cursor { get; } = [];

        public void Poll(InputSnapshot snapshot) => State(snapshot);

        public void ApplyCursor(CursorLockMode mode, bool visible)
        {
            if (Cursor.Count == 0 || Cursor[^1] != (mode, visible))
            {
                Cursor.Add((mode, visible));
            }
        }
    }

    [Fact]
    public void The_gamepad_start_button_reads_as_joystick_button_7_and_as_escape()
    {
        device.State = s => s.MarkHeld(GamepadButton.Start);
        host.Step();

        Assert.True(VirtualInput.GetKeyDown((KeyCode)357));
        Assert.True(VirtualInput.GetKeyDown(KeyCode.JoystickButton7));
        Assert.True(VirtualInput.GetKeyDown(KeyCode.Escape));
        Assert.False(VirtualInput.GetButton("Jump"));
    }

    [Theory]
    [InlineData(GamepadButton.South, "Jump")]
    [InlineData(GamepadButton.North, "Fly")]
    [InlineData(GamepadButton.West, "Aim Shoulder")]
    [InlineData(GamepadButton.RightBumper, "Fire2")]
    [InlineData(GamepadButton.LeftStick, "Sprint")]
    public void Gamepad_buttons_press_the_named_buttons(GamepadButton button, string name)
    {
        device.State = s => s.MarkHeld(button);
        host.Step();

        Assert.True(VirtualInput.GetButtonDown(name));
    }

    [Fact]
    public void Sticks_have_a_dead_zone_and_triggers_press_their_buttons_past_half_way()
    {
        device.State = s =>
        {
            s.AddAxis(DeviceAxis.LeftStickX, 0.15f);
            s.AddAxis(DeviceAxis.LeftStickY, 1f);
            s.AddAxis(DeviceAxis.RightTrigger, 0.4f);
            s.AddAxis(DeviceAxis.LeftTrigger, 0.2f);
        };
        host.Step();
        Assert.Equal(0f, VirtualInput.GetAxis("Horizontal"));
        Assert.Equal(1f, VirtualInput.GetAxis("Vertical"));
        Assert.False(VirtualInput.GetButton("Fire1"));
        Assert.True(VirtualInput.GetAxisRaw("Aim") > 0f);

        device.State = s => s.AddAxis(DeviceAxis.RightTrigger, 0.9f);
        host.Step();
        Assert.True(VirtualInput.GetButtonDown("Fire1"));
    }

    [Fact]
    public void The_right_stick_turns_like_the_mouse_at_the_same_rate_whatever_the_frame_time()
    {
        device.State = s => s.AddAxis(DeviceAxis.RightStickX, 1f);
        host.Step(0.01f);
        float shortFrame = VirtualInput.GetAxis("Mouse X");
        host.Step(0.04f);
        float longFrame = VirtualInput.GetAxis("Mouse X");

        Assert.Equal(DesktopBindings.StickLookRate * 0.01f, shortFrame, 4);
        Assert.Equal(4f * shortFrame, longFrame, 4);
    }

    [Fact]
    public void The_device_is_told_the_cursor_asked_for_and_never_locks_it_while_locking_is_not_allowed()
    {
        host.Step();
        VirtualInput.CursorLockMode = CursorLockMode.Locked;
        VirtualInput.CursorVisible = false;
        host.Step();
        host.Step();
        VirtualInput.CursorLockAllowed = false;
        host.Step();

        Assert.Equal(
            [(CursorLockMode.None, true), (CursorLockMode.Locked, false), (CursorLockMode.None, false)],
            device.Cursor);
    }

    [Fact]
    public void Reading_input_allocates_nothing_per_frame()
    {
        var script = ScriptedInput.For(host.World);
        device.State = s =>
        {
            s.MarkHeld(KeyCode.W);
            s.AddAxis(DeviceAxis.MouseX, 3f);
        };
        script.PressKey(KeyCode.LeftShift);
        script.PressMouse(new(40, 40));
        script.BeginTouch(5, new(10, 10));
        script.SetAxis("Horizontal", 0.3f);
        void Frames()
        {
            for (int i = 0; i < 100; i++)
            {
                input.BeforeFrame();
                _ = VirtualInput.GetAxis("Horizontal") + VirtualInput.GetTouch(0).Position.X;
                _ = VirtualInput.GetButtonDown("Sprint") || VirtualInput.GetKey(KeyCode.F);
            }
        }
        Frames();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(1, VirtualInput.TouchCount);
    }
}
