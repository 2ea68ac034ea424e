/*
 * Starts the built game as a child process and judges it from outside, by its exit code, its
 * output and the files it leaves. AppProcess.Start points the child's home into a temporary
 * folder, and WaitForExit then drains its output and yields the exit code. The using declarations
 * dispose in reverse order, so the process is gone before its folder is.
 */
using System.Diagnostics;
using Boltstorm.App;

namespace Boltstorm.App.Tests;

/// <summary>How the executable itself ends: refusals of the command line, and a stop from outside.</summary>
public sealed class AppProcessTests
{
    [Theory]
    [InlineData("--scene", "4")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "NoSuchLab")]
    [InlineData("--screenshot", "x.jpg")]
    [InlineData("--data-dir", " ")]
    [InlineData("--frame-log", " ")]
    [InlineData("--frame-log", ".")]
    public void EveryRefusalPrintsTheUsageExitsTwoAndCreatesNothing(params string[] args)
    {
        using var home = new TempFolder();
        string dataDir = home.File("data");

        // The real data folder comes last, so a row that passes a blank --data-dir gives the
        // option twice and must still be refused.
        using var app = AppProcess.Start(home.Path, [.. args, "--data-dir", dataDir]);
        var (exit, errors) = app.WaitForExit();

        Assert.Equal(2, exit);
        Assert.StartsWith("Boltstorm: ", errors);
        Assert.Contains("Usage: Boltstorm", errors);
        // The child's default data folder lies under this folder as well, so an empty folder rules
        // out both places.
        Assert.Empty(Directory.EnumerateFileSystemEntries(home.Path));
    }

    [SkippableFact]
    public void SigtermEndsAHeadlessRunCleanlyWithALogLine()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "sends a POSIX signal with kill");
        using var home = new TempFolder();
        string dataDir = home.File("data");

        using var app = AppProcess.Start(home.Path, "--headless", "--data-dir", dataDir);
        // Without this wait the signal could reach the child before the game has begun to run.
        Assert.True(app.WaitForLine("Boltstorm starting"));
        using (var kill = Process.Start("kill", ["-TERM", app.Id.ToString()]))
        {
            kill.WaitForExit();
        }
        var (exit, _) = app.WaitForExit();

        Assert.Equal(0, exit);
        string log = File.ReadAllText(Path.Combine(dataDir, Startup.LogFileName));
        Assert.Contains("SIGTERM received", log);
        Assert.Contains("Headless run ended", log);
    }
}
