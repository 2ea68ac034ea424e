namespace Boltstorm.Engine.Input;

public enum TouchStage
{
    /// <summary>The finger touched the screen this frame.</summary>
    Began,

    Moved,

    /// <summary>Still down and not moved since the last frame.</summary>
    Stationary,

    /// <summary>Lifted this frame; the touch is gone from the next frame on.</summary>
    Ended,

    /// <summary>Taken away by the system rather than lifted; gone from the next frame on.</summary>
    Canceled,
}
