using System.Globalization;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Analytics;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

public sealed class AnalyticsTests : IDisposable
{
    private readonly SdkFixture sdk = new();

    public void Dispose() => sdk.Dispose();

    [Fact]
    public void Events_are_appended_one_line_each_with_a_timestamp_and_kept_across_runs()
    {
        var before = DateTime.UtcNow.AddSeconds(-1);
        AnalyticsSdk.LogEvent("LevelFailTimerMode_4");
        sdk.Restart();
        AnalyticsSdk.LogEvent("odd\nname");

        string[] lines = File.ReadAllLines(sdk.Data.File(AnalyticsSdk.FileName));
        Assert.Equal(["LevelFailTimerMode_4", "odd\\u000Aname"], lines.Select(l => l.Split('\t')[1]));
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

        Assert.Equal(1, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Warning, "without a name"));
    }
}
