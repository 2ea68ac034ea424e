namespace Boltstorm.Engine.Platform;

/// <summary>Whether the application is in front of the user (its window focused and not minimised).</summary>
public enum AppState
{
    Foreground,
    Background,
}
