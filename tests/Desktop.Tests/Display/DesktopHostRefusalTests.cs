/*
 * Feeds DesktopHost.Run options and display settings it must turn down, and checks three things:
 * the exit code, an error in the captured log, and that the scene's set-up callback never ran. The
 * rows come from Refusals, and the single test changes the display variables only for rows that
 * ask for it.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Desktop;

namespace Boltstorm.Desktop.Tests.Display;

/// <summary>What the desktop host refuses before it opens a window, so these run with or without a display.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DesktopHostRefusalTests
{
    /// <summary>
    /// The columns are the situation named in failures, the options, the value for DISPLAY, the
    /// exit code and a part of the expected message. A null display leaves the environment as it
    /// is, so those rows run on every system.
    /// </summary>
    public static TheoryData<string, DesktopOptions, string?, int, string> Refusals() => new()
    {
        { "negative time", new DesktopOptions { Seconds = -1f }, null, DesktopHost.ExitBadOptions, "zero or more seconds" },
        { "time that is not a number", new DesktopOptions { Seconds = float.NaN }, null, DesktopHost.ExitBadOptions, "zero or more seconds" },
        { "no width", new DesktopOptions { Width = 0 }, null, DesktopHost.ExitBadOptions, "positive size" },
        { "not a PNG name", new DesktopOptions { ScreenshotFile = "shot.jpg" }, null, DesktopHost.ExitBadOptions, "must end in .png" },
        { "empty file name", new DesktopOptions { ScreenshotFile = " " }, null, DesktopHost.ExitBadOptions, "file name is empty" },
        { "no display", new DesktopOptions(), "", DesktopHost.ExitNoDisplay, "neither DISPLAY nor WAYLAND_DISPLAY is set" },
        { "display that does not answer", new DesktopOptions(), ":987", DesktopHost.ExitNoDisplay, "xvfb-run" },
    };

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public void BadOptionsAndMissingDisplaysAreRefusedWithAMessage(string situation, DesktopOptions options, string? display, int expectedExit, string message)
    {
        Skip.If(display is not null && !OperatingSystem.IsLinux(), "display variables are checked on Linux only");
        // Environment variables are shared by the whole process, so both are kept here and
        // restored in the finally block; a variable that was unset is saved as null, which removes
        // it again.
        string? savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        string? savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        using var log = Log.Capture();
        bool setUpRan = false;
        try
        {
            if (display is not null)
            {
                Environment.SetEnvironmentVariable("DISPLAY", display);
                // With WAYLAND_DISPLAY still set, the host could find another display and the row
                // would no longer describe a missing one.
                Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            }
            // The callback only records that it was called; a refusal has to come before any scene
            // is built.
            int exit = DesktopHost.Run(options, _ => setUpRan = true);

            Assert.Equal(expectedExit, exit);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
        Assert.False(setUpRan, situation);
        // The failure text lists all captured entries, so a changed message can be read straight
        // from the test output.
        Assert.True(log.Contains(LogLevel.Error, message), $"{situation}: {string.Join(" | ", log.Entries)}");
    }
}
