using Boltstorm.Engine.Platform.Analytics;
using System.Globalization;

/// <summary>
/// The facade through which the menu and the level manager report the main steps of a game.
/// Each operation writes its event text to the log; a timed-mode failure also goes to the
/// analytics service. Created in the splash scene, it survives every scene load.
/// </summary>
public class ANALYTICS : Behaviour
{
    public static ANALYTICS? instance;

    /// <summary>Where the one analytics event goes: the analytics service, unless a test listens instead.</summary>
    public static Action<string> sendEvent = AnalyticsSdk.LogEvent;

    protected override void OnCreated()
    {
        instance = this;
        SceneObject.KeepAcrossScenes(SceneObject);
    }

    protected override void OnFirstFrame() => SplashEvent();

    public void SplashEvent() => Report("Splash");

    public void MainMenuEvent() => Report("MainMenu");

    public void PlayBtnEvent() => Report("OnplayBtn");

    public void PlayerSelect() => Report("PlayerSelect");

    public void modeSelect() => Report("moderSelect");

    public void LevelSelect() => Report("LevelSelect");

    public void levelStartEvent() => Report("LevelStart" + LevelNumber);

    public void levelStartEventTimer() => Report("LevelStartTimer" + LevelNumber);

    public void levelFailEvent() => Report("LevelFail" + LevelNumber);

    public void levelFailEventTimer()
    {
        Report("LevelFailTimerMode" + LevelNumber);
        sendEvent("LevelFailTimerMode_" + LevelNumber);
    }

    public void levelCompleteEvent() => Report("LevelComplete" + LevelNumber);

    public void levelCompleteEventTimer() => Report("LevelCompleteTimerMode" + LevelNumber);

    // The number in event texts is the menu's level index plus one, whatever level was played.
    private static string LevelNumber => (MainManeHandler.levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    private static void Report(string text) => Log.Info(text);
}
