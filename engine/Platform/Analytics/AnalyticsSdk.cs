using System.Globalization;
using System.Text;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Analytics;

/// <summary>
/// The analytics service: each logged event is appended, with a UTC timestamp, as one line of
/// "timestamp TAB name" to <see cref="FileName"/> in the data directory. The file is capped and
/// rotated like the game log; a name cannot break its line (control characters and line separators
/// are escaped). A write that fails is logged (once until writing works again) and never stops the game.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.log";

    private static readonly Lock Gate = new();
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    // One open file for the process, guarded by the gate; it is reopened whenever the current world's
    // data folder names another file, so worlds over different folders never write into each other's.
    private static RotatingFile? file;
    private static bool failureReported;

    public static string FilePath => Path.Combine(DataDirectory.Path, FileName);

    internal static long MaxFileBytes { get; set; } = RotatingFile.DefaultMaxBytes;

    public static void LogEvent(string name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            Log.Warning("An analytics event without a name was logged; it is not recorded.");
            return;
        }
        string line = WallClock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture) + "\t" + ControlCharacters.Escape(name) + "\n";
        lock (Gate)
        {
            string path = FilePath;
            try
            {
                if (file?.Path != path)
                {
                    Close();
                    Directory.CreateDirectory(DataDirectory.Path);
                    file = new RotatingFile(path, MaxFileBytes);
                }
                file.Append(Utf8NoBom.GetBytes(line));
                failureReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Close();
                if (!failureReported)
                {
                    failureReported = true;
                    Log.Error($"Analytics events cannot be written to '{path}' ({e.Message}); they are dropped until it works again.");
                }
            }
        }
    }

    /// <summary>Closes the file; the next event opens it again.</summary>
    internal static void Close()
    {
        lock (Gate)
        {
            file?.Dispose();
            file = null;
        }
    }
}
