using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.Input;

/// <summary>
/// The world's virtual input. At the start of each frame it reads the host's device, the script
/// and the on-screen controls, and works out what game code reads during the frame: named axes
/// (smoothed and raw) and buttons, keys, mouse buttons and pointer, touches, focus. Went-down and
/// went-up hold for exactly one frame; a press released within one frame still goes down for one
/// frame and up on the next. Unknown names and codes log one error each and read as 0 / not pressed.
/// </summary>
public sealed class InputService : IWorldService
{
    /// <summary>Analog values at least this strong make a named input's button held.</summary>
    public const float PressPoint = 0.5f;

    private static readonly Touch NoTouch = new(-1, Vector2.Zero, Vector2.Zero, TouchStage.Canceled);

    private readonly BoundAxis[] axes;
    private readonly Dictionary<string, int> indexByName = new(StringComparer.Ordinal);
    private readonly (int From, KeyId Also)[] aliases;
    private readonly InputSnapshot snapshot;
    private readonly ButtonState[] keys = new ButtonState[InputSnapshot.KeyCount];
    private readonly ButtonState[] buttons;
    private readonly float[] smoothed;
    private readonly float[] raw;
    private readonly float[] value;
    private readonly float[] virtualAxis;
    private readonly bool[] virtualHeld;
    private readonly bool[] virtualTapped;
    private readonly TouchTracker touches = new();
    private readonly HashSet<string> reportedNames = new(StringComparer.Ordinal);
    private readonly HashSet<(string Kind, int Number)> reportedNumbers = new();
    private readonly List<IInputTaker> takers = [];
    private ScriptedInput? script;
    private Vector2 mousePosition;

    public InputService()
        : this(DesktopBindings.Create())
    {
    }

    public InputService(InputBindings bindings)
    {
        Bindings = bindings;
        axes = [.. bindings.Axes
            .GroupBy(a => a.Name, StringComparer.Ordinal)
            .Select(g => new BoundAxis(g.Key, [.. g]))];
        for (int i = 0; i < axes.Length; i++)
        {
            indexByName[axes[i].Name] = i;
        }
        aliases = [.. bindings.KeyAliases
            .Where(a => InputSnapshot.IsValid(a.From) && InputSnapshot.IsValid(a.Also))
            .Select(a => ((int)a.From, a.Also))];
        snapshot = new InputSnapshot(axes.Length);
        buttons = new ButtonState[axes.Length];
        smoothed = new float[axes.Length];
        raw = new float[axes.Length];
        value = new float[axes.Length];
        virtualAxis = new float[axes.Length];
        virtualHeld = new bool[axes.Length];
        virtualTapped = new bool[axes.Length];
    }

    public ServiceStage Stage => ServiceStage.Input;

    /// <summary>What the named axes and buttons are bound to, for texts that name the controls in use.</summary>
    public InputBindings Bindings { get; }

    /// <summary>The host's hardware; none in the headless host.</summary>
    public IInputDevice? Device { get; set; }

    /// <summary>The world's scripted input, made on first use.</summary>
    public ScriptedInput Script => script ??= new ScriptedInput(this);

    public CursorCapture CursorCapture { get; set; }

    public bool CursorVisible { get; set; } = true;

    /// <summary>While false, the cursor is never captured, whatever lock mode is asked for.</summary>
    public bool CursorLockAllowed { get; set; } = true;

    public bool HasFocus { get; private set; } = true;

    /// <summary>The window lost focus at the start of this frame.</summary>
    public bool FocusLost { get; private set; }

    /// <summary>Pixels from the bottom-left corner of the screen; the centre while the cursor is captured.</summary>
    public Vector2 MousePosition => IsCursorCaptured ? new Vector2(Screen.Width / 2f, Screen.Height / 2f) : mousePosition;

    public int TouchCount => touches.Count;

    /// <summary>Whether something shown over the game has taken its input this frame.</summary>
    public bool IsTaken
    {
        get
        {
            foreach (IInputTaker taker in takers)
            {
                if (taker.TakesInput)
                {
                    return true;
                }
            }
            return false;
        }
    }

