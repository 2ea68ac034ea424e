using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// The start screen's level choice: pick a mode, then one of the levels its progress has opened;
/// the gameplay scene follows. It reads the same progress and coins the level manager writes.
/// </summary>
public sealed class LevelSelect : Behaviour
{
    public Text? coinText;
    public Text? modeText;
    public List<Button> levelButtons = new();
    public SceneObject? loadingPanel;

    /// <summary>Shown once when the saved progress could not be read, so the player knows this game is not saved.</summary>
    public SceneObject? unreadableNotice;

    protected override void OnFirstFrame()
    {
        Time.TimeScale = 1f;
        var store = SettingsStore.Current;
        MainManeHandler.GrantFirstRun(store);
        unreadableNotice?.SetActive(store.TakeUnreadableNotice());
        Refresh();
    }

    public void SelectMode(int mode)
    {
        MainManeHandler.modeIndex = mode;
        Refresh();
    }

    public void StartLevel(int index)
    {
        MainManeHandler.levelIndex = index;
        loadingPanel?.SetActive(true);
        Scenes.LoadAsync(2); // the gameplay scene
    }

    public void Quit() => Application.Quit();

    private void Refresh()
    {
        var store = SettingsStore.Current;
        if (coinText is not null)
        {
            coinText.Value = store.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
        }
        if (modeText is not null)
        {
            modeText.Value = MainManeHandler.modeIndex == 0 ? "CAMPAIGN" : "TIMED MODE";
        }
        int open = store.GetInt(PrefKeys.Progress(MainManeHandler.modeIndex));
        for (int i = 0; i < levelButtons.Count; i++)
        {
            levelButtons[i].Interactable = i <= open;
        }
    }
}
