/*
 * Calls CommandLine.Parse directly, without starting the game, and checks the pair it returns:
 * good input gives options and a null error, bad input gives null options and a message. The scene
 * tests also tie the parser to GameScenes, so a scene added on one side only makes them fail.
 */
using Boltstorm.App;
using Boltstorm.Content;

namespace Boltstorm.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void ReadsEveryOption()
    {
        // The seed -7 shows that a value may begin with a dash, while in the error cases --seconds
        // followed by --headless is refused.
        var (options, error) = CommandLine.Parse(
            ["--headless", "--scene", "2", "--data-dir", "/tmp/x", "--seconds", "1.5", "--seed", "-7", "--offline", "--unlock-all", "--state-hash", "--frame-log", "/tmp/x/f.txt"]);
        Assert.Null(error);
        // Options compare by value. Simulation is copied from the result itself, so it matches
        // whatever it holds and is not checked here.
        Assert.Equal(new Options { Headless = true, Scene = 2, DataDir = "/tmp/x", Seconds = 1.5f, Seed = -7, Offline = true, UnlockAll = true, StateHash = true, FrameLog = "/tmp/x/f.txt", Simulation = options!.Simulation }, options);
    }

    /// <summary>
    /// Each row is one whole command line. Besides missing, unreadable and out-of-range values,
    /// some rows are refused for their combination: --headless with --screenshot, or --scene with
    /// --level. --state-hash fails alone though it is accepted beside --headless above.
    /// </summary>
    [Theory]
    [InlineData("--scene")]
    [InlineData("--scene", "two")]
    [InlineData("--scene", "-1")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "--headless")]
    [InlineData("--seed", "1.5")]
    [InlineData("--data-dir")]
    [InlineData("--fullscreen")]
    [InlineData("scene")]
    [InlineData("--headless", "--screenshot", "a.png")]
    [InlineData("--window", "800")]
    [InlineData("--window", "10x10")]
    [InlineData("--mode", "2")]
    [InlineData("--level", "0")]
    [InlineData("--scene", "1", "--level", "3")]
    [InlineData("--scene", "4")]
    [InlineData("--scene", "99")]
    [InlineData("--scene", "Demo9")]
    [InlineData("--scene", "")]
    [InlineData("--level", "11")]
    [InlineData("--data-dir", " ")]
    [InlineData("--screenshot", "x.jpg")]
    [InlineData("--state-hash")]
    [InlineData("--frame-log")]
    [InlineData("--frame-log", " ")]
    [InlineData("--frame-log", ".")]
    public void MalformedOrUnknownOptionsAreErrors(params string[] args)
    {
        var (options, error) = CommandLine.Parse(args);
        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    [Fact]
    public void TheSceneErrorNamesExactlyTheScenesThatExist()
    {
        // Probes the numbers -1 to 98. The named scenes are sorted because the comparison goes
        // element by element.
        var existing = Enumerable.Range(-1, 100).Where(GameScenes.Exists);
        Assert.Equal(existing, CommandLine.NamedScenes.Order());

        var (_, error) = CommandLine.Parse(["--scene", "4"]);
        Assert.NotNull(error);
        foreach (int scene in existing)
        {
            // The space after the number keeps scene 1 from being found at the start of "10 ".
            Assert.Contains($"{scene} ", error);
        }
    }

    /// <summary>
    /// A scene may be given by name in any letter case, or by its number as text; all end as the
    /// index in StartScene.
    /// </summary>
    [Theory]
    [InlineData("WeaponLab", 10)]
    [InlineData("weaponlab", 10)]
    [InlineData("TD", 15)]
    [InlineData("Demo2D", 14)]
    [InlineData("menu", 1)]
    [InlineData("11", 11)]
    public void AStartSceneCanBeNamed(string scene, int index)
    {
        var (options, error) = CommandLine.Parse(["--scene", scene]);
        Assert.Null(error);
        Assert.Equal(index, options!.StartScene);
    }
}
