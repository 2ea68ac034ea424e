/*
 * Feeds made-up device states into the input service and reads them back through the names and
 * keys a game uses. A fake device stands in for the hardware: each test sets its State callback,
 * steps the host so that the service polls the device, then queries VirtualInput. The fake also
 * records the cursor modes passed back to it. The last test bypasses the host and drives the
 * service alone to measure allocations.
 */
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
        /// <summary>
        /// Called at each poll, so whatever it marks stays held from frame to frame until a test
        /// assigns another callback. The default marks nothing.
        /// </summary>
        public Action<InputSnapshot> State = _ => { };

        /// <summary>Each cursor the device was asked for, once per change.</summary>
        public List<(CursorCapture Mode, bool Visible)> Cursor { get; } = [];

        public void Poll(InputSnapshot snapshot) => State(snapshot);

        public void ApplyCursor(CursorCapture mode, bool visible)
        {
            // Only a change from the last entry is kept, so a service that repeats the same cursor
            // each frame adds one entry.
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

        // One press answers to three keys: the numbered code 357, button 7 of any joystick, and
        // Escape, so a menu that listens for Escape opens from the gamepad as well.
        Assert.True(VirtualInput.WasKeyPressed((KeyId)357));
        Assert.True(VirtualInput.WasKeyPressed(KeyId.JoystickButton7));
        Assert.True(VirtualInput.WasKeyPressed(KeyId.Escape));
        Assert.False(VirtualInput.IsButtonHeld("Jump"));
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

        Assert.True(VirtualInput.WasButtonPressed(name));
    }

    [Fact]
    public void Sticks_have_a_dead_zone_and_triggers_press_their_buttons_past_half_way()
    {
        // Each value sits on one side of a limit: 0.15 lies within the dead zone and reads 0, a
        // full 1 passes unchanged, and 0.4 on the trigger is short of half way. The left trigger's
        // 0.2 is still visible as an analog axis.
        device.State = s =>
        {
            s.AddAxis(DeviceAxis.LeftStickX, 0.15f);
            s.AddAxis(DeviceAxis.LeftStickY, 1f);
            s.AddAxis(DeviceAxis.RightTrigger, 0.4f);
            s.AddAxis(DeviceAxis.LeftTrigger, 0.2f);
        };
        host.Step();
        Assert.Equal(0f, VirtualInput.ReadAxis("Horizontal"));
        Assert.Equal(1f, VirtualInput.ReadAxis("Vertical"));
        Assert.False(VirtualInput.IsButtonHeld("Fire1"));
        Assert.True(VirtualInput.ReadAxisUnsmoothed("Aim") > 0f);

        // Replaces the whole state, so the other axes fall to rest. The trigger crosses half way
        // in this frame, which makes it a new press.
        device.State = s => s.AddAxis(DeviceAxis.RightTrigger, 0.9f);
        host.Step();
        Assert.True(VirtualInput.WasButtonPressed("Fire1"));
    }

    [Fact]
    public void The_right_stick_turns_like_the_mouse_at_the_same_rate_whatever_the_frame_time()
    {
        device.State = s => s.AddAxis(DeviceAxis.RightStickX, 1f);
        host.Step(0.01f);
        float shortFrame = VirtualInput.ReadAxis("Mouse X");
        host.Step(0.04f);
        float longFrame = VirtualInput.ReadAxis("Mouse X");

        // A stick gives a speed, not a distance, so its value is multiplied by the frame time:
        // four times the frame gives four times the turn, and the turn per second stays the same.
        Assert.Equal(DesktopBindings.StickLookRate * 0.01f, shortFrame, 4);
        Assert.Equal(4f * shortFrame, longFrame, 4);
    }

    [Fact]
    public void The_device_is_told_the_cursor_asked_for_and_never_locks_it_while_locking_is_not_allowed()
    {
        // Records the starting cursor, free and visible, as the first entry.
        host.Step();
        VirtualInput.CursorCapture = CursorCapture.Locked;
        VirtualInput.CursorVisible = false;
        host.Step();
        host.Step();
        // Only the lock is withdrawn; the cursor stays hidden as asked, which gives the third
        // entry (None, false).
        VirtualInput.CursorLockAllowed = false;
        host.Step();

        Assert.Equal(
            [(CursorCapture.None, true), (CursorCapture.Locked, false), (CursorCapture.None, false)],
            device.Cursor);
    }

    [Fact]
    public void Reading_input_allocates_nothing_per_frame()
    {
        var script = ScriptedInput.For(host.World);
        device.State = s =>
        {
            s.MarkHeld(KeyId.W);
            s.AddAxis(DeviceAxis.MouseX, 3f);
        };
        // Keys, mouse, touch and a scripted axis are all active together with the device, so the
        // measured frames pass through every one of these sources.
        script.PressKey(KeyId.LeftShift);
        script.PressMouse(new(40, 40));
        script.BeginTouch(5, new(10, 10));
        script.SetAxis("Horizontal", 0.3f);
        void Frames()
        {
            for (int i = 0; i < 100; i++)
            {
                // Calls the service directly, which keeps allocations of the rest of the host out
                // of the count.
                input.BeforeFrame();
                _ = VirtualInput.ReadAxis("Horizontal") + VirtualInput.TouchAt(0).Position.X;
                _ = VirtualInput.WasButtonPressed("Sprint") || VirtualInput.IsKeyHeld(KeyId.F);
            }
        }
        // A warm-up round: compiling the methods and growing buffers may allocate once, and only
        // the steady state is measured.
        Frames();

        // The counter covers this thread alone, so tests running in parallel don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The mouse button is down too, yet it adds no second touch beside the scripted finger.
        Assert.Equal(1, VirtualInput.TouchCount);
    }
}
