/*
 * Turns the argument list into one immutable Options record, or into a single error text that the
 * entry point prints with the usage. Parse walks the arguments once from left to right, and each
 * option replaces the record with a changed copy. Rules that involve two options are checked after
 * that walk, so the order in which they were typed does not matter. One table of scenes feeds the
 * usage, the --scene error and the lookup by name, which keeps the three in step. The finished
 * record then works out the start scene and the settings of the desktop host.
 */
using System.Globalization;
using Boltstorm.Content;
using Boltstorm.Content.Demos;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Menu;
using Boltstorm.Content.Player;
using Boltstorm.Engine.Desktop;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.App;

/// <summary>What the player or a script asked for on the command line.</summary>
internal sealed record Options
{
    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>
    /// Null means that no scene was asked for, which leaves the choice to StartScene.
    /// </summary>
    public int? Scene { get; init; }
    public string? DataDir { get; init; }
    /// <summary>
    /// Null means no time limit. A headless run divides this by the frame time and rounds up, so
    /// even a tiny value runs one frame.
    /// </summary>
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public int? Seed { get; init; }
    public bool Offline { get; init; }
    public bool UnlockAll { get; init; }
    /// <summary>
    /// Null leaves the game's own mode as it is; a level given alone therefore starts in that mode.
    /// </summary>
    public int? Mode { get; init; }
    /// <summary>
    /// Counted from 1 as the player types it; the entry point subtracts 1 to get the game's index,
    /// so --level 3 becomes index 2.
    /// </summary>
    public int? Level { get; init; }
    public (int Width, int Height)? Window { get; init; }
    public string? FrameLog { get; init; }

    /// <summary>How the simulated platform services behave; the host hands these to its world.</summary>
    public SimulationSettings Simulation { get; init; } = new();

    /// <summary>The scene the run opens: the one asked for, gameplay for a mode or level, else the first.</summary>
    public int StartScene => Scene ?? (Mode is not null || Level is not null ? GameplayScene.BuildIndex : GameScenes.First);

    /// <summary>How the desktop host is to run for these options.</summary>
    public DesktopOptions ToDesktopOptions(CancellationToken stop = default) => new()
    {
        Seconds = Seconds,
        ScreenshotFile = Screenshot,
        Width = Window?.Width ?? DesktopOptions.DefaultWidth,
        Height = Window?.Height ?? DesktopOptions.DefaultHeight,
        FrameLogFile = FrameLog,
        Stop = stop,
    };

    /// <summary>
    /// Takes effect only in the headless runner, which prints the hash after its last frame; Parse
    /// refuses it without --headless.
    /// </summary>
    public bool StateHash { get; init; }
}

