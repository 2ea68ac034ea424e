namespace Boltstorm.Engine.Desktop;

/// <summary>How the desktop host runs: window size, an optional time limit and a final screenshot.</summary>
public sealed record DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>Real seconds to run before quitting; null runs until the window is closed or the game quits.</summary>
    public float? Seconds { get; init; }

    /// <summary>A PNG file that receives the last frame when the run ends.</summary>
    public string? ScreenshotFile { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public string Title { get; init; } = "Boltstorm";

    /// <summary>A text file that receives one line of timings per frame; see <see cref="Core.FrameLog"/>.</summary>
    public string? FrameLogFile { get; init; }

    /// <summary>Asks from outside the game (a signal) to end the run; the host ends it like a closed window.</summary>
    public CancellationToken Stop { get; init; }

    /// <summary>What is wrong with these options, or null when they can be used.</summary>
    public string? FindProblem()
    {
        if (Seconds is { } seconds && (!float.IsFinite(seconds) || seconds < 0f))
        {
            return $"The run time must be zero or more seconds, not {seconds}.";
        }
        if (Width < 1 || Height < 1)
        {
            return $"The window needs a positive size, not {Width} × {Height}.";
        }
        if (ScreenshotFile is { } file)
        {
            if (string.IsNullOrWhiteSpace(file))
            {
                return "The screenshot file name is empty.";
            }
            if (!string.Equals(Path.GetExtension(file), ".png", StringComparison.OrdinalIgnoreCase))
            {
                return $"The screenshot is saved as PNG, so its file name must end in .png: '{file}'.";
            }
        }
        if (FrameLogFile is not null && Core.FrameLog.FindProblem(FrameLogFile) is { } logProblem)
        {
            return logProblem;
        }
        return null;
    }
}
