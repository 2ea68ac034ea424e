namespace Boltstorm.Engine.Input;

/// <summary>
/// The default bindings: keyboard and mouse, and a gamepad that can play the whole game.
/// F, Escape and the function keys are read as plain keys by the game, so nothing here takes them.
/// </summary>
public static class DesktopBindings
{
    /// <summary>Movement keys reach full deflection, and fall back to rest, in a third of a second.</summary>
    public const float MoveKeySpeed = 3f;

    /// <summary>Axis units per pixel of mouse movement.</summary>
    public const float MouseUnitsPerPixel = 0.1f;

    /// <summary>Axis units per notch of the mouse wheel.</summary>
    public const float WheelUnitsPerNotch = 0.1f;

    /// <summary>Mouse-axis units per second that the right stick gives at full deflection.</summary>
    public const float StickLookRate = 15f;

    public const float StickDeadZone = 0.19f;

    public const float TriggerDeadZone = 0.1f;

    public static InputBindings Create() => new(
    [
        new InputAxis("Horizontal")
        {
            Positive = [KeyId.D, KeyId.RightArrow, KeyId.JoystickButton13],
            Negative = [KeyId.A, KeyId.LeftArrow, KeyId.JoystickButton12],
            Analog = [new AnalogBinding(DeviceAxis.LeftStickX, DeadZone: StickDeadZone)],
            Sensitivity = MoveKeySpeed,
            Gravity = MoveKeySpeed,
            Snap = true,
        },
        new InputAxis("Vertical")
        {
            Positive = [KeyId.W, KeyId.UpArrow, KeyId.JoystickButton10],
            Negative = [KeyId.S, KeyId.DownArrow, KeyId.JoystickButton11],
            Analog = [new AnalogBinding(DeviceAxis.LeftStickY, DeadZone: StickDeadZone)],
            Sensitivity = MoveKeySpeed,
            Gravity = MoveKeySpeed,
            Snap = true,
        },
        new InputAxis("Mouse X")
        {
            Analog =
            [
                new AnalogBinding(DeviceAxis.MouseX, MouseUnitsPerPixel),
                new AnalogBinding(DeviceAxis.RightStickX, StickLookRate, StickDeadZone, PerSecond: true),
            ],
        },
        new InputAxis("Mouse Y")
        {
            Analog =
            [
                new AnalogBinding(DeviceAxis.MouseY, MouseUnitsPerPixel),
                new AnalogBinding(DeviceAxis.RightStickY, StickLookRate, StickDeadZone, PerSecond: true),
            ],
        },
        new InputAxis("Mouse ScrollWheel")
        {
            Analog = [new AnalogBinding(DeviceAxis.ScrollWheel, WheelUnitsPerNotch)],
        },
        new InputAxis("Fire1")
        {
            Positive = [KeyId.Mouse0],
            Analog = [new AnalogBinding(DeviceAxis.RightTrigger, DeadZone: TriggerDeadZone)],
        },
        // Fire2 switches weapons where it is used.
        new InputAxis("Fire2") { Positive = [KeyId.Mouse2, KeyId.Q, KeyId.JoystickButton5] },
        new InputAxis("Aim")
        {
            Positive = [KeyId.Mouse1],
            Analog = [new AnalogBinding(DeviceAxis.LeftTrigger, DeadZone: TriggerDeadZone)],
        },
        new InputAxis("Sprint") { Positive = [KeyId.LeftShift, KeyId.JoystickButton8] },
        new InputAxis("Jump") { Positive = [KeyId.Space, KeyId.JoystickButton0] },
        new InputAxis("Fly") { Positive = [KeyId.E, KeyId.JoystickButton3] },
        new InputAxis("Aim Shoulder") { Positive = [KeyId.C, KeyId.JoystickButton2] },
        new InputAxis("Airstrike") { Positive = [KeyId.R, KeyId.JoystickButton4] },
    ],
    [(KeyId.JoystickButton7, KeyId.Escape)]);
}
