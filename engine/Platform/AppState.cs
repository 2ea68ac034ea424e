namespace Boltstorm.Engine.Platform;

/// <summary>Whether the application is in front of the user (its window not minimised).</summary>
public enum AppState
{
    Foreground,
    Background,
}
