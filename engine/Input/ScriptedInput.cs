using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Input;

/// <summary>
/// Input played by a test or a bot into one world. Every call takes effect at the start of the
/// next frame, so a script written between steps (or in the headless host's before-frame event) is
/// deterministic. A press released before the next frame still goes down on that frame and up on
/// the one after. Positions are pixels from the bottom-left corner of the screen.
/// Bad calls (unknown names, holds shorter than a frame, unknown fingers) log an error and change nothing.
/// </summary>
public sealed class ScriptedInput
{
    private readonly InputService service;
    private readonly ScriptedPresses keys = new(InputSnapshot.KeyCount);
    private readonly ScriptedPresses buttons;
    private readonly float[] axes;
    private readonly List<ScriptedTouch> touches = new(InputSnapshot.MaxTouches);
    private Vector2? mousePosition;
    private Vector2 mouseDelta;
    private float wheel;

    internal ScriptedInput(InputService service)
    {
        this.service = service;
        buttons = new ScriptedPresses(service.AxisCount);
        axes = new float[service.AxisCount];
    }

    /// <summary>The scripted input of <paramref name="world"/>, made on first use.</summary>
    public static ScriptedInput For(World world) => world.Service<InputService>().Script;

    /// <summary>Whether the window has focus; set false to play the window losing focus.</summary>
    public bool HasFocus { get; set; } = true;

    // ---- Named axes and buttons

    /// <summary>Sets a named axis to a value, read as an analog input (not smoothed); it stays until set again.</summary>
    public void SetAxis(string name, float value)
    {
        if (!service.TryGetIndex(name, out int i))
        {
            return;
        }
        if (!float.IsFinite(value))
        {
            Log.Error($"Scripted axis \"{name}\" cannot take the value {value}; it keeps {axes[i]}.");
            return;
        }
        axes[i] = value;
    }

    public void PressButton(string name)
    {
        if (service.TryGetIndex(name, out int i))
        {
            buttons.Press(i);
        }
    }

    public void ReleaseButton(string name)
    {
        if (service.TryGetIndex(name, out int i))
        {
            buttons.Release(i);
        }
    }

    /// <summary>Holds a named button for <paramref name="frames"/> frames from the next one on; it goes up on the frame after.</summary>
    public void HoldButton(string name, int frames)
    {
        if (!service.TryGetIndex(name, out int i))
        {
            return;
        }
        if (frames < 1)
        {
            ReportBadHold($"\"{name}\"", frames);
            return;
        }
        buttons.Hold(i, frames);
    }

    /// <summary>Presses and releases a named button within one frame.</summary>
    public void TapButton(string name)
    {
        if (service.TryGetIndex(name, out int i))
        {
            buttons.Tap(i);
        }
    }

    // ---- Keys (mouse buttons and gamepad buttons are keys too)

    public void PressKey(KeyId key)
    {
        if (service.IsKnownKey(key))
        {
            keys.Press((int)key);
        }
    }

    public void ReleaseKey(KeyId key)
    {
        if (service.IsKnownKey(key))
        {
            keys.Release((int)key);
        }
    }

    public void HoldKey(KeyId key, int frames)
    {
        if (!service.IsKnownKey(key))
        {
            return;
        }
        if (frames < 1)
        {
            ReportBadHold(key.ToString(), frames);
            return;
        }
        keys.Hold((int)key, frames);
    }

    public void TapKey(KeyId key)
    {
        if (service.IsKnownKey(key))
        {
            keys.Tap((int)key);
        }
    }

    // ---- Mouse

    /// <summary>Moves the pointer to <paramref name="position"/>; the movement also reads on the mouse axes.</summary>
    public void MoveMouse(Vector2 position)
    {
        if (IsFinite(position, "mouse position"))
        {
            mouseDelta += position - (mousePosition ?? service.PointerPosition);
            mousePosition = position;
        }
    }

    public void MoveMouseBy(Vector2 delta)
    {
        if (IsFinite(delta, "mouse movement"))
        {
            MoveMouse((mousePosition ?? service.PointerPosition) + delta);
        }
    }

    public void ScrollWheel(float notches)
    {
        if (IsFinite(new Vector2(notches, 0f), "wheel movement"))
        {
            wheel += notches;
        }
    }

    public void PressMouse(Vector2 position, int button = 0)
    {
        if (service.IsKnownMouseButton(button))
        {
            MoveMouse(position);
            keys.Press((int)KeyId.Mouse0 + button);
        }
    }

    public void ReleaseMouse(int button = 0)
    {
        if (service.IsKnownMouseButton(button))
        {
            keys.Release((int)KeyId.Mouse0 + button);
        }
    }

