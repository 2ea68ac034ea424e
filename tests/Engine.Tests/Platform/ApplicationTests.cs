/*
 * Checks how Application opens web addresses, reports network reach and exposes facts about the
 * device. Application keeps its state in static members, so the tests steer it through static
 * hooks and switches, and Dispose puts these back after each test. Browser launches go to a list
 * instead of starting a process. Reachability answers come from a probe that a test supplies, and
 * they are cached, so a test resets the cache after installing its probe.
 */
using System.ComponentModel;
using System.Diagnostics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.Tests.Platform;

public sealed class ApplicationTests : IDisposable
{
    /// <summary>
    /// Filled by the launch hook; an empty list proves that an address was refused before any
    /// launch.
    /// </summary>
    private readonly List<ProcessStartInfo> launched = [];

    public ApplicationTests()
    {
        Log.EchoToConsole = false;
        Application.LaunchForTests = launched.Add;
    }

    /// <summary>
    /// Runs after each test, passed or failed. The cache is reset after the probe is removed, so
    /// that an answer from a test's probe is not served later.
    /// </summary>
    public void Dispose()
    {
        Application.LaunchForTests = null;
        Application.ForceOffline = false;
        Application.ReachabilityProbeForTests = null;
        Application.ResetReachabilityCache();
        Application.QuitRequested = false;
        Log.EchoToConsole = true;
    }

    /// <summary>
    /// Accepted forms include an upper-case scheme, a port, an IPv6 host and non-ASCII host and
    /// path.
    /// </summary>
    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/path?q=1&r=a%20b#frag")]
    [InlineData("HTTPS://EXAMPLE.COM")]
    [InlineData("http://localhost:8080/")]
    [InlineData("http://[::1]/")]
    [InlineData("https://play.google.com/store/apps/details?id=com.boltstorm.game")]
    [InlineData("https://例え.jp/パス")]
    public void OpenUrl_starts_the_browser_without_a_shell_with_the_address_as_one_argument(string address)
    {
        using var capture = Log.Capture();

        Assert.True(Application.OpenUrl(address));

        var start = Assert.Single(launched);
        Assert.Equal(Application.LauncherFor(Application.Platform), start.FileName);
        Assert.False(start.UseShellExecute);
        Assert.Equal([address], start.ArgumentList);
        Assert.DoesNotContain(capture.Entries, e => e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Refused are other schemes, addresses without a scheme or host, and text with spaces, control
    /// characters, quotes or a direction override. Entries that start with a dash could be read by
    /// the launcher as options.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("ftp://example.com/")]
    [InlineData("relative/path.html")]
    [InlineData("/etc/passwd")]
    [InlineData("example.com")]
    [InlineData("http://")]
    [InlineData("http:///no-host")]
    [InlineData("http:example.com")]
    [InlineData("https://exa mple.com")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("https://example.com/\t")]
    [InlineData("https://example.com/\"quoted\"")]
    [InlineData("https://example.com/\u202Etxt.exe")]
    [InlineData("--help")]
    [InlineData("-n https://example.com")]
    [InlineData(" https://example.com")]
    [InlineData("")]
    [InlineData(null)]
    public void OpenUrl_refuses_anything_but_an_absolute_web_address_with_a_warning(string? address)
    {
        using var capture = Log.Capture();

        Assert.False(Application.OpenUrl(address!));

        Assert.Empty(launched);
        var warning = Assert.Single(capture.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains($"'{(address ?? "").Split('\n', '\t')[0]}", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void OpenUrl_logs_a_launch_failure_instead_of_throwing()
    {
        // Replaces the recording hook with one that fails as Process.Start does when the program
        // cannot be started.
        Application.LaunchForTests = _ => throw new Win32Exception("No such file or directory");
        using var capture = Log.Capture();

        Assert.False(Application.OpenUrl("https://example.com"));

        Assert.True(capture.Contains(LogLevel.Error, "No such file or directory"));
    }

    /// <summary>
    /// Null means that the platform has no launcher.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.LinuxPlayer, "xdg-open")]
    [InlineData(PlatformKind.OSXPlayer, "open")]
    [InlineData(PlatformKind.WindowsPlayer, "explorer.exe")]
    [InlineData(PlatformKind.Other, null)]
    public void Each_desktop_platform_has_its_browser_launcher(PlatformKind platform, string? program) =>
        Assert.Equal(program, Application.LauncherFor(platform));

    [Fact]
    public void Offline_switch_overrides_a_reachable_network()
    {
        Application.ReachabilityProbeForTests = () => NetworkReach.ReachableViaLocalAreaNetwork;
        Application.ResetReachabilityCache();
        Assert.Equal(NetworkReach.ReachableViaLocalAreaNetwork, Application.Reachability);

        Application.ForceOffline = true;
        Assert.Equal(NetworkReach.NotReachable, Application.Reachability);

        // Lifting the switch brings the network's answer back at once, so being forced offline
        // must not be stored as the cached reach.
        Application.ForceOffline = false;
        Assert.Equal(NetworkReach.ReachableViaLocalAreaNetwork, Application.Reachability);
    }

    [Fact]
    public void Reachability_is_probed_at_most_every_two_seconds_of_the_worlds_real_time()
    {
        var host = new HeadlessHost();
        int probes = 0;
        // Odd calls answer reachable and even calls not reachable, so a second probe shows up as a
        // changed answer.
        Application.ReachabilityProbeForTests = () => ++probes % 2 == 1
            ? NetworkReach.ReachableViaLocalAreaNetwork
            : NetworkReach.NotReachable;
        Application.ResetReachabilityCache();

        Assert.Equal(NetworkReach.ReachableViaLocalAreaNetwork, Application.Reachability);
        // After 1.9 s the first answer is still served from the cache; the next 0.1 s completes
        // the two seconds and the following read probes again. Three reads thus cost two probes.
        host.RunFor(1.9f, 0.1f);
        Assert.Equal(NetworkReach.ReachableViaLocalAreaNetwork, Application.Reachability);
        host.RunFor(0.1f, 0.1f);
        Assert.Equal(NetworkReach.NotReachable, Application.Reachability);
        Assert.Equal(2, probes);
    }

    [Fact]
    public void Device_facts_and_quit()
    {
        Assert.Equal("com.boltstorm.game", Application.Identifier);
        Assert.InRange(Application.SystemMemorySizeMB, 64, int.MaxValue);
        // Holds only where the tests run on one of the platforms that Application recognises.
        Assert.NotEqual(PlatformKind.Other, Application.Platform);

        Application.Quit();
        // Quit raises a flag and returns; the process goes on, and Dispose lowers the flag for
        // later tests.
        Assert.True(Application.QuitRequested);
    }
}
