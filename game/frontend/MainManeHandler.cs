using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// The main menu. The level and mode chosen here carry over to the gameplay scene; the menu
/// also hosts the coin labels, the message pop-up and the click sound that the shop uses.
/// </summary>
public class MainManeHandler : Behaviour
{
    public static MainManeHandler? instance;

    /// <summary>The chosen level, 0-based; it may grow past the last level through "Next".</summary>
    public static int levelIndex;

    /// <summary>0 is the campaign; any other value is the timed mode.</summary>
    public static int modeIndex;

    public SceneObject? popUpPanel;
    public Text? popUpText;
    public List<Text> CoinText = new();
    public AudioSource? uiSound;

    protected override void OnFirstFrame()
    {
        instance = this;
        GrantFirstRun(SettingsStore.Current);
        updateCoin();
    }

    /// <summary>On a device's first run, the starting balance; marked and paid in one write.</summary>
    public static void GrantFirstRun(SettingsStore store)
    {
        if (store.GetInt(PrefKeys.FirstTime) == 0)
        {
            store.Batch().SetInt(PrefKeys.FirstTime, 1).SetInt(PrefKeys.Coins, 500).Write();
        }
    }

    public void sound() => uiSound?.Play();

    public void updateCoin()
    {
        string coins = SettingsStore.Current.GetInt(PrefKeys.Coins).ToString(CultureInfo.InvariantCulture);
        foreach (var label in CoinText)
        {
            label.Value = coins;
        }
    }

    /// <summary>Pays the menu's video reward.</summary>
    public void _GiveReward(int value)
    {
        ShowPopUp("CONGRATULATION YOU GOT 1000 COINS");
        var store = SettingsStore.Current;
        store.SetInt(PrefKeys.Coins, store.GetInt(PrefKeys.Coins) + value);
        updateCoin();
    }

    /// <summary>Shows a message in the menu's pop-up (the shop uses it too).</summary>
    public void ShowPopUp(string message)
    {
        if (popUpText is not null)
        {
            popUpText.Value = message;
        }
        popUpPanel?.SetActive(true);
    }
}