    internal int AxisCount => axes.Length;

    /// <summary>Where the pointer is, captured or not.</summary>
    internal Vector2 PointerPosition => mousePosition;

    private CursorCapture AppliedLockMode => CursorLockAllowed ? CursorCapture : CursorCapture.None;

    private bool IsCursorCaptured => HasFocus && AppliedLockMode == CursorCapture.Locked;

    // ---- Reading

    /// <summary>The smoothed value: keys ease in and out, analog inputs are read as they are.</summary>
    public float ReadAxis(string name) => TryGetIndex(name, out int i) ? value[i] : 0f;

    /// <summary>The value without smoothing: keys give −1, 0 or 1.</summary>
    public float ReadAxisUnsmoothed(string name) => TryGetIndex(name, out int i) ? raw[i] : 0f;

    public bool IsButtonHeld(string name) => TryGetIndex(name, out int i) && buttons[i].Held;

    public bool WasButtonPressed(string name) => TryGetIndex(name, out int i) && buttons[i].Down;

    public bool WasButtonReleased(string name) => TryGetIndex(name, out int i) && buttons[i].Up;

    public bool IsKeyHeld(KeyId key) => IsKnownKey(key) && keys[(int)key].Held;

    public bool WasKeyPressed(KeyId key) => IsKnownKey(key) && keys[(int)key].Down;

    public bool WasKeyReleased(KeyId key) => IsKnownKey(key) && keys[(int)key].Up;

    /// <summary>Button 0 is the left, 1 the right, 2 the middle button; up to 6.</summary>
    public bool IsMouseHeld(int button) => IsKnownMouseButton(button) && keys[(int)KeyId.Mouse0 + button].Held;

    public bool WasMousePressed(int button) => IsKnownMouseButton(button) && keys[(int)KeyId.Mouse0 + button].Down;

    public bool WasMouseReleased(int button) => IsKnownMouseButton(button) && keys[(int)KeyId.Mouse0 + button].Up;

    /// <summary>The touch at <paramref name="index"/> (0 is the first); the left mouse button acts as finger 0.</summary>
    public Touch TouchAt(int index)
    {
        if ((uint)index < (uint)touches.Count)
        {
            return touches[index];
        }
        if (reportedNumbers.Add(("touch index", index)))
        {
            Log.Error($"Touch {index} was asked for, but only {touches.Count} touches exist; it reads as a canceled touch.");
        }
        return NoTouch;
    }

    // ---- On-screen controls

    /// <summary>An on-screen control's value for a named axis; it stays until set again.</summary>
    public void SetVirtualAxis(string name, float axisValue)
    {
        if (!TryGetIndex(name, out int i))
        {
            return;
        }
        if (!float.IsFinite(axisValue))
        {
            if (reportedNumbers.Add(("virtual axis value", i)))
            {
                Log.Error($"Input \"{name}\" was given the value {axisValue}, which is not a number; the value is ignored.");
            }
            return;
        }
        virtualAxis[i] = axisValue;
    }

    /// <summary>An on-screen button went down; it stays held until released, and counts even if released within the frame.</summary>
    public void PressVirtualButton(string name)
    {
        if (TryGetIndex(name, out int i))
        {
            virtualHeld[i] = true;
            virtualTapped[i] = true;
        }
    }

    public void ReleaseVirtualButton(string name)
    {
        if (TryGetIndex(name, out int i))
        {
            virtualHeld[i] = false;
        }
    }

    // ---- Overlays

    /// <summary>Lets <paramref name="taker"/> take the game's keys and buttons whenever it says so; adding it again changes nothing.</summary>
    public void AddTaker(IInputTaker taker)
    {
        if (!takers.Contains(taker))
        {
            takers.Add(taker);
        }
    }

    // ---- The frame

