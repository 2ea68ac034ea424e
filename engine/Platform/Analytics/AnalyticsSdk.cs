using System.Globalization;
using System.Text;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform.Analytics;

/// <summary>
/// The analytics service: each logged event is appended, with a UTC timestamp, as one line of
/// "timestamp TAB name" to <see cref="FileName"/> in the data directory. A write that fails is
/// logged (once until writing works again) and never stops the game.
/// </summary>
public static class AnalyticsSdk
{
    public const string FileName = "analytics.log";

    private static readonly Lock Gate = new();
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);
    private static bool failureReported;

    public static string FilePath => Path.Combine(DataDirectory.Path, FileName);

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
            try
            {
                Directory.CreateDirectory(DataDirectory.Path);
                File.AppendAllText(FilePath, line, Utf8NoBom);
                failureReported = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (!failureReported)
                {
                    failureReported = true;
                    Log.Error($"Analytics events cannot be written to '{FilePath}' ({e.Message}); they are dropped until it works again.");
                }
            }
        }
    }
}