    /// <summary>Moves the pointer and clicks within one frame.</summary>
    public void ClickMouse(Vector2 position, int button = 0)
    {
        if (service.IsKnownMouseButton(button))
        {
            MoveMouse(position);
            keys.Tap((int)KeyId.Mouse0 + button);
        }
    }

    // ---- Touches

    public void BeginTouch(int fingerId, Vector2 position)
    {
        if (!IsFinite(position, "touch position"))
        {
            return;
        }
        if (FindTouch(fingerId) >= 0)
        {
            Log.Error($"Scripted finger {fingerId} is already touching; end it before beginning it again.");
            return;
        }
        if (touches.Count == InputSnapshot.MaxTouches)
        {
            Log.Error($"Scripted finger {fingerId} cannot touch: {InputSnapshot.MaxTouches} fingers already do.");
            return;
        }
        touches.Add(new ScriptedTouch(fingerId, position));
    }

    public void MoveTouch(int fingerId, Vector2 position)
    {
        int t = TouchOrError(fingerId, "move");
        if (t >= 0 && IsFinite(position, "touch position"))
        {
            touches[t] = touches[t] with { Position = position };
        }
    }

    /// <summary>Lifts a finger; one that began since the last frame is still reported as begun first.</summary>
    public void EndTouch(int fingerId)
    {
        int t = TouchOrError(fingerId, "end");
        if (t >= 0)
        {
            touches[t] = touches[t] with { Ending = true };
        }
    }

    /// <summary>The system takes a finger away: its touch reads as canceled for one frame.</summary>
    public void CancelTouch(int fingerId)
    {
        int t = TouchOrError(fingerId, "cancel");
        if (t >= 0)
        {
            touches[t] = touches[t] with { Canceling = true };
        }
    }

    /// <summary>Releases every key, button and finger and sets every axis back to 0.</summary>
    public void ReleaseAll()
    {
        keys.ReleaseAll();
        buttons.ReleaseAll();
        Array.Clear(axes);
        for (int t = 0; t < touches.Count; t++)
        {
            touches[t] = touches[t] with { Ending = true };
        }
    }

    // ---- The frame boundary

    internal void Poll(InputSnapshot snapshot)
    {
        snapshot.Focused &= HasFocus;
        for (int k = 0; k < keys.Count; k++)
        {
            keys.Step(k, out bool held, out bool pressed);
            if (held)
            {
                snapshot.MarkHeld((KeyId)k);
            }
            if (pressed)
            {
                snapshot.MarkPressed((KeyId)k);
            }
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons.Step(i, out snapshot.NamedHeld[i], out snapshot.NamedPressed[i]);
            snapshot.NamedAxis[i] += axes[i];
        }

        if (mousePosition is { } position)
        {
            snapshot.SetMousePosition(position);
        }
        snapshot.AddAxis(DeviceAxis.MouseX, mouseDelta.X);
        snapshot.AddAxis(DeviceAxis.MouseY, mouseDelta.Y);
        snapshot.AddAxis(DeviceAxis.ScrollWheel, wheel);
        mouseDelta = Vector2.Zero;
        wheel = 0f;

        // A lifted finger is left out, so its touch reads as ended. One lifted before it was ever
        // reported, or canceled, is reported this once (as begun, or as canceled) and then dropped.
        touches.RemoveAll(static t => t.Ending && t.Reported);
        for (int t = 0; t < touches.Count; t++)
        {
            ScriptedTouch touch = touches[t];
            snapshot.AddTouch(touch.FingerId, touch.Position, touch.Canceling);
            touches[t] = touch with { Reported = true };
        }
        touches.RemoveAll(static t => t.Ending || t.Canceling);
    }

    private int FindTouch(int fingerId) => touches.FindIndex(t => t.FingerId == fingerId && !t.Ending && !t.Canceling);

    private int TouchOrError(int fingerId, string action)
    {
        int t = FindTouch(fingerId);
        if (t < 0)
        {
            Log.Error($"Scripted finger {fingerId} cannot {action}: it is not touching.");
        }
        return t;
    }

    private static void ReportBadHold(string what, int frames) =>
        Log.Error($"Scripted hold of {what} for {frames} frames: a hold lasts at least one frame (tap for a press within one frame).");

    private static bool IsFinite(Vector2 v, string what)
    {
        if (float.IsFinite(v.X) && float.IsFinite(v.Y))
        {
            return true;
        }
        Log.Error($"Scripted {what} {v} is not a number; it is ignored.");
        return false;
    }

    private readonly record struct ScriptedTouch(int FingerId, Vector2 Position)
    {
        public bool Reported { get; init; }

        public bool Ending { get; init; }

        public bool Canceling { get; init; }
    }
}
