using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Input;

/// <summary>
/// The current world's virtual input, for game code. Names are the bound axes and buttons
/// ("Horizontal", "Fire1", ...; see <see cref="DesktopBindings"/>); positions are pixels from the
/// bottom-left corner of the screen, +Y up. Everything read stays the same for the whole frame.
/// </summary>
public static class VirtualInput
{
    private static InputService S => World.Current.Service<InputService>();

    /// <summary>The bindings in use, for naming the controls to the player (see <see cref="BindingNames"/>).</summary>
    public static InputBindings Bindings => S.Bindings;

    public static float ReadAxis(string name) => S.ReadAxis(name);

    public static float ReadAxisUnsmoothed(string name) => S.ReadAxisUnsmoothed(name);

    public static bool IsButtonHeld(string name) => S.IsButtonHeld(name);

    public static bool WasButtonPressed(string name) => S.WasButtonPressed(name);

    public static bool WasButtonReleased(string name) => S.WasButtonReleased(name);

    public static bool IsKeyHeld(KeyId key) => S.IsKeyHeld(key);

    public static bool WasKeyPressed(KeyId key) => S.WasKeyPressed(key);

    public static bool WasKeyReleased(KeyId key) => S.WasKeyReleased(key);

    public static bool IsMouseHeld(int button) => S.IsMouseHeld(button);

    public static bool WasMousePressed(int button) => S.WasMousePressed(button);

    public static bool WasMouseReleased(int button) => S.WasMouseReleased(button);

    public static Vector2 MousePosition => S.MousePosition;

    public static int TouchCount => S.TouchCount;

    public static Touch TouchAt(int index) => S.TouchAt(index);

    public static CursorCapture CursorCapture
    {
        get => S.CursorCapture;
        set => S.CursorCapture = value;
    }

    public static bool CursorVisible
    {
        get => S.CursorVisible;
        set => S.CursorVisible = value;
    }

    /// <summary>Whether locking the cursor is allowed (for example not while on-screen controls are used with the mouse).</summary>
    public static bool CursorLockAllowed
    {
        get => S.CursorLockAllowed;
        set => S.CursorLockAllowed = value;
    }

    public static bool HasFocus => S.HasFocus;

    /// <summary>True on the one frame at whose start the window lost focus (the game pauses).</summary>
    public static bool FocusLost => S.FocusLost;

    // On-screen controls feed the same names.

    public static void SetVirtualAxis(string name, float value) => S.SetVirtualAxis(name, value);

    public static void PressVirtualButton(string name) => S.PressVirtualButton(name);

    public static void ReleaseVirtualButton(string name) => S.ReleaseVirtualButton(name);
}
