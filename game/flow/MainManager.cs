using System.Collections;
using System.Globalization;
using Boltstorm.Engine.Audio;
using Boltstorm.Engine.UI;

/// <summary>
/// Runs one level of the gameplay scene: picks the level, places the chosen robot, counts kills
/// against the target, follows the robot's health, and leads to the win or fail panel, the
/// reward, the next level, a restart or the menu. Its waits are in real time, so they run while
/// the game is paused or frozen after a failure.
/// </summary>
public class MainManager : Behaviour
{
    public static MainManager? instance;

    public List<SceneObject> levels = new();
    public List<SceneObject> levelsOpenEnvo = new();
    public List<int> EnemyNumber = new();
    public List<Transform> playerPosition = new();
    public List<Transform> playerPosOpenEnvo = new();
    public List<SceneObject> players = new();

    public SceneObject? CompletePanel;
    public SceneObject? failPanel;
    public SceneObject? PausedPanel;
    public SceneObject? adMightAppear;
    public SceneObject? loadingPanel;
    public SceneObject? rewardPopUp;
    public SceneObject? PopUp;

    public Text? TargetText;
    public Text? levelRewardText;
    public Image? playerHealth;
    public AudioSource? uiSound;

    public int KilledEnemy;

    private int levelRewardIndex;
    private bool isFail;
    private int levelNo;

    // A level run has one end, settled by the decisive event rather than by whichever wait is
    // shorter: the kill that reaches the target wins the run, an empty health bar (or the timed
    // mode's clock) loses it, and whatever comes later cannot change that.
    private RunEnd decided;

    // The decided end has come: its panel is up.
    private bool ended;

    private enum RunEnd
    {
        Open,
        Won,
        Lost,
    }

    /// <summary>The level number actually played (a replay of 1–8 once the menu's index passes 9).</summary>
    public int LevelNumber => levelNo;

    public bool IsCompleted => ended && decided == RunEnd.Won;

    public bool IsFailed => ended && decided == RunEnd.Lost;

    /// <summary>The winning kill has come: the run is won, though its panel may still be on its way.</summary>
    public bool IsWinClaimed => decided == RunEnd.Won;

    private static bool TimedMode => MainManeHandler.modeIndex != 0;

    private static GoogleAdMobController? Ads => GoogleAdMobController.instance;

    protected override void OnCreated()
    {
        int index = MainManeHandler.levelIndex;
        levelNo = index >= 10 ? SeededRandom.Shared.Range(1, 9) : index;
    }

    protected override void OnFirstFrame()
    {
        instance = this;
        Target();
        initializeGame();
        Ads?.HideRecBannerAd();
        Ads?.showbanner();
    }

    public void initializeGame()
    {
        var robot = players[RobotSelection.playerIndex];
        var start = TimedMode ? playerPosOpenEnvo[levelNo] : playerPosition[levelNo];
        robot.Transform.Position = start.Position;
        robot.Transform.Rotation = start.Rotation;
        robot.SetActive(true);
        if (TimedMode)
        {
            levelsOpenEnvo[levelNo].SetActive(true);
            ANALYTICS.instance?.levelStartEventTimer();
        }
        else
        {
            levels[levelNo].SetActive(true);
            ANALYTICS.instance?.levelStartEvent();
        }
    }

    /// <summary>Shows the kill count and the target in their two slots.</summary>
    public void Target()
    {
        if (TargetText is not null)
        {
            TargetText.Value = KilledEnemy.ToString(CultureInfo.InvariantCulture) + "        " + EnemyNumber[levelNo].ToString(CultureInfo.InvariantCulture);
        }
    }

    public void DestroyEnemy()
    {
        KilledEnemy++;
        Target();
        // Once the run is settled, further kills only update the counter.
        if (KilledEnemy >= EnemyNumber[levelNo] && decided == RunEnd.Open)
        {
            StartRoutine(Complete(5));
        }
    }

    public void UpdateHealth(float value)
    {
        if (playerHealth is null)
        {
            return;
        }
        playerHealth.FillAmount = value;
        if (playerHealth.FillAmount <= 0f && !isFail)
        {
            isFail = true;
            StartRoutine(fail(3f));
        }
    }

