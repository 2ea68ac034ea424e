/*
 * Checks the countdown of timed levels: its display, its failure at zero, and how a pause or a win
 * stops it. TimedLevel supplies a running clock, Play moves it in coarse steps, and fixture runs
 * cover the waits for panels. Several tests write timeLeft directly to come close to zero without
 * playing five minutes; this only works once the clock has started, because its first frame sets
 * the time itself.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Hosting;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class TimerTests
{
    /// <summary>
    /// A coarse step keeps long runs short: 270.4 s takes 1352 frames.
    /// </summary>
    private const float Frame = 0.2f;

    // A timed level whose clock has had its first frame.
    private static (GameplayFixture Game, Timer Clock) TimedLevel(int level = 0)
    {
        var game = new GameplayFixture(level, modeIndex: 1);
        var clock = game.Manager.levelsOpenEnvo[game.Manager.LevelNumber].Find<Timer>()!;
        // Steps with zero elapsed time until the clock has started, so it begins its countdown
        // without having lost any.
        Assert.True(game.Host.RunUntil(() => clock.decreaseTimer, 5, 0f));
        return (game, clock);
    }

    private static void Play(GameplayFixture game, float seconds) => game.Host.RunFor(seconds, Frame);

    private static string Shown(Timer clock) => clock.timer!.Value;

    private static void Win(GameplayFixture game)
    {
        for (int i = 0; i < game.Manager.EnemyNumber[game.Manager.LevelNumber]; i++)
        {
            game.Manager.DestroyEnemy();
        }
    }

    [Fact]
    public void CountsFiveMinutesDownInWholeSeconds()
    {
        var host = new HeadlessHost();
        var clockObject = new SceneObject("Clock");
        // The 12 seconds given here are overwritten when the clock starts: the first frame shows
        // five minutes.
        var clock = clockObject.AddComponent(new Timer { timeLeft = 12f, timer = clockObject.AddComponent(new Text()) });
        host.Step(0f);
        Assert.Equal("00:05:00", Shown(clock));
        host.RunFor(270.4f, Frame);
        // 300 - 270.4 leaves 29.6 s, which is shown as 29: the display cuts the fraction off and
        // does not round up.
        Assert.Equal(29.6f, clock.timeLeft, 0.01f);
        Assert.Equal("00:00:29", Shown(clock));
    }

    [Fact]
    public void EveryTimedLevelHasItsClockOnTheHudAndCampaignLevelsHaveNone()
    {
        var (game, clock) = TimedLevel(3);
        using (game)
        {
            Assert.True(clock.timer!.SceneObject.IsActiveInTree);
            // The timed levels share one HUD label, though each has a Timer of its own.
            Assert.All(game.Manager.levelsOpenEnvo, level => Assert.Same(clock.timer, level.Find<Timer>()!.timer));
            Assert.All(game.Manager.levels, level => Assert.Null(level.Find<Timer>()));
        }
        using var campaign = new GameplayFixture(3);
        Assert.False(campaign.Manager.levelsOpenEnvo[3].Find<Timer>()!.timer!.SceneObject.IsActiveInTree);
    }

    [Fact]
    public void RunningOutShowsZeroWithoutASignAndFailsOneAndAHalfRealSecondsLater()
    {
        var (game, clock) = TimedLevel(0);
        using var _ = game;
        // A 0.03 s step takes the clock past zero to about -0.02, which must still be displayed
        // without a minus sign.
        clock.timeLeft = 0.01f;
        game.Host.Step(0.03f);
        Assert.Equal("00:00:00", Shown(clock));
        Assert.False(clock.decreaseTimer);

        // 1.4 s and then 0.15 s bracket the 1.5 s between running out and the fail panel.
        game.RunFor(1.4f);
        Assert.False(game.Manager.failPanel!.IsActiveSelf);
        game.RunFor(0.15f);
        Assert.True(game.Manager.failPanel.IsActiveSelf);
        Assert.Equal(["LevelFailTimerMode_1"], game.Events);
        Assert.Equal(0f, Time.TimeScale);
        // Stopped: nothing counts on and nothing fails twice.
        float left = clock.timeLeft;
        game.RunFor(3f);
        Assert.Equal(left, clock.timeLeft);
        Assert.Single(game.Events);
    }

    [Fact]
    public void StandsStillWhilePaused()
    {
        var (game, clock) = TimedLevel();
        using var _ = game;
        Play(game, 10f);
        string before = Shown(clock);
        game.Manager.Pause();
        // A full minute of frames passes while paused, so even a slow leak of time would change
        // the label.
        Play(game, 60f);
        Assert.Equal(before, Shown(clock));
        game.Manager.Resume();
        Play(game, 2f);
        Assert.NotEqual(before, Shown(clock));
    }

    [Fact]
    public void AWinStopsTheClockSoRunningOutCannotTurnItIntoALoss()
    {
        var (game, clock) = TimedLevel(2);
        using var _ = game;
        // After one second of play about 2.2 s remain, less than the five seconds the complete
        // panel takes. A clock still running would reach zero in between and start a failure.
        clock.timeLeft = 3.2f;
        Play(game, 1f);
        Win(game);
        string last = Shown(clock);
        game.RunFor(10f);
        Assert.True(game.Manager.CompletePanel!.IsActiveSelf);
        Assert.False(game.Manager.failPanel!.IsActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.DoesNotContain(game.Events, e => e.StartsWith("LevelFail", StringComparison.Ordinal));
        Assert.Equal(last, Shown(clock));
        Assert.False(clock.decreaseTimer);
    }

    [Fact]
    public void RunningOutWithoutALevelManagerOrClockTextIsLoggedNotThrown()
    {
        var (game, clock) = TimedLevel();
        using var _ = game;
        // Takes away both things the clock reaches for at zero, its label and the level manager.
        // It must still stop itself and leave a warning.
        clock.timer = null;
        MainManager.instance = null;
        clock.timeLeft = 0.01f;
        game.Host.Step(0.03f);
        Assert.False(clock.decreaseTimer);
        Assert.True(game.LogLines.Contains(LogLevel.Warning, "clock ran out"));
    }
}