    public void BeforeFrame()
    {
        Device?.ApplyCursor(AppliedLockMode, CursorVisible);
        snapshot.Clear();
        Device?.Poll(snapshot);
        if (IsTaken)
        {
            // An ad or a dialog on top takes the keys and buttons; the game sees them released.
            bool focused = snapshot.Focused;
            snapshot.Clear();
            snapshot.Focused = focused;
        }
        script?.Poll(snapshot);

        FocusLost = HasFocus && !snapshot.Focused;
        HasFocus = snapshot.Focused;
        if (!IsCursorCaptured)
        {
            // A free cursor points at things (menus, on-screen controls); only a captured mouse looks around.
            snapshot.ClearAxis(DeviceAxis.MouseX);
            snapshot.ClearAxis(DeviceAxis.MouseY);
        }
        if (snapshot.HasMousePosition)
        {
            mousePosition = snapshot.MousePosition;
        }
        UpdateKeys();
        UpdateNamedInputs(World.Current.Clock.RealDeltaTime);
        UpdateTouches();
    }

    private void UpdateKeys()
    {
        foreach (var (from, also) in aliases)
        {
            if (snapshot.IsDown(from))
            {
                snapshot.MarkHeld(also);
            }
        }
        for (int k = 0; k < keys.Length; k++)
        {
            keys[k].Update(snapshot.IsDown(k));
        }
    }

    private void UpdateNamedInputs(float deltaTime)
    {
        for (int i = 0; i < axes.Length; i++)
        {
            BoundAxis axis = axes[i];
            bool positive = AnyHeld(axis.Positive)
                || snapshot.NamedHeld[i] || snapshot.NamedPressed[i] || virtualHeld[i] || virtualTapped[i];
            bool negative = AnyHeld(axis.Negative);
            float digital = (positive ? 1f : 0f) - (negative ? 1f : 0f);

            float analog = Stronger(snapshot.NamedAxis[i], virtualAxis[i]);
            foreach (AnalogBinding binding in axis.Analog)
            {
                analog = Stronger(analog, binding.Read(snapshot.Axis(binding.Axis), deltaTime));
            }

            smoothed[i] = axis.Smooth(smoothed[i], digital, deltaTime);
            raw[i] = Stronger(digital, analog);
            value[i] = Stronger(smoothed[i], analog);
            buttons[i].Update(positive || negative || MathF.Abs(analog) >= PressPoint);
            virtualTapped[i] = false;
        }
    }

    private void UpdateTouches()
    {
        touches.BeginFrame();
        for (int t = 0; t < snapshot.TouchCount; t++)
        {
            touches.Add(snapshot.Contact(t));
        }
        if (snapshot.TouchCount == 0 && keys[(int)KeyId.Mouse0].Held)
        {
            touches.Add(new TouchContact(0, MousePosition, Canceled: false));
        }
        touches.EndFrame();
    }

    private bool AnyHeld(int[] keyCodes)
    {
        foreach (int k in keyCodes)
        {
            if (keys[k].Held)
            {
                return true;
            }
        }
        return false;
    }

    private static float Stronger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    // ---- Names and codes

    internal bool TryGetIndex(string? name, out int index)
    {
        if (name is not null && indexByName.TryGetValue(name, out index))
        {
            return true;
        }
        index = -1;
        if (reportedNames.Add(name ?? ""))
        {
            Log.Error($"Input \"{name}\" is not defined, so it reads as 0 and never pressed. "
                + $"Defined inputs: {string.Join(", ", axes.Select(a => a.Name))}.");
        }
        return false;
    }

    internal bool IsKnownKey(KeyId key)
    {
        if (InputSnapshot.IsValid(key))
        {
            return true;
        }
        if (reportedNumbers.Add(("key code", (int)key)))
        {
            Log.Error($"Key code {(int)key} is not a key; it reads as not pressed.");
        }
        return false;
    }

    internal bool IsKnownMouseButton(int button)
    {
        if (button >= 0 && button <= KeyId.Mouse6 - KeyId.Mouse0)
        {
            return true;
        }
        if (reportedNumbers.Add(("mouse button", button)))
        {
            Log.Error($"Mouse button {button} does not exist (0 is the left, 1 the right, 2 the middle button); it reads as not pressed.");
        }
        return false;
    }
}