    public IEnumerator Complete(int value)
    {
        if (!Settle(RunEnd.Won))
        {
            yield break;
        }
        yield return new WaitRealSeconds(value);
        if (EndRun())
        {
            // Ending the pause: a won level runs on behind its panel.
            Time.TimeScale = 1f;
        }
        var store = SettingsStore.Current;
        var win = store.Batch(); // progress and reward are saved together
        int index = MainManeHandler.levelIndex;
        string progressKey = PrefKeys.Progress(MainManeHandler.modeIndex);
        if (index >= store.GetInt(progressKey))
        {
            win.SetInt(progressKey, index + 1);
        }
        if (TimedMode)
        {
            ANALYTICS.instance?.levelCompleteEventTimer();
        }
        else
        {
            ANALYTICS.instance?.levelCompleteEvent();
        }
        levelRewardIndex = index * 200 + 200;
        win.SetInt(PrefKeys.Coins, store.GetInt(PrefKeys.Coins) + levelRewardIndex).Write();
        ShowReward();
        CompletePanel?.SetActive(true);
        players[RobotSelection.playerIndex].Tag = "Enemy";
        StartRoutine(showAdmobVelox());
    }

    public IEnumerator fail(float value)
    {
        if (!Settle(RunEnd.Lost))
        {
            yield break;
        }
        yield return new WaitRealSeconds(value);
        EndRun();
        failPanel?.SetActive(true);
        StartRoutine(showAdmobVelox());
        if (TimedMode)
        {
            ANALYTICS.instance?.levelFailEventTimer();
        }
        else
        {
            ANALYTICS.instance?.levelFailEvent();
        }
        Time.TimeScale = 0f;
    }

    // Claims the run's end for the routine being started; false when it is already settled,
    // so that routine does nothing at all.
    private bool Settle(RunEnd end)
    {
        if (decided != RunEnd.Open)
        {
            return false;
        }
        decided = end;
        return true;
    }

    // The result panel takes the screen, so a pause still open gives way to it; true when one was.
    private bool EndRun()
    {
        ended = true;
        if (PausedPanel is not { IsActiveSelf: true })
        {
            return false;
        }
        PausedPanel.SetActive(false);
        return true;
    }

    public void doubleReward()
    {
        var store = SettingsStore.Current;
        store.SetInt(PrefKeys.Coins, store.GetInt(PrefKeys.Coins) + levelRewardIndex);
        levelRewardIndex *= 2;
        ShowReward();
        rewardPopUp?.SetActive(true);
        PopUp?.SetActive(true);
    }

    private void ShowReward()
    {
        if (levelRewardText is not null)
        {
            levelRewardText.Value = levelRewardIndex.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void showRewardedAd()
    {
        Ads?.ShowRewardedAd();
        GoogleAdMobController.rewardType = 2;
    }

    public void Next()
    {
        Time.TimeScale = 1f;
        clickSound();
        MainManeHandler.levelIndex++;
        StartRoutine(loadScene(2));
    }

    public void Restart()
    {
        Time.TimeScale = 1f;
        clickSound();
        StartRoutine(loadScene(2));
    }

    public void Home()
    {
        Time.TimeScale = 1f;
        clickSound();
        StartRoutine(loadScene(1));
    }

    public IEnumerator loadScene(int index)
    {
        loadingPanel?.SetActive(true);
        yield return new WaitRealSeconds(5f);
        Scenes.LoadAsync(index);
    }

    public void Pause()
    {
        // Nothing to pause over a result panel: the pause panel would cover it.
        if (ended)
        {
            return;
        }
        clickSound();
        Time.TimeScale = 0f;
        PausedPanel?.SetActive(true);
        StartRoutine(showAdmobVelox());
    }

    public void Resume()
    {
        clickSound();
        PausedPanel?.SetActive(false);
        // After the end the result panel owns the time scale and the banners (a failed level stays frozen).
        if (ended)
        {
            return;
        }
        Time.TimeScale = 1f;
        Ads?.HideRecBannerAd();
        Ads?.showbanner();
    }

    /// <summary>Every pause, win and loss: the standard banner gives way to the rectangle, after an interstitial when online.</summary>
    public IEnumerator showAdmobVelox()
    {
        Ads?.HideBannerAd();
        if (Application.Reachability == NetworkReach.NotReachable)
        {
            Ads?.ShowRecBanner();
            yield break;
        }
        yield return StartRoutine(InterstitialMoment.Show(adMightAppear));
        Ads?.ShowRecBanner();
    }

    public void clickSound() => uiSound?.Play();

    public void CrossPromo(string link) => Application.OpenUrl(link);
}