/// <summary>Parses the command line; a malformed or unknown option is an error message, never an exception.</summary>
internal static class CommandLine
{
    /// <summary>The scenes that exist, as the usage and the error messages name them.</summary>
    private static readonly (int Index, string Name)[] StartableScenes =
    [
        (SplashScene.BuildIndex, "splash"),
        (MenuScene.BuildIndex, "menu"),
        (GameplayScene.BuildIndex, "gameplay"),
        (ProvingGroundScene.BuildIndex, "proving ground"),
        (Boltstorm.Content.Tutorial.TapYardScene.BuildIndex, "tap yard"),
        .. DemoScenes.All.Select(demo => (demo.Index, demo.Name)),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below
    /// StartableScenes, which it reads, and above Usage, which embeds it.
    /// </summary>
    private static readonly string SceneList = string.Join(", ", StartableScenes.Select(s => $"{s.Index} {s.Name}"));

    /// <summary>
    /// The ranges and defaults written out here as plain text, such as 1280x720, do not follow the
    /// code and must be changed together with it. The raw string ends without a line break, hence
    /// the "\n" before the simulation options.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: Boltstorm [options]

          --headless         run without a window (virtual clock; for bots and checks)
          --scene N|NAME     start in scene N or the scene of that name ({SceneList})
          --mode M --level L straight into gameplay: mode 0 campaign or 1 timed, level 1-{LevelCatalog.LevelsPerMode}
          --data-dir DIR     keep settings, logs and screenshots in DIR
          --seconds S        quit after S seconds (game time when headless, real time in a window)
          --screenshot FILE  save a PNG of the last frame to FILE when quitting (window only)
          --window WxH       open the window at this size, e.g. 800x450 (default 1280x720)
          --seed N           seed the game's randomness, for repeatable runs
          --offline          behave as if there were no internet connection
          --unlock-all       debug: every robot of the shop is owned from its next opening
          --state-hash       end a headless run with a line "state-hash: H" that two runs can compare
          --frame-log FILE   write one line per frame to FILE: its time, the split and the bytes allocated
          --help             show this text

        SIGTERM, Ctrl+C or closing the window ends the run cleanly.

        Simulated ads and consent, for trying their paths by hand:
        """ + "\n" + SimulationSettings.Usage;

    /// <summary>
    /// A null Options is the sign of failure, and the first problem met ends the parse. When a
    /// valid option is repeated the last value wins: --seed 1 --seed 2 gives 2.
    /// </summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument and moves the loop's own index past it, so call it once per
            // option. An argument that starts with "--" counts as the next option and not as a
            // value, whereas a single dash is let through: --seed -5 yields "-5".
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }
                return args[++i];
            }
            switch (arg)
            {
                // Parsing goes on after this, so a bad option elsewhere on the line still yields
                // its error instead of the help text.
                case "--help" or "-h":
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--unlock-all":
                    options = options with { UnlockAll = true };
                    break;
                case "--state-hash":
                    options = options with { StateHash = true };
                    break;
                case "--scene":
                    if (ParseScene(Value()) is not { } scene)
                    {
                        return (null, $"--scene needs one of these scene numbers or names: {SceneList}.");
                    }
                    options = options with { Scene = scene };
                    break;
                case "--mode":
                    if (ParseInt(Value(), 0, 1) is not { } mode)
                    {
                        return (null, "--mode needs 0 (campaign) or 1 (timed).");
                    }
                    options = options with { Mode = mode };
                    break;
                case "--level":
                    if (ParseInt(Value(), 1, LevelCatalog.LevelsPerMode) is not { } level)
                    {
                        return (null, $"--level needs a level number from 1 to {LevelCatalog.LevelsPerMode}.");
                    }
                    options = options with { Level = level };
                    break;
                case "--seed":
                    if (ParseInt(Value(), int.MinValue, int.MaxValue) is not { } seed)
                    {
                        return (null, "--seed needs a whole number.");
                    }
                    options = options with { Seed = seed };
                    break;
                case "--seconds":
                    // "NaN" would slip past a plain comparison with zero, and a number too large
                    // for a float can parse as infinity, so finiteness is tested as well. The
                    // invariant culture makes 2.5 mean the same on every machine.
                    if (Value() is not { } text
                        || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        || !float.IsFinite(seconds) || seconds <= 0f)
                    {
                        return (null, "--seconds needs a positive number of seconds.");
                    }
                    options = options with { Seconds = seconds };
                    break;
                case "--data-dir":
                    if (Value() is not { } dir || string.IsNullOrWhiteSpace(dir))
                    {
                        return (null, "--data-dir needs a folder name that is not blank.");
                    }
                    options = options with { DataDir = dir };
                    break;
                case "--window":
                    if (ParseSize(Value()) is not { } size)
                    {
                        return (null, "--window needs a size such as 1280x720 (from 320x200 to 7680x4320).");
                    }
                    options = options with { Window = size };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } file)
                    {
                        return (null, "--screenshot needs a file name.");
                    }
                    options = options with { Screenshot = file };
                    break;
                case "--frame-log":
                    if (Value() is not { } log || string.IsNullOrWhiteSpace(log))
                    {
                        return (null, "--frame-log needs a file name that is not blank.");
                    }
                    // Asked while parsing, so that an unusable log file is reported as a bad
                    // option before the run starts.
                    if (Engine.Core.FrameLog.FindProblem(log) is { } logProblem)
                    {
                        return (null, $"--frame-log: {logProblem}");
                    }
                    options = options with { FrameLog = log };
                    break;
                // The pattern matches any string, so the guard alone decides. Value() is evaluated
                // before TryApply, which means that each of these options uses up a following
                // value and gets null if there is none. Nothing is assigned back to options,
                // because the settings object itself takes the change.
                case var simulated when SimulationSettings.Handles(simulated):
                    if (!options.Simulation.TryApply(simulated, Value(), out string? problem))
                    {
                        return (null, problem);
                    }
                    break;
                // Stray values end up here too: in "--headless yes" the switch takes no value, so
                // "yes" is reported as unknown.
                default:
                    return (null, $"Unknown option '{arg}'.");
            }
        }
        // Reads as "a scene was given and it is not 2", so leaving out --scene passes and so does
        // --scene 2, while --level 3 --scene 0 is refused.
        if ((options.Mode is not null || options.Level is not null) && options.Scene is not null and not 2)
        {
            return (null, "--mode and --level start the gameplay scene; they cannot be combined with another --scene.");
        }
        if (options.Headless && options.Screenshot is not null)
        {
            return (null, "--screenshot needs the window; it cannot be combined with --headless.");
        }
        // The window's own checks (such as the screenshot's file type) run here too, before anything is made on disk.
        if (!options.Headless && options.ToDesktopOptions().FindProblem() is { } windowProblem)
        {
            return (null, windowProblem);
        }
        if (options.StateHash && !options.Headless)
        {
            return (null, "--state-hash reports on headless runs only; add --headless.");
        }
        return (options, null);
    }

    /// <summary>The scene numbers the usage names, for checking them against the scenes that exist.</summary>
    internal static IEnumerable<int> NamedScenes => StartableScenes.Select(s => s.Index);

    /// <summary>A scene by its number or by its name (any letter case), if that scene exists.</summary>
    private static int? ParseScene(string? text)
    {
        // A number is settled here and never tried as a name. Anything that is not an int,
        // including null for a missing value, falls through to the names and matches none of them
        // if it is null.
        if (ParseInt(text, int.MinValue, int.MaxValue) is { } index)
        {
            return GameScenes.Exists(index) ? index : null;
        }
        foreach (var (sceneIndex, name) in StartableScenes)
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                return sceneIndex;
            }
        }
        return null;
    }

    /// <summary>
    /// Exactly two parts are needed: "800X450" gives (800, 450), while "800" and "800x450x2" give
    /// null. A null text stays null through the split and fails the same pattern. The limits are
    /// repeated in the --window error text.
    /// </summary>
    private static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x', 'X');
        return parts is { Length: 2 } && ParseInt(parts[0], 320, 7680) is { } w && ParseInt(parts[1], 200, 4320) is { } h ? (w, h) : null;
    }

    /// <summary>
    /// Null stands for every failure alike: a missing value, text that is no number, an int
    /// overflow or a number out of range. Both limits are inclusive, so passing the full int range
    /// accepts any int.
    /// </summary>
    private static int? ParseInt(string? text, int min, int max) =>
        text is not null && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max
            ? value
            : null;
}
