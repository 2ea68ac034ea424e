using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform;

public enum PlatformKind
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Other,
}

public enum NetworkReach
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

/// <summary>Application services: quitting, opening web addresses, platform and device facts.</summary>
public static class Application
{
    /// <summary>How long a reachability answer is reused, in seconds of real time.</summary>
    internal const double ReachabilityCacheSeconds = 2.0;

    // Facts of the machine, the same for every world.
    private static readonly Lazy<int> MemoryMB = new(ReadSystemMemoryMB);

    public static string Identifier => "com.boltstorm.game";

    public static PlatformKind Platform { get; } =
        OperatingSystem.IsLinux() ? PlatformKind.LinuxPlayer
        : OperatingSystem.IsWindows() ? PlatformKind.WindowsPlayer
        : OperatingSystem.IsMacOS() ? PlatformKind.OSXPlayer
        : PlatformKind.Other;

    /// <summary>Set by <see cref="Quit"/>; the host ends the run at the end of the frame.</summary>
    public static bool QuitRequested
    {
        get => State.QuitRequested;
        internal set => State.QuitRequested = value;
    }

    /// <summary>True while a host runs the game loop.</summary>
    public static bool IsPlaying
    {
        get => State.IsPlaying;
        internal set => State.IsPlaying = value;
    }

    /// <summary>Makes <see cref="Reachability"/> report no network (the <c>--offline</c> option).</summary>
    public static bool ForceOffline
    {
        get => State.ForceOffline;
        set => State.ForceOffline = value;
    }

    /// <summary>Whether a network is up; cheap enough to read every frame (the answer is reused for ~2 s).</summary>
    public static NetworkReach Reachability
    {
        get
        {
            var world = World.Current;
            var state = world.State<ApplicationState>();
            // The world's real-time clock, not the machine's: a headless run probes at the same frames every time.
            return state.ForceOffline ? NetworkReach.NotReachable : state.Reachability(world.Clock.RealTime, ProbeNetwork);
        }
    }

    /// <summary>Physical memory of the machine in MiB.</summary>
    public static int SystemMemorySizeMB => MemoryMB.Value;

    /// <summary>Replaces the process start so that tests see what would be launched.</summary>
    internal static Action<ProcessStartInfo>? LaunchForTests
    {
        get => State.LaunchForTests;
        set => State.LaunchForTests = value;
    }

    /// <summary>Replaces the network probe of the current world; null goes back to the real one.</summary>
    internal static Func<NetworkReach>? ReachabilityProbeForTests
    {
        get => State.ProbeForTests;
        set => State.ProbeForTests = value;
    }

    private static ApplicationState State => World.Current.State<ApplicationState>();

    public static void Quit()
    {
        if (!QuitRequested)
        {
            Log.Info("Quit requested.");
        }
        QuitRequested = true;
    }

    /// <summary>
    /// Opens an absolute http or https address in the user's browser. Anything else is refused with a
    /// warning. The browser is started without a shell, with the address as its one argument.
    /// </summary>
    public static bool OpenUrl(string address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"OpenUrl refused '{ControlCharacters.Escape(address)}': only absolute http and https addresses can be opened.");
            return false;
        }
        string? program = LauncherFor(Platform);
        if (program is null)
        {
            Log.Warning($"OpenUrl: cannot open '{address}' on this platform.");
            return false;
        }
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(address);
        try
        {
            if (LaunchForTests is { } launch)
            {
                launch(start);
            }
            else
            {
#pragma warning disable RS0030 // the one checked way out to another program
                using var process = Process.Start(start);
#pragma warning restore RS0030
            }
            return true;
        }
        catch (Exception ex)
        {
            Log.Error($"OpenUrl: could not start {program} for '{address}' ({ex.Message}).");
            return false;
        }
    }

    internal static string? LauncherFor(PlatformKind platform) => platform switch
    {
        PlatformKind.LinuxPlayer => "xdg-open",
        PlatformKind.OSXPlayer => "open",
        PlatformKind.WindowsPlayer => "explorer.exe",
        _ => null,
    };

    internal static bool IsWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)
            || !(address.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
                || address.StartsWith("https://", StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }
        foreach (char c in address)
        {
            // Whitespace, controls and invisible format characters, plus the characters an address
            // never holds unencoded (quotes and backslashes would also meet command-line quoting).
            if (char.IsWhiteSpace(c) || char.IsControl(c)
                || CharUnicodeInfo.GetUnicodeCategory(c) == UnicodeCategory.Format
                || c is '"' or '\\' or '<' or '>' or '^' or '`' or '{' or '|' or '}')
            {
                return false;
            }
        }
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && !string.IsNullOrEmpty(uri.Host);
    }

    internal static void ResetReachabilityCache() => State.ForgetReachability();

    private static NetworkReach ProbeNetwork()
    {
        try
        {
            bool lan = false;
            bool carrier = false;
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up
                    || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback
                    || !HasRoutableAddress(nic))
                {
                    continue;
                }
                if (nic.NetworkInterfaceType is NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2)
                {
                    carrier = true;
                }
                else
                {
                    lan = true;
                }
            }
            return lan ? NetworkReach.ReachableViaLocalAreaNetwork
                : carrier ? NetworkReach.ReachableViaCarrierDataNetwork
                : NetworkReach.NotReachable;
        }
        catch (Exception ex)
        {
            if (State.NoteProbeFailure())
            {
                Log.Warning($"Network state cannot be read ({ex.Message}); reporting no network.");
            }
            return NetworkReach.NotReachable;
        }
    }

    // An interface that is up but has only loopback or link-local addresses reaches nothing.
    private static bool HasRoutableAddress(NetworkInterface nic)
    {
        foreach (var info in nic.GetIPProperties().UnicastAddresses)
        {
            IPAddress a = info.Address;
            if (IPAddress.IsLoopback(a) || a.IsIPv6LinkLocal)
            {
                continue;
            }
            if (a.AddressFamily == AddressFamily.InterNetwork && a.GetAddressBytes() is [169, 254, ..])
            {
                continue;
            }
            return true;
        }
        return false;
    }

    private static int ReadSystemMemoryMB()
    {
        try
        {
            if (OperatingSystem.IsLinux() && File.Exists("/proc/meminfo"))
            {
                foreach (string line in File.ReadLines("/proc/meminfo"))
                {
                    // "MemTotal:       24680644 kB"
                    if (line.StartsWith("MemTotal:", StringComparison.Ordinal)
                        && long.TryParse(line.AsSpan(9).Trim().TrimEnd("kB").Trim(), NumberStyles.None,
                            CultureInfo.InvariantCulture, out long kb))
                    {
                        return (int)Math.Min(int.MaxValue, kb / 1024);
                    }
                }
            }
        }
        catch (Exception)
        {
            // Fall back to what the runtime knows.
        }
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }
}
