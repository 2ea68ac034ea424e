using System.Globalization;

namespace Boltstorm.Engine.Input;

/// <summary>
/// Names of keys, buttons and sticks as a player reads them ("W", "Space", "right mouse",
/// "pad A", "left stick"), and of what a named input is bound to, so that on-screen help names the
/// controls actually in use rather than a fixed list.
/// </summary>
public static class BindingNames
{
    /// <summary>The name of one key, mouse button or gamepad button.</summary>
    public static string Of(KeyId key)
    {
        if (IsGamepad(key))
        {
            return "pad " + PadButton((GamepadButton)PadNumber(key));
        }
        return key switch
        {
            >= KeyId.A and <= KeyId.Z => ((char)('A' + (key - KeyId.A))).ToString(),
            >= KeyId.Alpha0 and <= KeyId.Alpha9 => ((int)(key - KeyId.Alpha0)).ToString(CultureInfo.InvariantCulture),
            >= KeyId.F1 and <= KeyId.F15 => "F" + ((int)(key - KeyId.F1) + 1).ToString(CultureInfo.InvariantCulture),
            >= KeyId.Keypad0 and <= KeyId.Keypad9 => "keypad " + ((int)(key - KeyId.Keypad0)).ToString(CultureInfo.InvariantCulture),
            KeyId.Mouse0 => "left mouse",
            KeyId.Mouse1 => "right mouse",
            KeyId.Mouse2 => "middle mouse",
            >= KeyId.Mouse3 and <= KeyId.Mouse6 => "mouse button " + ((int)(key - KeyId.Mouse0) + 1).ToString(CultureInfo.InvariantCulture),
            KeyId.UpArrow => "Up",
            KeyId.DownArrow => "Down",
            KeyId.LeftArrow => "Left",
            KeyId.RightArrow => "Right",
            KeyId.LeftShift => "Left Shift",
            KeyId.RightShift => "Right Shift",
            KeyId.LeftControl => "Left Ctrl",
            KeyId.RightControl => "Right Ctrl",
            KeyId.LeftAlt => "Left Alt",
            KeyId.RightAlt => "Right Alt",
            KeyId.Return => "Enter",
            _ => key.ToString(),
        };
    }

    /// <summary>The name of a stick, trigger, mouse movement or wheel.</summary>
    public static string Of(DeviceAxis axis) => axis switch
    {
        DeviceAxis.MouseX or DeviceAxis.MouseY => "mouse",
        DeviceAxis.ScrollWheel => "mouse wheel",
        DeviceAxis.LeftStickX or DeviceAxis.LeftStickY => "left stick",
        DeviceAxis.RightStickX or DeviceAxis.RightStickY => "right stick",
        DeviceAxis.LeftTrigger => "pad LT",
        DeviceAxis.RightTrigger => "pad RT",
        _ => axis.ToString(),
    };

    /// <summary>The keyboard keys and mouse buttons that press a named input (its positive side), in binding order.</summary>
    public static List<KeyId> DesktopKeys(InputBindings bindings, string name, bool positive = true) =>
        Keys(bindings, name, positive, gamepad: false);

    /// <summary>The gamepad buttons that press a named input (its positive side), in binding order.</summary>
    public static List<KeyId> PadButtons(InputBindings bindings, string name, bool positive = true) =>
        Keys(bindings, name, positive, gamepad: true);

    /// <summary>Whether any axis of that name is bound at all.</summary>
    public static bool IsBound(InputBindings bindings, string name)
    {
        foreach (var axis in bindings.Axes)
        {
            if (axis.Name == name && (axis.Positive.Length > 0 || axis.Negative.Length > 0 || axis.Analog.Length > 0))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What works a named input, keyboard and mouse first: "Q or middle mouse", or with
    /// <paramref name="gamepad"/> the pad's buttons, sticks and triggers: "pad RB". Empty when nothing of that kind is bound.
    /// </summary>
    public static string Describe(InputBindings bindings, string name, bool gamepad = false)
    {
        var names = new List<string>();
        foreach (var key in Keys(bindings, name, positive: true, gamepad))
        {
            AddOnce(names, Of(key));
        }
        AddAnalog(names, bindings, name, gamepad);
        return string.Join(" or ", names);
    }

    /// <summary>Only the sticks and triggers (or, without <paramref name="gamepad"/>, the mouse and wheel) that work a named input.</summary>
    public static string DescribeAnalog(InputBindings bindings, string name, bool gamepad)
    {
        var names = new List<string>();
        AddAnalog(names, bindings, name, gamepad);
        return string.Join(" or ", names);
    }

    public static bool IsGamepad(KeyId key) => key is >= KeyId.JoystickButton0 and <= KeyId.Joystick1Button19;

    private static bool IsPadAxis(DeviceAxis axis) => axis is not (DeviceAxis.MouseX or DeviceAxis.MouseY or DeviceAxis.ScrollWheel);

    private static void AddAnalog(List<string> names, InputBindings bindings, string name, bool gamepad)
    {
        foreach (var axis in bindings.Axes)
        {
            if (axis.Name != name)
            {
                continue;
            }
            foreach (var analog in axis.Analog)
            {
                if (IsPadAxis(analog.Axis) == gamepad)
                {
                    AddOnce(names, Of(analog.Axis));
                }
            }
        }
    }

    private static List<KeyId> Keys(InputBindings bindings, string name, bool positive, bool gamepad)
    {
        var keys = new List<KeyId>();
        foreach (var axis in bindings.Axes)
        {
            if (axis.Name != name)
            {
                continue;
            }
            foreach (var key in positive ? axis.Positive : axis.Negative)
            {
                if (IsGamepad(key) == gamepad && !keys.Contains(key))
                {
                    keys.Add(key);
                }
            }
        }
        return keys;
    }

    private static int PadNumber(KeyId key) =>
        key >= KeyId.Joystick1Button0 ? key - KeyId.Joystick1Button0 : key - KeyId.JoystickButton0;

    // The face buttons by the letters most pads print on them.
    private static string PadButton(GamepadButton button) => button switch
    {
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.LeftStick => "LS",
        GamepadButton.RightStick => "RS",
        GamepadButton.DPadUp => "d-pad up",
        GamepadButton.DPadDown => "d-pad down",
        GamepadButton.DPadLeft => "d-pad left",
        GamepadButton.DPadRight => "d-pad right",
        _ => button.ToString(),
    };

    private static void AddOnce(List<string> names, string name)
    {
        if (!names.Contains(name))
        {
            names.Add(name);
        }
    }
}
