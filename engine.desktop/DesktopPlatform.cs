using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Engine.Desktop;

/// <summary>Connects the simulated platform services to the desktop window.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// Call once when setting up a desktop world: window focus and minimising drive the app's
    /// foreground state, and the overlays are drawn in the window and answered with the mouse
    /// instead of by the simulated viewer.
    /// </summary>
    public static void Install(World world)
    {
        world.AddService(new WindowStateReporter());
        world.AddService(new OverlayPresenter());
        world.Service<PlatformOverlays>().ViewerAnswers = false;
    }
}
