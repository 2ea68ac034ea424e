using System.Collections;
using System.Globalization;
using Boltstorm.Engine.UI;

/// <summary>
/// The main menu. It leads the player from the home panel through the robot shop, the mode and
/// the level choice to the gameplay scene; the level and mode chosen here carry over to it. It
/// also hosts the quit confirmation, the rating link, the free-coins video, the coin labels, the
/// message pop-up and the click sound that the shop uses.
/// </summary>
public class MainManeHandler : Behaviour
{
    public static MainManeHandler? instance;

    /// <summary>The chosen level, 0-based; it may grow past the last level through "Next".</summary>
    public static int levelIndex;

    /// <summary>0 is the campaign; any other value is the timed mode.</summary>
    public static int modeIndex;

    /// <summary>The most level buttons that progress can ever open.</summary>
    public const int OpenableButtons = 14;

    public List<Button> levelBtns = new();
    public SceneObject? homePanel;
    public SceneObject? PlayerSelectionPanel;
    public SceneObject? modePanel;
    public SceneObject? levelPanel;
    public SceneObject? loadingPanel;
    public SceneObject? quitPanel;
    public SceneObject? adMightAppear;
    public SceneObject? popUpPanel;
    public Text? popUpText;
    public Material? btnImageMaterial;
    public TextureImage? levelToPlay;
    public TextureImage? levelPlayed;
    public List<Text> CoinText = new();
    public AudioSource? uiSound;
    public Canvas? MainCanvas;

    /// <summary>The store's app-details address; the application's identifier is appended to it.</summary>
    public string storeAddress = "https://play.google.com/store/apps/details?id=";

    /// <summary>Shown when the saved progress could not be read, so the player knows this game is not saved.</summary>
    public SceneObject? unreadableNotice;

    private static GoogleAdMobController? Ads => GoogleAdMobController.instance;

    private static ANALYTICS? Analytics => ANALYTICS.instance;

