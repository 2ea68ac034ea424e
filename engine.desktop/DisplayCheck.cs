using System.Runtime.InteropServices;

namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Whether a window can be opened. Raylib ends the process (a segmentation fault) when it finds no
/// display, so the host asks first. Its Linux build talks to X only: a Wayland session serves it
/// through XWayland, which sets DISPLAY.
/// </summary>
public static partial class DisplayCheck
{
    // The probe connection stays open until the window has its own: a bare virtual display
    // server resets when its last client leaves, which would fail the window opened next.
    private static nint heldConnection;

    private const string Advice = "Run without a window (--headless), or under a virtual display (xvfb-run).";

    /// <summary>Null when a window can be opened; otherwise why not, in words for the user.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 }
                ? "No X display: DISPLAY is not set, and the window needs X (XWayland on a Wayland desktop). " + Advice
                : "No display: neither DISPLAY nor WAYLAND_DISPLAY is set. " + Advice;
        }
        return ConnectionProblem(display);
    }

    private static string? ConnectionProblem(string display)
    {
        try
        {
            nint connection = XOpenDisplay(display);
            if (connection == 0)
            {
                return $"The display '{display}' cannot be reached. " + Advice;
            }
            ReleaseProbe();
            heldConnection = connection;
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "The X library (libX11.so.6) is missing, so no window can be opened. " + Advice;
        }
    }

    /// <summary>Closes the probe connection; the host calls it once its window is open.</summary>
    public static void ReleaseProbe()
    {
        if (heldConnection != 0)
        {
            _ = XCloseDisplay(heldConnection);
            heldConnection = 0;
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
