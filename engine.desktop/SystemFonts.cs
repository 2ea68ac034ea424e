namespace Boltstorm.Engine.Desktop;

/// <summary>
/// Finds a plain sans-serif TrueType font on this machine: well-known files first (the fonts that
/// common Linux distributions, Windows and macOS ship), then any regular sans font in the system
/// and user font folders.
/// </summary>
internal static class SystemFonts
{
    private static readonly string[] LinuxFiles =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/liberation-sans/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
        "/usr/share/fonts/truetype/ubuntu/Ubuntu-R.ttf",
    ];

    private static readonly string[] WindowsFiles = ["segoeui.ttf", "arial.ttf", "tahoma.ttf", "verdana.ttf"];

    private static readonly string[] MacFiles =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Verdana.ttf",
        "/System/Library/Fonts/Geneva.ttf",
    ];

    // Names that mark a face as not the plain one.
    private static readonly string[] Variants = ["bold", "italic", "oblique", "mono", "condensed", "light", "thin", "black", "serif", "narrow"];

    /// <summary>For tests: a file to use instead of searching, or "" to find none.</summary>
    internal static string? Override { get; set; }

    /// <summary>The path of a font file, or null when this machine has none that fits.</summary>
    public static string? FindSansSerif()
    {
        if (Override is { } chosen)
        {
            return chosen.Length > 0 ? chosen : null;
        }
        var (files, folders) = Places();
        return files.FirstOrDefault(File.Exists) ?? folders.Select(SearchFolder).FirstOrDefault(found => found is not null);
    }

    private static (IEnumerable<string> Files, IEnumerable<string> Folders) Places()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string system = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            string user = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Microsoft", "Windows", "Fonts");
            return (WindowsFiles.Select(name => Path.Combine(system, name)), [system, user]);
        }
        if (OperatingSystem.IsMacOS())
        {
            return (MacFiles, ["/System/Library/Fonts", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")]);
        }
        string dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".local", "share");
        return (LinuxFiles, ["/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(dataHome, "fonts"), Path.Combine(home, ".fonts")]);
    }

    /// <summary>A regular sans face in the folder or below it, else any regular face, else null.</summary>
    private static string? SearchFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        var regular = Directory.EnumerateFiles(folder, "*.ttf", options)
            .Where(file => !Variants.Any(Path.GetFileNameWithoutExtension(file).ToLowerInvariant().Contains))
            .Order(StringComparer.Ordinal)
            .ToList();
        return regular.FirstOrDefault(file => Path.GetFileName(file).Contains("sans", StringComparison.OrdinalIgnoreCase)) ?? regular.FirstOrDefault();
    }
}
