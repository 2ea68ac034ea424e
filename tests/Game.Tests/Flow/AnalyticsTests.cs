/*
 * Runs the ANALYTICS component on a headless host and compares the text it logs with what it hands
 * to its static sendEvent. The constructor swaps that delegate for a list, so nothing reaches the
 * real SDK call, and Dispose puts it back along with the level index, because both are static and
 * would outlive the test.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class AnalyticsTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> sent = new();
    private readonly ANALYTICS analytics;

    public AnalyticsTests()
    {
        // Replaced before the component is created, so that an event sent during its start-up
        // would land in the list as well.
        ANALYTICS.sendEvent = sent.Add;
        analytics = new SceneObject("Analytics").AddComponent<ANALYTICS>();
    }

    public void Dispose()
    {
        ANALYTICS.sendEvent = Boltstorm.Engine.Platform.Analytics.AnalyticsSdk.LogEvent;
        MainManeHandler.levelIndex = 0;
    }

    [Fact]
    public void SplashEventIsLoggedBeforeTheFirstFrameAndTheFacadeSurvivesLoads()
    {
        using var capture = Log.Capture();
        host.Step();
        Assert.True(capture.Contains(LogLevel.Info, "Splash"));
        Assert.Same(analytics, ANALYTICS.instance);
        // The menu scene builds nothing, so the component can only still exist if it was carried
        // over the load.
        Scenes.Register(1, "menu", () => { });
        Scenes.Load(1);
        host.Step();
        Assert.True(analytics.Exists());
    }

    /// <summary>
    /// The index counts from 0 and the texts from 1, so index 11 gives "LevelComplete12". The mode
    /// selection text carries no number.
    /// </summary>
    [Theory]
    [InlineData(0, nameof(ANALYTICS.levelStartEvent), "LevelStart1")]
    [InlineData(11, nameof(ANALYTICS.levelCompleteEvent), "LevelComplete12")]
    [InlineData(3, nameof(ANALYTICS.levelCompleteEventTimer), "LevelCompleteTimerMode4")]
    [InlineData(2, nameof(ANALYTICS.levelFailEvent), "LevelFail3")]
    [InlineData(0, nameof(ANALYTICS.modeSelect), "moderSelect")]
    public void EventTextsCarryTheMenusLevelNumber(int levelIndex, string operation, string text)
    {
        MainManeHandler.levelIndex = levelIndex;
        using var capture = Log.Capture();
        typeof(ANALYTICS).GetMethod(operation)!.Invoke(analytics, null);
        Assert.Equal(text, Assert.Single(capture.Entries).Message);
        Assert.Empty(sent);
    }

    [Fact]
    public void TimedModeFailureAlsoSendsTheAnalyticsEvent()
    {
        MainManeHandler.levelIndex = 3;
        using var capture = Log.Capture();
        analytics.levelFailEventTimer();
        Assert.Equal("LevelFailTimerMode4", Assert.Single(capture.Entries).Message);
        // The sent name has an underscore before the number and the logged one has not; both are 3
        // + 1.
        Assert.Equal(["LevelFailTimerMode_4"], sent);
    }

    [Fact]
    public void RobotOwnershipKeysAreNotPadded()
    {
        Assert.Equal("UnlockGun0", PrefKeys.RobotOwned(0));
        Assert.Equal("UnlockGun10", PrefKeys.RobotOwned(10));
    }
}
