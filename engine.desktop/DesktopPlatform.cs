using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Desktop;

/// <summary>Connects the simulated platform services to the desktop window.</summary>
public static class DesktopPlatform
{
    /// <summary>Call once when setting up a desktop world: window focus and minimising drive the app's foreground state.</summary>
    public static void Install(World world)
    {
        world.AddService(new WindowStateReporter());
    }
}
