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

    public static float GetAxis(string name) => S.GetAxis(name);

    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);

    public static bool GetButton(string name) => S.GetButton(name);

    public static bool GetButtonDown(string name) => S.GetButtonDown(name);

    public static bool GetButtonUp(string name) => S.GetButtonUp(name);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static bool GetMouseButton(int button) => S.GetMouseButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);

    public static Vector2 MousePosition => S.MousePosition;

    public static int TouchCount => S.TouchCount;

    public static Touch GetTouch(int index) => S.GetTouch(index);

    public static CursorLockMode CursorLockMode
    {
        get => S.CursorLockMode;
        set => S.CursorLockMode = value;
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
