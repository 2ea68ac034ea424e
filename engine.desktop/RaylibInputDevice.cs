using System.Numerics;
using Boltstorm.Engine.Input;
using Raylib_cs;
using EngineButton = Boltstorm.Engine.Input.GamepadButton;
using RaylibButton = Raylib_cs.GamepadButton;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad of the raylib window, and the cursor. Raylib reports the
/// window's top-left origin with +Y down; the engine's is bottom-left with +Y up.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    private const int Gamepad = 0;

    private static readonly (RaylibButton Raylib, EngineButton Engine)[] Buttons =
    [
        (RaylibButton.RightFaceDown, EngineButton.South),
        (RaylibButton.RightFaceRight, EngineButton.East),
        (RaylibButton.RightFaceLeft, EngineButton.West),
        (RaylibButton.RightFaceUp, EngineButton.North),
        (RaylibButton.LeftTrigger1, EngineButton.LeftBumper),
        (RaylibButton.RightTrigger1, EngineButton.RightBumper),
        (RaylibButton.MiddleLeft, EngineButton.Back),
        (RaylibButton.MiddleRight, EngineButton.Start),
        (RaylibButton.LeftThumb, EngineButton.LeftStick),
        (RaylibButton.RightThumb, EngineButton.RightStick),
        (RaylibButton.LeftFaceUp, EngineButton.DPadUp),
        (RaylibButton.LeftFaceDown, EngineButton.DPadDown),
        (RaylibButton.LeftFaceLeft, EngineButton.DPadLeft),
        (RaylibButton.LeftFaceRight, EngineButton.DPadRight),
        (RaylibButton.Middle, EngineButton.Guide),
    ];

    // Raylib's key values run up to 348.
    private readonly bool[] queued = new bool[512];
    private readonly Func<KeyboardKey, bool>? pressedThisFrame;
    private bool captured;
    private bool hidden;
    // Raylib measures the first frame's movement from (0, 0), not from where the pointer was.
    private int pollsWithoutDelta = 1;

    /// <param name="pressedThisFrame">
    /// Whether a key went down since the last frame, for hosts that drain raylib's key queue
    /// themselves; without it the device drains the queue. The queue is what catches a key pressed
    /// and released within one frame.
    /// </param>
    public RaylibInputDevice(Func<KeyboardKey, bool>? pressedThisFrame = null) => this.pressedThisFrame = pressedThisFrame;

    public void Poll(InputSnapshot snapshot)
    {
        snapshot.Focused = Raylib.IsWindowFocused();
        ReadKeyboard(snapshot);
        ReadMouse(snapshot);
        ReadGamepad(snapshot);
    }

    public void ApplyCursor(CursorCapture mode, bool visible)
    {
        bool focused = Raylib.IsWindowFocused();
        bool capture = focused && mode == CursorCapture.Locked;
        if (capture != captured)
        {
            if (capture)
            {
                Raylib.DisableCursor();
            }
            else
            {
                Raylib.EnableCursor();
            }
            captured = capture;
            hidden = capture;
            // Capturing or freeing warps the cursor; the jump shows up as movement in the next
            // frame or two, which is not the player's.
            pollsWithoutDelta = 2;
        }
        bool hide = !capture && focused && !visible;
        if (!capture && hide != hidden)
        {
            if (hide)
            {
                Raylib.HideCursor();
            }
            else
            {
                Raylib.ShowCursor();
            }
            hidden = hide;
        }
    }

    private void ReadKeyboard(InputSnapshot snapshot)
    {
        if (pressedThisFrame is null)
        {
            int key;
            while ((key = Raylib.GetKeyPressed()) != 0)
            {
                if ((uint)key < queued.Length)
                {
                    queued[key] = true;
                }
            }
        }
        foreach (var (raylibKey, key) in RaylibKeys.Table)
        {
            if (Raylib.IsKeyDown(raylibKey))
            {
                snapshot.MarkHeld(key);
            }
            if (pressedThisFrame is { } pressed ? pressed(raylibKey) : queued[(int)raylibKey])
            {
                snapshot.MarkPressed(key);
            }
        }
        Array.Clear(queued);
    }

    private void ReadMouse(InputSnapshot snapshot)
    {
        Vector2 position = Raylib.GetMousePosition();
        snapshot.SetMousePosition(new Vector2(position.X, Raylib.GetScreenHeight() - position.Y));
        if (pollsWithoutDelta > 0)
        {
            pollsWithoutDelta--;
        }
        else
        {
            Vector2 delta = Raylib.GetMouseDelta();
            snapshot.AddAxis(DeviceAxis.MouseX, delta.X);
            snapshot.AddAxis(DeviceAxis.MouseY, -delta.Y);
        }
        snapshot.AddAxis(DeviceAxis.ScrollWheel, Raylib.GetMouseWheelMove());
        for (int b = 0; b <= (int)MouseButton.Back; b++)
        {
            if (Raylib.IsMouseButtonDown((MouseButton)b))
            {
                snapshot.MarkHeld(KeyId.Mouse0 + b);
            }
        }
    }

    private static void ReadGamepad(InputSnapshot snapshot)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }
        snapshot.AddAxis(DeviceAxis.LeftStickX, Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX));
        snapshot.AddAxis(DeviceAxis.LeftStickY, -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        snapshot.AddAxis(DeviceAxis.RightStickX, Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightX));
        snapshot.AddAxis(DeviceAxis.RightStickY, -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.RightY));
        // Raylib's triggers rest at −1 and are fully pulled at 1.
        snapshot.AddAxis(DeviceAxis.LeftTrigger, TriggerPull(GamepadAxis.LeftTrigger));
        snapshot.AddAxis(DeviceAxis.RightTrigger, TriggerPull(GamepadAxis.RightTrigger));
        foreach (var (raylibButton, button) in Buttons)
        {
            if (Raylib.IsGamepadButtonDown(Gamepad, raylibButton))
            {
                snapshot.MarkHeld(button);
            }
        }
    }

    private static float TriggerPull(GamepadAxis axis) =>
        Math.Clamp((Raylib.GetGamepadAxisMovement(Gamepad, axis) + 1f) * 0.5f, 0f, 1f);
}