    protected override void OnFirstFrame()
    {
        instance = this;
        var store = SettingsStore.Current;
        GrantFirstRun(store);
        unreadableNotice?.SetActive(store.TakeUnreadableNotice());
        updateCoin();
        Ads?.HideRecBannerAd();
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
            if (label.Exists())
            {
                label.Value = coins;
            }
        }
    }

    /// <summary>
    /// Locks every level button, then opens those the chosen mode's progress allows and gives the
    /// next to play its own look. Progress beyond the buttons highlights none; below 0 counts as 0.
    /// </summary>
    public void unlockLevel()
    {
        foreach (var button in levelBtns)
        {
            SetLook(button, null, levelPlayed);
            button.Interactable = false;
        }
        int progress = Math.Max(0, SettingsStore.Current.GetInt(PrefKeys.Progress(modeIndex)));
        int open = Math.Min(progress, Math.Min(OpenableButtons, levelBtns.Count) - 1);
        for (int a = 0; a <= open; a++)
        {
            levelBtns[a].Interactable = true;
        }
        if (progress < levelBtns.Count)
        {
            SetLook(levelBtns[progress], btnImageMaterial, levelToPlay);
        }
    }

    private static void SetLook(Button button, Material? material, TextureImage? sprite)
    {
        if (button.Find<Image>() is { } image)
        {
            image.Material = material;
            image.Sprite = sprite;
        }
    }

    // ---- The panel chain

    public void Play()
    {
        sound();
        Switch(homePanel, PlayerSelectionPanel);
        Analytics?.PlayBtnEvent();
    }

    public void playerPanelBack()
    {
        sound();
        Switch(PlayerSelectionPanel, homePanel);
    }

    public void PlayerSelect()
    {
        sound();
        SetCanvasMode(CanvasRenderMode.ScreenSpaceOverlay);
        Switch(PlayerSelectionPanel, modePanel);
        Analytics?.PlayerSelect();
        StartRoutine(showAdmob());
    }

    public void SelectMode(int index)
    {
        modeIndex = index;
        sound();
        Switch(modePanel, levelPanel);
        Analytics?.modeSelect();
    }

    public void ModePanelPanelBack()
    {
        sound();
        SetCanvasMode(CanvasRenderMode.ScreenSpaceCamera);
        Switch(modePanel, PlayerSelectionPanel);
    }

    public void levelPanelBack()
    {
        sound();
        Switch(levelPanel, modePanel);
    }

    public void OnlevelClick(int index)
    {
        sound();
        levelIndex = index;
        Switch(levelPanel, loadingPanel);
        StartRoutine(loading());
        Analytics?.LevelSelect();
    }

    public void Quit()
    {
        sound();
        Switch(homePanel, quitPanel);
        Ads?.ShowRecBanner();
        Ads?.HideBannerAd();
    }

    public void QuitNo()
    {
        sound();
        Switch(quitPanel, homePanel);
        Ads?.HideRecBannerAd();
        Ads?.showbanner();
    }

    public void QuitYes() => Application.Quit();

    /// <summary>
    /// One step back: the pop-up closes first; otherwise the open panel leads back along the chain,
    /// and the home panel to the quit confirmation. Nothing leaves the loading screen.
    /// </summary>
    public void Back()
    {
        if (IsOpen(popUpPanel))
        {
            ClosePopUp();
        }
        else if (IsOpen(quitPanel))
        {
            QuitNo();
        }
        else if (IsOpen(levelPanel))
        {
            levelPanelBack();
        }
        else if (IsOpen(modePanel))
        {
            ModePanelPanelBack();
        }
        else if (IsOpen(PlayerSelectionPanel))
        {
            playerPanelBack();
        }
        else if (IsOpen(homePanel))
        {
            Quit();
        }
    }

    private static bool IsOpen(SceneObject? panel) => panel.Exists() && panel.IsActiveSelf;

    private static void Switch(SceneObject? from, SceneObject? to)
    {
        from?.SetActive(false);
        to?.SetActive(true);
    }

    private void SetCanvasMode(CanvasRenderMode mode)
    {
        if (MainCanvas.Exists())
        {
            MainCanvas.RenderMode = mode;
        }
    }

    // ---- Links

    public void RateUs() => openLInk(storeAddress + Application.Identifier);

    /// <summary>
    /// Opens a web page; anything but an absolute http or https address is refused and logged. When
    /// the page does not open, the pop-up says so and shows the address.
    /// </summary>
    public void openLInk(string link)
    {
        if (PageLink.Open(link) is { } failure)
        {
            ShowPopUp(failure);
        }
    }

    // ---- Rewarded videos and the pop-up

    /// <summary>Asks for a rewarded video; kind 0 pays coins here, kind 1 the robot on show in the shop.</summary>
    public void showRewardedAd(int index)
    {
        // What the video pays is fixed now, before it plays: the shop may be left or browsed meanwhile.
        if (index == 1)
        {
            RobotSelection.videoRobot = RobotSelection.playerIndex;
        }
        Ads?.ShowRewardedAd();
        GoogleAdMobController.rewardType = index;
    }

    /// <summary>Pays the menu's video reward; the labels and the pop-up are touched only while the menu stands.</summary>
    public void _GiveReward(int value)
    {
        var store = SettingsStore.Current;
        store.SetInt(PrefKeys.Coins, store.GetInt(PrefKeys.Coins) + value);
        if (!this.Exists())
        {
            return;
        }
        ShowPopUp("CONGRATULATION YOU GOT 1000 COINS");
        updateCoin();
    }

    /// <summary>Shows a message in the menu's pop-up (the shop uses it too).</summary>
    public void ShowPopUp(string message)
    {
        if (popUpText.Exists())
        {
            popUpText.Value = message;
        }
        popUpPanel?.SetActive(true);
    }

    /// <summary>Hides the pop-up; bound to its close button.</summary>
    public void ClosePopUp()
    {
        sound();
        popUpPanel?.SetActive(false);
    }

    // ---- Timed routines (real time)

    public IEnumerator loading()
    {
        Ads?.ShowRecBanner();
        yield return new WaitRealSeconds(5f);
        Scenes.Load(2); // the gameplay scene
    }

    public IEnumerator showAdmob() => AdMoment(keepRecBannerHidden: false);

    /// <summary>The same moment with the rectangle banner kept hidden throughout.</summary>
    public IEnumerator showVelox_Admob() => AdMoment(keepRecBannerHidden: true);

    // Offline there is no moment at all; online a notice warns of the interstitial a second ahead.
    private IEnumerator AdMoment(bool keepRecBannerHidden)
    {
        if (keepRecBannerHidden)
        {
            Ads?.HideRecBannerAd();
        }
        if (Application.Reachability == NetworkReach.NotReachable)
        {
            if (keepRecBannerHidden)
            {
                Ads?.HideRecBannerAd();
            }
            yield break;
        }
        yield return StartRoutine(InterstitialMoment.Show(adMightAppear));
        if (keepRecBannerHidden)
        {
            Ads?.HideRecBannerAd();
        }
    }
}
