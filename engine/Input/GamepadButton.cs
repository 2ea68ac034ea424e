namespace Boltstorm.Engine.Input;

/// <summary>
/// The buttons of a gamepad in the usual layout, numbered as the joystick button key codes number
/// them: <c>Start</c> is button 7, so it reads as <see cref="KeyId.JoystickButton7"/> and
/// <see cref="KeyId.Joystick1Button7"/>. Buttons 0–9 follow the classic layout; the d-pad and the
/// guide button take the numbers after it.
/// </summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads, cross on others).</summary>
    South = 0,
    East = 1,
    West = 2,
    North = 3,
    LeftBumper = 4,
    RightBumper = 5,
    Back = 6,
    Start = 7,
    LeftStick = 8,
    RightStick = 9,
    DPadUp = 10,
    DPadDown = 11,
    DPadLeft = 12,
    DPadRight = 13,
    Guide = 14,
}
