using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// The raylib window and sound device: opened together, kept in step with the engine's screen
/// size and dpi, and closed together.
/// </summary>
internal sealed class DesktopWindow : IDisposable
{
    private const int FallbackFrameRate = 60;

    private readonly bool soundReady;
    private int monitor = -1;

    private DesktopWindow(bool soundReady)
    {
        this.soundReady = soundReady;
        UpdateScreen();
    }

    /// <summary>Opens the window, or returns null after logging why it could not.</summary>
    public static DesktopWindow? Open(DesktopOptions options)
    {
        RaylibLog.Attach();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return null;
        }
        // Escape belongs to the game (pausing), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        int refreshRate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        Raylib.SetTargetFPS(refreshRate > 0 ? refreshRate : FallbackFrameRate);
        return new DesktopWindow(OpenSound());
    }

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Whether a sound device was opened with the window.</summary>
    public bool SoundReady => soundReady;

    /// <summary>Tells the engine the window's size and dpi after a resize or a move to another monitor.</summary>
    public void UpdateScreen()
    {
        int current = Raylib.GetCurrentMonitor();
        if (current == monitor && !Raylib.IsWindowResized())
        {
            return;
        }
        monitor = current;
        // The desktop's logical density: 96 dpi times the window's scale. Monitors report physical
        // sizes unreliably (often zero), and banners and their backdrops must agree on one value.
        float scale = Raylib.GetWindowScaleDPI().X;
        float dpi = float.IsFinite(scale) && scale > 0f ? Screen.DefaultDpi * scale : Screen.DefaultDpi;
        Screen.Configure(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), dpi);
    }

    private static bool OpenSound()
    {
        AlsaMessages.Silence();
        RaylibLog.WithoutWarnings(Raylib.InitAudioDevice);
        if (Raylib.IsAudioDeviceReady())
        {
            return true;
        }
        Log.Info("No sound device: running silent.");
        return false;
    }

    public void Dispose()
    {
        if (soundReady)
        {
            Raylib.CloseAudioDevice();
        }
        Raylib.CloseWindow();
    }
}
