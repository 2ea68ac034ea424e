namespace Boltstorm.Engine.Input;

public enum CursorCapture
{
    /// <summary>The cursor moves freely and can leave the window.</summary>
    None,

    /// <summary>The cursor is captured by the window: hidden, fixed at the centre, reporting only movement.</summary>
    Locked,

    /// <summary>The cursor should stay inside the window; where the platform cannot confine it, it moves freely.</summary>
    Confined,
}
