namespace Boltstorm.Engine.Input;

/// <summary>The input hardware of a host (keyboard, mouse, gamepad, window focus), read once a frame.</summary>
public interface IInputDevice
{
    /// <summary>Adds this frame's state to <paramref name="snapshot"/>; called at the start of each frame.</summary>
    void Poll(InputSnapshot snapshot);

    /// <summary>
    /// Shows, hides, captures or frees the cursor as the game asks; called each frame before
    /// polling. The device frees the cursor while its window has no focus.
    /// </summary>
    void ApplyCursor(CursorCapture mode, bool visible);
}
