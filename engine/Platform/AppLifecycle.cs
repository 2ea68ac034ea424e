using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform;

/// <summary>
/// The application's foreground and background state. It follows the window only: the desktop host
/// reports minimising and restoring, tests report what they need. Full-window ads never change it.
/// </summary>
public sealed class AppLifecycle : IWorldService
{
    public AppState State { get; private set; } = AppState.Foreground;

    /// <summary>Raised when the state changes, in the context of the report.</summary>
    public event Action<AppState>? StateChanged;

    public bool RunsWhileGameHeld => true;

    public void Report(AppState state)
    {
        if (state == State)
        {
            return;
        }
        State = state;
        StateChanged?.Invoke(state);
    }
}
