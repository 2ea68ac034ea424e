using System.Numerics;

namespace Boltstorm.Engine.Input;

/// <summary>
/// What the input sources report for one frame: keys held and keys that went down during the
/// frame (even if already released again), analog values, the pointer, touches and window focus.
/// The input service clears it at the start of each frame and every source adds to it, so that
/// several sources combine: keys are held if any source holds them, analog values add up.
/// Positions are in pixels from the bottom-left corner of the window, +Y up.
/// </summary>
public sealed class InputSnapshot
{
    public const int KeyCount = (int)KeyId.Joystick1Button19 + 1;
    public const int MaxTouches = 10;

    private readonly bool[] held = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];
    private readonly float[] axes = new float[Enum.GetValues<DeviceAxis>().Length];
    private readonly TouchContact[] touches = new TouchContact[MaxTouches];

    internal InputSnapshot(int namedCount)
    {
        NamedAxis = new float[namedCount];
        NamedHeld = new bool[namedCount];
        NamedPressed = new bool[namedCount];
    }

    public bool Focused { get; set; } = true;

    internal bool HasMousePosition { get; private set; }

    internal Vector2 MousePosition { get; private set; }

    internal int TouchCount { get; private set; }

    // Named inputs set directly by the script, by index into the service's axes.
    internal float[] NamedAxis { get; }

    internal bool[] NamedHeld { get; }

    internal bool[] NamedPressed { get; }

    public void MarkHeld(KeyId key)
    {
        if (IsValid(key))
        {
            held[(int)key] = true;
        }
    }

    /// <summary>The key went down during the frame; it may already be up again.</summary>
    public void MarkPressed(KeyId key)
    {
        if (IsValid(key))
        {
            pressed[(int)key] = true;
        }
    }

    /// <summary>A button of the first gamepad is held: both of its joystick key codes read as held.</summary>
    public void MarkHeld(GamepadButton button)
    {
        MarkHeld(KeyId.JoystickButton0 + (int)button);
        MarkHeld(KeyId.Joystick1Button0 + (int)button);
    }

    public void AddAxis(DeviceAxis axis, float value)
    {
        if (float.IsFinite(value))
        {
            axes[(int)axis] += value;
        }
    }

    internal void ClearAxis(DeviceAxis axis) => axes[(int)axis] = 0f;

    public void SetMousePosition(Vector2 position)
    {
        MousePosition = position;
        HasMousePosition = true;
    }

    /// <summary>A finger on the screen; a canceled one is reported once as canceled and then dropped.</summary>
    public void AddTouch(int fingerId, Vector2 position, bool canceled = false)
    {
        if (TouchCount < MaxTouches)
        {
            touches[TouchCount++] = new TouchContact(fingerId, position, canceled);
        }
    }

    internal static bool IsValid(KeyId key) => (uint)key < KeyCount;

    /// <summary>Held now, or pressed and released within the frame.</summary>
    internal bool IsDown(int key) => held[key] || pressed[key];

    internal float Axis(DeviceAxis axis) => axes[(int)axis];

    internal TouchContact Contact(int index) => touches[index];

    internal void Clear()
    {
        Array.Clear(held);
        Array.Clear(pressed);
        Array.Clear(axes);
        Array.Clear(NamedAxis);
        Array.Clear(NamedHeld);
        Array.Clear(NamedPressed);
        HasMousePosition = false;
        TouchCount = 0;
        Focused = true;
    }
}

internal readonly record struct TouchContact(int FingerId, Vector2 Position, bool Canceled);
