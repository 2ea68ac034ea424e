using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// The robot shop: browse the robots one at a time, buy the one on show with coins or a watched
/// video, and take an owned one into play. The robot on show when the player leaves is the one
/// that plays.
/// </summary>
public class RobotSelection : Behaviour
{
    public static RobotSelection? instance;

    /// <summary>The shop index of the robot on show, which is also the robot taken into play.</summary>
    public static int playerIndex;

    /// <summary>Prefix of the ownership keys.</summary>
    public static string gPref = FirstGunPref;

    /// <summary>The prefix <see cref="gPref"/> starts with.</summary>
    public const string FirstGunPref = "UnlockGun";

    /// <summary>The robot a requested unlock video pays for, fixed when the video was asked for; -1 when none was.</summary>
    public static int videoRobot = -1;

    /// <summary>A debug run's switch: every robot is owned from the shop's next opening on.</summary>
    public static bool debugUnlockAll;

    public List<SceneObject> Robot = new();
    public List<int> playerPrice = new();
    public List<string> GunName = new();
    public SceneObject? buyButton;
    public SceneObject? buyByAdBtn;
    public SceneObject? selectBtn;
    public SceneObject? lockImage;
    public Text? gunNameText;
    public Text? priceText;
    public Text? priceText1;

    /// <summary>The stage the robots stand on in front of the menu; shown only while the shop is.</summary>
    public SceneObject? stage;

    private static MainManeHandler? Menu => MainManeHandler.instance;

    protected override void OnEnabled()
    {
        instance = this;
        stage?.SetActive(true);
        playerIndex = 0;
        SettingsStore.Current.SetInt(PrefKeys.RobotOwned(0), 1);
        if (debugUnlockAll)
        {
            unlockAll();
        }
        UpdatePlayerStatus(0);
    }

    protected override void OnDisabled()
    {
        if (stage.Exists())
        {
            stage.SetActive(false);
        }
    }

    public void UpdatePlayerStatus(int index)
    {
        foreach (var robot in Robot)
        {
            robot.SetActive(false);
        }
        buyButton?.SetActive(false);
        buyByAdBtn?.SetActive(false);
        selectBtn?.SetActive(false);
        lockImage?.SetActive(false);
        Robot[index].SetActive(true);
        if (gunNameText is not null)
        {
            gunNameText.Value = GunName[index];
        }
        if (IsOwned(playerIndex))
        {
            selectBtn?.SetActive(true);
            SetText(priceText, "Owned");
        }
        else
        {
            buyButton?.SetActive(true);
            buyByAdBtn?.SetActive(true);
            string price = playerPrice[index].ToString(CultureInfo.InvariantCulture);
            SetText(priceText, "Price : " + price);
            SetText(priceText1, price + " COINS");
        }
    }

    public void Right()
    {
        Menu?.sound();
        playerIndex++;
        if (playerIndex >= Robot.Count)
        {
            playerIndex = 0;
        }
        UpdatePlayerStatus(playerIndex);
    }

    public void Left()
    {
        Menu?.sound();
        playerIndex--;
        if (playerIndex < 0)
        {
            playerIndex = Robot.Count - 1;
        }
        UpdatePlayerStatus(playerIndex);
    }

    public void Buy()
    {
        Menu?.sound();
        var store = SettingsStore.Current;
        if (IsOwned(playerIndex))
        {
            return; // a second press (or a key and a click in one frame) never charges again
        }
        int price = playerPrice[playerIndex];
        if (store.GetInt(PrefKeys.Coins) < price)
        {
            Menu?.ShowPopUp("NOT ENOUGH COINS WATCH VIDEO TO UNLOCK PLAYER");
            return;
        }
        // Paid and owned in one write: a crash never takes the coins without the robot.
        store.Batch()
            .SetInt(PrefKeys.Coins, store.GetInt(PrefKeys.Coins) - price)
            .SetInt(PrefKeys.RobotOwned(playerIndex), 1)
            .Write();
        Log.Info(store.GetInt(PrefKeys.RobotOwned(playerIndex)).ToString(CultureInfo.InvariantCulture));
        UpdatePlayerStatus(playerIndex);
        Menu?.updateCoin();
    }

    /// <summary>
    /// Pays an unlock video: the robot on show when the video was asked for becomes owned. The
    /// buttons change only while the shop still shows that robot.
    /// </summary>
    public void buyByAd()
    {
        int robot = videoRobot >= 0 ? videoRobot : playerIndex;
        videoRobot = -1;
        SettingsStore.Current.SetInt(PrefKeys.RobotOwned(robot), 1);
        if (!this.Exists() || robot != playerIndex)
        {
            return;
        }
        buyButton?.SetActive(false);
        buyByAdBtn?.SetActive(false);
        lockImage?.SetActive(false);
        selectBtn?.SetActive(true);
        SetText(priceText, "Owned");
    }

    public void unlockAll()
    {
        var all = SettingsStore.Current.Batch();
        for (int i = 0; i < Robot.Count; i++)
        {
            all.SetInt(PrefKeys.RobotOwned(i), 1);
        }
        all.Write();
    }

    private static bool IsOwned(int robot) => SettingsStore.Current.GetInt(PrefKeys.RobotOwned(robot)) == 1;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
