using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Platform;

/// <summary>
/// The per-user folder for settings, logs and analytics: the platform's data folder + "Boltstorm"
/// (XDG_DATA_HOME or ~/.local/share on Linux, %APPDATA% on Windows, ~/Library/Application Support on
/// macOS), unless <see cref="Override"/> was called for the current world (the <c>--data-dir</c> option).
/// </summary>
public static class DataDirectory
{
    public const string FolderName = "Boltstorm";

    public static string Path => World.Current.State<DataFolderChoice>().Overridden ?? DefaultPath;

    public static string DefaultPath =>
        ResolveDefault(Application.Platform, Environment.GetEnvironmentVariable,
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Uses <paramref name="path"/> from now on; null or empty goes back to the platform default.</summary>
    public static void Override(string? path)
    {
        var choice = World.Current.State<DataFolderChoice>();
        if (string.IsNullOrWhiteSpace(path))
        {
            choice.Overridden = null;
            return;
        }
        try
        {
            choice.Overridden = System.IO.Path.GetFullPath(path);
        }
        catch (Exception ex)
        {
            Log.Error($"Data directory '{path}' is not a usable path ({ex.Message}).");
            choice.Overridden = path;
        }
    }

    /// <summary>Creates the folder if needed and returns its path; a failure is logged, never thrown.</summary>
    public static string Ensure()
    {
        string path = Path;
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception ex)
        {
            Log.Error($"Data directory '{path}' could not be created ({ex.Message}); "
                + "settings and logs will not be saved. Use --data-dir to choose another folder.");
        }
        return path;
    }

    internal static string ResolveDefault(PlatformKind platform, Func<string, string?> environment, string home)
    {
        if (string.IsNullOrEmpty(home))
        {
            home = environment("HOME") ?? System.IO.Path.GetTempPath();
        }
        string root;
        switch (platform)
        {
            case PlatformKind.WindowsPlayer:
                root = NonEmpty(environment("APPDATA")) ?? System.IO.Path.Combine(home, "AppData", "Roaming");
                break;
            case PlatformKind.OSXPlayer:
                root = System.IO.Path.Combine(home, "Library", "Application Support");
                break;
            default:
                // XDG: a relative XDG_DATA_HOME is invalid and ignored.
                string? xdg = NonEmpty(environment("XDG_DATA_HOME"));
                root = xdg is not null && System.IO.Path.IsPathRooted(xdg)
                    ? xdg
                    : System.IO.Path.Combine(home, ".local", "share");
                break;
        }
        return System.IO.Path.Combine(root, FolderName);
    }

    private static string? NonEmpty(string? s) => string.IsNullOrEmpty(s) ? null : s;
}

/// <summary>A world's choice of data folder: null for the platform default.</summary>
internal sealed class DataFolderChoice
{
    public string? Overridden { get; internal set; }
}
