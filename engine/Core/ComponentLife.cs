namespace Boltstorm.Engine.Core;

/// <summary>Where a component stands in its life, as the world's <see cref="Lifecycle"/> moves it along.</summary>
internal enum ComponentLife : byte
{
    /// <summary>Attached to an object that has not yet been active in the hierarchy: no moment has run.</summary>
    Attached,

    /// <summary>Its created moment has run; its first frame waits until it is live.</summary>
    Created,

    /// <summary>Live at least once and waiting for its first-frame moment, which comes before any per-frame call.</summary>
    FirstFrameDue,

    /// <summary>Its first-frame moment has run: the per-frame moments reach it while it is live.</summary>
    Running,

    /// <summary>Destroyed: its removed moment has run (if it was ever created) and no moment reaches it again.</summary>
    Removed,
}
