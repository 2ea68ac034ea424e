/*
 * Checks where the game keeps its data, how that folder is overridden and created, and how Screen
 * treats the values a host configures. The default path is computed from a platform, an
 * environment lookup and a home folder passed in, so the rules of each platform can be tested on
 * any machine. The override and the screen values are static and are put back after use.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.Tests.Platform;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempFolder temp = new();

    public DataDirectoryTests() => Log.EchoToConsole = false;

    /// <summary>
    /// The override is dropped before the temporary folder is deleted, so DataDirectory does not go
    /// on pointing into it.
    /// </summary>
    public void Dispose()
    {
        DataDirectory.Override(null);
        Log.EchoToConsole = true;
        temp.Dispose();
    }

    /// <summary>
    /// A relative XDG_DATA_HOME counts as unset and falls back to .local/share under the home
    /// folder; macOS does not consult that variable at all.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.LinuxPlayer, "XDG_DATA_HOME", "/xdg/data", "/xdg/data")]
    [InlineData(PlatformKind.LinuxPlayer, "XDG_DATA_HOME", "relative/ignored", "/home/ada/.local/share")]
    [InlineData(PlatformKind.LinuxPlayer, "UNSET", "", "/home/ada/.local/share")]
    [InlineData(PlatformKind.WindowsPlayer, "APPDATA", "/users/ada/roaming", "/users/ada/roaming")]
    [InlineData(PlatformKind.OSXPlayer, "XDG_DATA_HOME", "/xdg/data", "/home/ada/Library/Application Support")]
    public void The_default_is_the_platforms_per_user_data_folder(PlatformKind platform, string variable, string value, string root)
    {
        // Knows a single variable and answers null for others, as for one that is not set.
        string? Environment(string name) => name == variable ? value : null;

        string path = DataDirectory.ResolveDefault(platform, Environment, "/home/ada");

        Assert.Equal(Path.Combine(root, "Boltstorm"), path);
    }

    [Fact]
    public void Override_is_used_and_Ensure_creates_the_folder()
    {
        // Two levels deep, so Ensure has to create the missing parent too.
        string wanted = temp.File("data/dir");
        DataDirectory.Override(wanted);

        Assert.Equal(wanted, DataDirectory.Ensure());
        Assert.True(Directory.Exists(wanted));

        DataDirectory.Override(null);
        Assert.Equal(DataDirectory.DefaultPath, DataDirectory.Path);
    }

    [Fact]
    public void Ensure_logs_a_clear_error_when_the_folder_cannot_be_made()
    {
        // A file standing where a parent folder is needed makes creation fail. Ensure still
        // returns the path and logs the failure instead of throwing.
        File.WriteAllText(temp.File("blocker"), "a file, not a folder");
        DataDirectory.Override(temp.File("blocker/data"));
        using var capture = Log.Capture();

        Assert.Equal(temp.File("blocker/data"), DataDirectory.Ensure());

        Assert.True(capture.Contains(LogLevel.Error, "could not be created"));
    }

    [Fact]
    public void Screen_reports_what_the_host_configured()
    {
        try
        {
            Screen.Configure(1920, 1080, 144f);
            Assert.Equal((1920, 1080, 144f), (Screen.Width, Screen.Height, Screen.Dpi));
            // Unusable values are replaced, not rejected: width and height are raised to 1, and a
            // dpi that is not a number becomes 96.
            Screen.Configure(0, -5, float.NaN);
            Assert.Equal((1, 1, 96f), (Screen.Width, Screen.Height, Screen.Dpi));
        }
        finally
        {
            Screen.Configure(Screen.DefaultWidth, Screen.DefaultHeight, Screen.DefaultDpi);
        }
    }
}
