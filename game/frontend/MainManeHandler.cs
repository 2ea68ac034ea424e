/// <summary>The main menu. The level and mode chosen here carry over to the gameplay scene.</summary>
public partial class MainManeHandler : Behaviour
{
    public static MainManeHandler? instance;

    /// <summary>The chosen level, 0-based; it may grow past the last level through "Next".</summary>
    public static int levelIndex;

    /// <summary>0 is the campaign; any other value is the timed mode.</summary>
    public static int modeIndex;
}
