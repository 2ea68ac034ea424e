using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Tells the application lifecycle when the window goes to the background (is minimised) and comes
/// back (is restored), as a phone reports an app leaving and returning to the screen. Focus changes
/// are not a background: an alt-tab away and back must not count as leaving the game.
/// </summary>
internal sealed class WindowStateReporter : IWorldService
{
    public ServiceStage Stage => ServiceStage.HostWindow;

    public bool RunsWhileGameHeld => true;

    public void BeforeFrame()
    {
        bool inFront = !Raylib.IsWindowMinimized();
        World.Current.Service<AppLifecycle>().Report(inFront ? AppState.Foreground : AppState.Background);
    }
}
