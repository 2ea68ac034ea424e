namespace Boltstorm.Engine.Input;

/// <summary>The analog inputs a device reports each frame, which bindings read into named axes.</summary>
public enum DeviceAxis
{
    /// <summary>Mouse movement this frame in pixels, +X to the right.</summary>
    MouseX,

    /// <summary>Mouse movement this frame in pixels, +Y upwards.</summary>
    MouseY,

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    ScrollWheel,

    /// <summary>Stick deflection from −1 to 1, +X right.</summary>
    LeftStickX,

    /// <summary>Stick deflection from −1 to 1, +Y up.</summary>
    LeftStickY,

    RightStickX,

    RightStickY,

    /// <summary>Trigger pull from 0 (released) to 1.</summary>
    LeftTrigger,

    RightTrigger,
}
