/*
 * Drives level runs from start to result: kills counted towards a target, a health bar that
 * empties, pausing, rewards and leaving the level. A test builds its own GameplayFixture, calls
 * game.Manager directly, moves time on with RunFor or RunUntil, then checks panels,
 * Time.TimeScale, stored values and logged events. Results arrive on a delay, about five seconds
 * after the last kill and three after the bar empties, so time has to be run past that point
 * before a panel is looked for. Time.TimeScale, MainManager.instance and Application.ForceOffline
 * are static, and the shared test collection keeps its classes from running in parallel over them.
 */
using System.Globalization;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class LevelManagerTests
{
    /// <summary>
    /// Reports as many kills as the current level's target, so on a fresh level the last call is
    /// the winning one. It only sets the win off: callers must run the clock on before the complete
    /// panel opens, and on a level that has already failed the kills are expected to change
    /// nothing.
    /// </summary>
    private static void Win(GameplayFixture game)
    {
        int target = game.Manager.EnemyNumber[game.Manager.LevelNumber];
        for (int i = 0; i < target; i++)
        {
            game.Manager.DestroyEnemy();
        }
    }

    /// <summary>
    /// Both results follow the menu's index plus one: index 0 pays 1 * 200 and stores progress 1,
    /// index 9 pays 10 * 200 = 2000, and index 10 pays 2200 and stores 11 although a different
    /// level is played.
    /// </summary>
    [Theory]
    [InlineData(0, 200, 1)]
    [InlineData(9, 2000, 10)]
    [InlineData(10, 2200, 11)]
    public void LevelChoiceRewardAndProgressFollowTheMenusIndex(int levelIndex, int reward, int progress)
    {
        using var game = new GameplayFixture(levelIndex);
        // Index 10 is not played as itself. The test accepts a level from 1 to 8 in its place,
        // which is why the checks below go through LevelNumber and not levelIndex.
        if (levelIndex < 10)
        {
            Assert.Equal(levelIndex, game.Manager.LevelNumber);
        }
        else
        {
            Assert.InRange(game.Manager.LevelNumber, 1, 8);
        }
        Assert.True(game.Manager.levels[game.Manager.LevelNumber].IsActiveSelf);
        Assert.True(game.Manager.players[0].IsActiveSelf);
        Assert.Equal(game.Manager.playerPosition[game.Manager.LevelNumber].Position, game.Manager.players[0].Transform.Position);

        Win(game);
        // The panel is due five seconds after the winning kill; the extra 0.1 s steps past that
        // boundary.
        game.RunFor(5.1f);
        Assert.True(game.Manager.CompletePanel!.IsActiveSelf);
        Assert.Equal(reward, game.Store.GetInt(PrefKeys.Coins));
        Assert.Equal(progress, game.Store.GetInt("levelCompleted"));
        Assert.Equal(reward.ToString(), game.Manager.levelRewardText!.Value);
        Assert.Equal("Enemy", game.Manager.players[0].Tag);
    }

    /// <summary>
    /// Winning index 3 would give progress 4, below the stored 5, so 5 stays. Winning index 5 gives
    /// 6, which replaces it. The same pair is run for each mode.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 5, 5)]
    [InlineData(0, 5, 5, 6)]
    [InlineData(1, 3, 5, 5)]
    [InlineData(1, 5, 5, 6)]
    public void ProgressNeverGoesDownAndEachModeHasItsKey(int mode, int level, int stored, int expected)
    {
        string key = mode == 0 ? "levelCompleted" : "levelCompletedOpemEnvo";
        // This key is not seeded, so reading 0 from it at the end shows that the win wrote to its
        // own mode's key alone.
        string other = mode == 0 ? "levelCompletedOpemEnvo" : "levelCompleted";
        using var game = new GameplayFixture(level, mode, store => store.SetInt(key, stored));
        Assert.True((mode == 0 ? game.Manager.levels : game.Manager.levelsOpenEnvo)[level].IsActiveSelf);
        var start = (mode == 0 ? game.Manager.playerPosition : game.Manager.playerPosOpenEnvo)[level];
        var otherStart = (mode == 0 ? game.Manager.playerPosOpenEnvo : game.Manager.playerPosition)[level];
        // The two modes must start the player in different places, or the position check below
        // would also pass with the wrong mode's start point.
        Assert.NotEqual(otherStart.Position, start.Position);
        Assert.Equal(start.Position, game.Manager.players[0].Transform.Position);
        Assert.Equal(start.Rotation, game.Manager.players[0].Transform.Rotation);
        Win(game);
        game.RunFor(5.1f);
        Assert.Equal(expected, game.Store.GetInt(key));
        Assert.Equal(0, game.Store.GetInt(other));
    }

    [Fact]
    public void CompletePanelFiveRealSecondsAfterTheWinningKillWithTimeRunningOn()
    {
        using var game = new GameplayFixture(2);
        int target = game.Manager.EnemyNumber[2];
        // Counting from 1 makes target - 1 kills. The six seconds that follow are longer than the
        // five-second delay, so a panel started too early would be seen.
        for (int i = 1; i < target; i++)
        {
            game.Manager.DestroyEnemy();
        }
        game.RunFor(6f);
        Assert.False(game.Manager.CompletePanel!.IsActiveSelf); // one kill short
        game.Manager.DestroyEnemy();
        // The kill count and the target stand side by side in one label, so at the win the same
        // number shows twice.
        Assert.Equal($"{game.Manager.EnemyNumber[2]}        {game.Manager.EnemyNumber[2]}", game.Manager.TargetText!.Value);
        // 4.9 s and then 0.2 s bracket the five-second mark: still closed at 4.9, open at 5.1.
        game.RunFor(4.9f);
        Assert.False(game.Manager.CompletePanel!.IsActiveSelf);
        game.RunFor(0.2f);
        Assert.True(game.Manager.CompletePanel.IsActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        // Event names count levels from one, so index 2 is logged as level 3.
        Assert.Equal(["LevelStart3", "LevelComplete3"], Logged(game));
    }

    [Fact]
    public void FailPanelThreeRealSecondsAfterTheBarEmptiesThenTheLevelFreezes()
    {
        using var game = new GameplayFixture(0, modeIndex: 1);
        game.Manager.UpdateHealth(0.5f);
        Assert.Equal(0.5f, game.Manager.playerHealth!.FillAmount);
        game.Manager.UpdateHealth(0f);
        // A second call below zero must neither push the fill amount under 0 nor start another
        // failure; the single logged event at the end covers the latter.
        game.Manager.UpdateHealth(-3f);
        Assert.Equal(0f, game.Manager.playerHealth.FillAmount);
        // Brackets the three-second delay at 2.9 and 3.1. Time runs at full speed until the panel
        // opens, and only then does the scale drop to 0.
        game.RunFor(2.9f);
        Assert.False(game.Manager.failPanel!.IsActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        game.RunFor(0.2f);
        Assert.True(game.Manager.failPanel.IsActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(["LevelFailTimerMode_1"], game.Events);
    }

    [Fact]
    public void ALevelRunEndsOnce()
    {
        // Extra kills do not pay again.
        using (var game = new GameplayFixture(0))
        {
            Win(game);
            game.RunFor(1f);
            // These kills fall one second after the win, while the complete panel is still
            // pending, so a second payout would have shown up in the coins after the next six
            // seconds.
            game.Manager.DestroyEnemy();
            game.Manager.DestroyEnemy();
            game.RunFor(6f);
            Assert.Equal(200, game.Store.GetInt(PrefKeys.Coins));
            Assert.StartsWith("5", game.Manager.TargetText!.Value);
        }
        // A won level does not then fail.
        using (var game = new GameplayFixture(0))
        {
            Win(game);
            game.RunFor(5.1f);
            game.Manager.UpdateHealth(0f);
            // Longer than the three-second failure delay, so a failure wrongly started by the
            // empty bar would have opened its panel by now.
            game.RunFor(3.1f);
            Assert.True(game.Manager.CompletePanel!.IsActiveSelf);
            Assert.False(game.Manager.failPanel!.IsActiveSelf);
            Assert.Equal(1f, Time.TimeScale);
        }
        // A failed level does not then complete, and a second failure routine does nothing.
        using (var game = new GameplayFixture(0))
        {
            game.Manager.UpdateHealth(0f);
            game.RunFor(3.1f);
            // Starts the failure routine directly, without going through the health bar. The level
            // has already failed, so it must end without logging a second LevelFail1.
            game.Manager.StartRoutine(game.Manager.fail(1.5f));
            Win(game);
            game.RunFor(6f);
            Assert.False(game.Manager.CompletePanel!.IsActiveSelf);
            Assert.Equal(0, game.Store.GetInt(PrefKeys.Coins));
            Assert.Equal(["LevelStart1", "LevelFail1"], Logged(game));
        }
    }

    // A script of what happens in a run: "win" makes the last kill, "die" empties the health bar,
    // "end" runs until a result panel is up, a number runs that many real seconds, "video" watches
    // the doubled-reward video to the end and "reported-again" is the network reporting it once more.
    [Theory]
    [InlineData("win 1 die end 4", "complete", 1f, 200)]
    [InlineData("die 1 win end 5", "fail", 0f, 0)]
    [InlineData("die 1 pause end resume", "fail", 0f, 0)]
    [InlineData("win 1 pause end resume", "complete", 1f, 200)]
    [InlineData("win end video", "complete", 1f, 400)]
    [InlineData("win end video reported-again", "complete", 1f, 400)]
    [InlineData("win end video video", "complete", 1f, 800)]
    public void TheDecisiveEventEndsTheRunAndAWatchedVideoPaysOnce(string script, string panel, float timeScale, int coins)
    {
        using var game = new GameplayFixture(0);
        var manager = game.Manager;
        // Steps share one run and build on each other. In "win 1 die end 4" the bar empties while
        // the complete panel is pending, and the closing 4 s outlast the three-second failure
        // delay, so a late fail panel would be caught.
        foreach (string step in script.Split(' '))
        {
            switch (step)
            {
                case "win":
                    Win(game);
                    break;
                case "die":
                    manager.UpdateHealth(0f);
                    break;
                case "pause":
                    manager.Pause();
                    break;
                case "resume":
                    manager.Resume();
                    break;
                case "end":
                    // In the scripts that pause first, the result panel must still arrive, so
                    // pausing may not hold back its delay. The "resume" that follows must leave
                    // the result's time scale alone: 0 after a failure, 1 after a win.
                    Assert.True(game.Host.RunUntil(() => manager.CompletePanel!.IsActiveSelf || manager.failPanel!.IsActiveSelf, 1200));
                    Assert.False(manager.PausedPanel!.IsActiveSelf); // never on top of a result panel
                    break;
                case "video":
                    // As a player can, once the result's interstitial is closed: one full-window ad at a time.
                    Assert.True(game.Host.RunUntil(() => game.Ads.Rewarded is { IsLoaded: true } && !game.Host.World.Service<PlatformOverlays>().HoldsGame, 1200));
                    manager.showRewardedAd();
                    // Waits for the ad to let go of the game, so the next step or the final checks
                    // do not run while it is still open.
                    Assert.True(game.Host.RunUntil(() => !game.Host.World.Service<PlatformOverlays>().HoldsGame, 1200));
                    break;
                case "reported-again":
                    // Repeats the completion callback with no new ad, so the total stays at 400. A
                    // second real video instead doubles what the label then shows: 200, 400, 800.
                    game.Ads.OnRewardVideoCompleted();
                    break;
                default:
                    game.RunFor(float.Parse(step, CultureInfo.InvariantCulture));
                    break;
            }
        }

        Assert.Equal(panel == "complete", manager.CompletePanel!.IsActiveSelf);
        Assert.Equal(panel == "fail", manager.failPanel!.IsActiveSelf);
        Assert.False(manager.PausedPanel!.IsActiveSelf);
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(coins, game.Store.GetInt(PrefKeys.Coins));
        if (panel == "complete")
        {
            Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), manager.levelRewardText!.Value);
        }
    }

    [Fact]
    public void DoubledRewardPaysTheSameAgain()
    {
        using var game = new GameplayFixture(0);
        Win(game);
        game.RunFor(5.1f);
        // Called directly, with no ad involved. The win's 200 is paid once more, and the label
        // shows the new total, not the added part.
        game.Manager.doubleReward();
        Assert.Equal("400", game.Manager.levelRewardText!.Value);
        Assert.Equal(400, game.Store.GetInt(PrefKeys.Coins));
        Assert.True(game.Manager.rewardPopUp!.IsActiveSelf);
        Assert.True(game.Manager.PopUp!.IsActiveSelf);
    }

    [Fact]
    public void PausingOfflineSkipsTheNoticeAndTheInterstitial()
    {
        using var game = new GameplayFixture(0);
        // Both ads must be ready before going offline; otherwise the interstitial could stay away
        // simply because it had not loaded. That it is still loaded after the pause is the proof
        // that it was not used.
        Assert.True(game.Host.RunUntil(() => game.Ads.Banner is { IsLoaded: true } && game.Ads.interstitialAd is { IsLoaded: true }, 300));
        game.Ads.showbanner();
        Assert.True(game.Ads.Banner!.IsOnScreen);
        Application.ForceOffline = true;
        game.Manager.Pause();
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(game.Manager.PausedPanel!.IsActiveSelf);
        Assert.False(game.Ads.Banner!.IsOnScreen);
        Assert.False(game.Manager.adMightAppear!.IsActiveSelf);
        game.RunFor(2f);
        Assert.False(game.Manager.adMightAppear.IsActiveSelf);
        Assert.True(game.Ads.interstitialAd!.IsLoaded); // never shown

        Application.ForceOffline = false;
        game.Manager.Resume();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(game.Manager.PausedPanel.IsActiveSelf);
        // Resume also has to bring back the banner that Pause took off the screen.
        Assert.True(game.Ads.Banner.IsOnScreen);
    }

    [Fact]
    public void PausingOnlineShowsTheNoticeThenTheInterstitialThenTheRectangle()
    {
        using var game = new GameplayFixture(0);
        // Pausing before these two have loaded would leave nothing to show, and the sequence below
        // could not be observed.
        Assert.True(game.Host.RunUntil(() => game.Ads.interstitialAd is { IsLoaded: true } && game.Ads.RecBanner is { IsLoaded: true }, 300));
        game.Manager.Pause();
        Assert.True(game.Manager.adMightAppear!.IsActiveSelf);
        // The notice stands for about one second before the interstitial takes over and holds the
        // game.
        game.RunFor(1.05f);
        Assert.True(game.Host.World.IsGameHeld); // the interstitial is up
        Assert.True(game.Host.RunUntil(() => !game.Host.World.IsGameHeld, 600));
        // Once the ad closes, the pause sequence needs a moment more to hide the notice and put up
        // the rectangle.
        game.RunFor(0.3f);
        Assert.False(game.Manager.adMightAppear.IsActiveSelf);
        Assert.True(game.Ads.RecBanner!.IsOnScreen);
        Assert.False(game.Ads.Banner!.IsOnScreen);
    }

    /// <summary>
    /// Code 0 adds 1000 coins, 1 unlocks the selected robot, 2 pays the level's 200 again, and 5
    /// has no reward, so nothing may change.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, false, false)]
    [InlineData(1, 0, true, false)]
    [InlineData(2, 200, false, true)]
    [InlineData(5, 0, false, false)]
    public void RewardsGoWhereTheirCodeSays(int code, int coins, bool robotOwned, bool doubled)
    {
        using var game = new GameplayFixture(0);
        var menu = new SceneObject("Menu").AddComponent<MainManeHandler>();
        // Two robots are the least that lets Right move the selection to index 1, the robot whose
        // ownership is checked below.
        var shop = new SceneObject("Shop").AddComponent(new RobotSelection { Robot = [new SceneObject("r0"), new SceneObject("r1")], playerPrice = [0, 100], GunName = ["a", "b"] });
        game.Host.Step();
        shop.Right();
        Win(game);
        game.RunFor(5.1f);
        // Read after the win has paid its 200, so the difference below holds only what giveReward
        // added.
        int before = game.Store.GetInt(PrefKeys.Coins);

        GoogleAdMobController.rewardType = code;
        game.Ads.giveReward();

        Assert.Equal(coins, game.Store.GetInt(PrefKeys.Coins) - before);
        Assert.Equal(robotOwned, game.Store.GetInt(PrefKeys.RobotOwned(1)) == 1);
        Assert.Equal(doubled ? "400" : "200", game.Manager.levelRewardText!.Value);
        _ = menu;
    }

    [Theory]
    [InlineData(nameof(MainManager.Restart), 2)]
    [InlineData(nameof(MainManager.Home), 1)]
    [InlineData(nameof(MainManager.Next), 2)]
    public void NavigationWorksWhileFrozen(string button, int scene)
    {
        using var game = new GameplayFixture(4);
        // A bare scene is enough for Home to have something to load under index 1.
        Scenes.Register(1, "Menu", () => new SceneObject("MenuRoot"));
        game.Manager.UpdateHealth(0f);
        game.RunFor(3.1f);
        Assert.Equal(0f, Time.TimeScale);

        var before = game.Manager;
        // Invoking by name lets one body cover the three buttons. They must be public and take no
        // arguments, or the lookup or the call fails.
        typeof(MainManager).GetMethod(button)!.Invoke(game.Manager, null);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(game.Manager.loadingPanel!.IsActiveSelf);
        game.RunFor(4.9f);
        Assert.Same(before, MainManager.instance);
        // The level being left has build index 2 as well, so for Restart and Next the index alone
        // would match at once. A changed MainManager.instance shows that the scene was really
        // loaded anew.
        Assert.True(game.Host.RunUntil(() => Scenes.Active.BuildIndex == scene && (scene != 2 || MainManager.instance != before), 30));
        // Next moves the menu's index from 4 to 5; Restart and Home leave it at 4.
        Assert.Equal(button == nameof(MainManager.Next) ? 5 : 4, MainManeHandler.levelIndex);
    }

    // The analytics texts, in order.
    private static List<string> Logged(GameplayFixture game) =>
        game.LogLines.Entries.Select(e => e.Message).Where(m => m.StartsWith("Level", StringComparison.Ordinal)).ToList();
}
