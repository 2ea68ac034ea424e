/*
 * Checks the analytics log: a text file with one event per line, a timestamp and the event name
 * parted by a tab. Events go in through the static AnalyticsSdk, and the tests read the file back
 * from the fixture's data folder. The class joins the process-wide collection because xUnit does
 * not run tests of one collection in parallel.
 */
using System.Globalization;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Analytics;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

[Collection(ProcessWideCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    /// <summary>
    /// The SDK is closed before the fixture that owns its data folder goes, and the static size cap
    /// returns to its default.
    /// </summary>
    public void Dispose()
    {
        AnalyticsSdk.Close();
        AnalyticsSdk.MaxFileBytes = RotatingFile.DefaultMaxBytes;
        sdk.Dispose();
    }

    [Fact]
    public void Events_are_appended_one_line_each_with_a_timestamp_and_kept_across_runs()
    {
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsSdk.LogEvent("LevelFailTimerMode_4");
        // The first event has to survive this restart, which shows that the file is appended to
        // and not started anew.
        sdk.Restart();
        AnalyticsSdk.LogEvent("odd\nname");
        AnalyticsSdk.LogEvent("line\u2028para\u2029tab\tend\u0085");

        // Split the way any reader would: every line separator counts.
        string[] lines = File.ReadAllText(sdk.Data.File(AnalyticsSdk.FileName)).TrimEnd('\n').Split(['\n', '\r', '\u2028', '\u2029', '\u0085']);
        Assert.Equal(
            ["LevelFailTimerMode_4", "odd\\u000Aname", "line\\u2028para\\u2029tab\\u0009end\\u0085"],
            lines.Select(l => l.Split('\t')[1]));
        foreach (string line in lines)
        {
            var stamp = DateTime.Parse(line.Split('\t')[0], CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
            Assert.InRange(stamp, before, DateTime.UtcNow.AddSeconds(1));
        }
    }

    [Fact]
    public void An_unwritable_file_is_reported_once_and_a_nameless_event_is_refused()
    {
        using var log = Log.Capture();
        Directory.CreateDirectory(sdk.Data.File(AnalyticsSdk.FileName)); // a folder where the file should be

        AnalyticsSdk.LogEvent("one");
        AnalyticsSdk.LogEvent("two");
        AnalyticsSdk.LogEvent(" ");

        // Both named events fail to be written, yet only the first is reported, so a broken file
        // cannot flood the log.
        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Warning, "without a name"));
    }

    [Fact]
    public void The_file_is_capped_and_rotated_like_the_game_log()
    {
        // The 13-character names with tab and line break alone take 1500 bytes for 100 events,
        // more than three files of 300 can hold, so the oldest must be dropped.
        AnalyticsSdk.MaxFileBytes = 300;
        for (int i = 0; i < 100; i++)
        {
            AnalyticsSdk.LogEvent($"LevelStart{i:D3}");
        }

        string path = sdk.Data.File(AnalyticsSdk.FileName);
        Assert.All([path, path + ".1", path + ".2"], p => Assert.InRange(new FileInfo(p).Length, 1, 300));
        Assert.False(File.Exists(path + ".3"));
        Assert.EndsWith("LevelStart099", File.ReadAllLines(path)[^1]);
    }
}
