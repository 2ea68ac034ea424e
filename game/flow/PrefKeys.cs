/// <summary>
/// The settings-store keys that hold the player's lasting progress. Every integer read defaults
/// to 0, which is how a first run, an unplayed mode, an unowned robot and an empty stock read.
/// </summary>
public static class PrefKeys
{
    /// <summary>0 until the main menu has been shown once on this device.</summary>
    public const string FirstTime = "FirstTime";

    public const string Coins = "Coins";

    /// <summary>Campaign progress: the highest open level, which is also the next to play.</summary>
    public const string LevelCompleted = "levelCompleted";

    /// <summary>Timed-mode progress, the same meaning as <see cref="LevelCompleted"/>.</summary>
    public const string LevelCompletedOpenEnvironment = "levelCompletedOpemEnvo";

    public const string Airstrike = "Airstrike";

    /// <summary>The ownership key of a robot: the prefix followed by the index in decimal, no padding.</summary>
    public static string RobotOwned(int robotIndex) => RobotSelection.gPref + robotIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The progress key of a mode: campaign for 0, the timed mode for anything else.</summary>
    public static string Progress(int modeIndex) => modeIndex != 0 ? LevelCompletedOpenEnvironment : LevelCompleted;
}
