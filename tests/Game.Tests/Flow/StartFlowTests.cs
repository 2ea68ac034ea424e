/*
 * Walks the real scenes from the splash through the menu into a timed level and home again, and
 * checks what the first menu does with a fresh or unreadable save. Unlike tests built on a
 * fixture, this class sets up the host, data directory, settings and statics itself, and Dispose
 * puts back the analytics sink and data directory. Scenes have to be registered before one is
 * loaded, and clicks are followed by a host step so the interface can react.
 */
using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.UI;

namespace Boltstorm.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class StartFlowTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets an empty directory of its own.
    /// </summary>
    private readonly string dataDir = Directory.CreateTempSubdirectory("boltstorm-start-").FullName;

    /// <summary>
    /// Clears what an earlier test may have left in statics before any scene loads. Settings start
    /// in memory, and analytics events are dropped.
    /// </summary>
    public StartFlowTests()
    {
        DataDirectory.Override(dataDir);
        SettingsStore.Current = SettingsStore.InMemory();
        GameStatics.ResetAll();
        ANALYTICS.sendEvent = _ => { };
        MainManeHandler.levelIndex = 0;
        MainManeHandler.modeIndex = 0;
    }

    /// <summary>
    /// Lifts the override before deleting the directory, so the data path does not point at a
    /// folder that is gone.
    /// </summary>
    public void Dispose()
    {
        ANALYTICS.sendEvent = Boltstorm.Engine.Platform.Analytics.AnalyticsSdk.LogEvent;
        DataDirectory.Override(null);
        Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void SplashLeadsThroughTheMenuToTheGameAndBackHome()
    {
        // Timed progress of 2 opens indices 0 to 2, so Level3 can be clicked further down and
        // Level4 cannot.
        SettingsStore.Current.SetInt("levelCompletedOpemEnvo", 2);
        GameScenes.RegisterAll();
        host.LoadScene(SplashScene.BuildIndex);
        // A first run asks for consent; given, the splash waits 6 + 4 seconds, and longer while the app-open ad holds it.
        host.RunFor(9.9f);
        Assert.Equal(SplashScene.BuildIndex, Scenes.Active.BuildIndex);
        // The wait is open-ended up to a limit, because the app-open ad can hold the splash beyond
        // its ten seconds.
        Assert.True(host.RunUntil(() => Scenes.Active.BuildIndex == 1, 600));
        Assert.NotNull(ANALYTICS.instance);
        Assert.NotNull(GoogleAdMobController.instance);

        foreach (string control in new[] { "Play", "Next" })
        {
            Assert.True(UiScript.Click(control), control);
            host.Step();
        }
        Assert.False(UiScript.Click("Select")); // robot 1 is not owned: no select button
        host.Step();
        Assert.Equal(1, RobotSelection.playerIndex);
        Assert.True(UiScript.Click("Previous"));
        host.Step();
        Assert.True(UiScript.Click("Select"));
        host.Step();
        host.RunFor(3f); // the interstitial moment
        Assert.True(host.RunUntil(() => !host.World.Service<PlatformOverlays>().HoldsGame, 600));
        Assert.True(UiScript.Click("Timed"));
        host.Step();
        Assert.False(UiScript.Click("Level4")); // beyond the timed mode's progress
        host.Step();
        Assert.True(UiScript.Click("Level3"));
        // Checking the manager's scene as well makes sure the instance belongs to the level now
        // active and is not one left from elsewhere.
        Assert.True(host.RunUntil(() => MainManager.instance is { } m && m.SceneObject.Scene == Scenes.Active, 600));
        // Level3 is index 2, Timed is mode 1, and stepping back with Previous left robot 0
        // selected.
        Assert.Equal((2, 1, 0), (MainManeHandler.levelIndex, MainManeHandler.modeIndex, RobotSelection.playerIndex));
        Assert.True(MainManager.instance!.levelsOpenEnvo[2].IsActiveSelf);

        MainManager.instance.Home();
        Assert.True(host.RunUntil(() => Scenes.Active.BuildIndex == 1 && MainManeHandler.instance is { } menu && menu.homePanel!.IsActiveSelf, 600));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstMenuGrantsCoinsOnceAndAnUnreadableSaveIsNoticedOnce(bool unreadable)
    {
        string settings = Path.Combine(dataDir, "settings.txt");
        if (unreadable)
        {
            Directory.CreateDirectory(settings); // a folder in the file's place cannot be read
        }
        // Uses a store backed by a real path in place of the in-memory one, so that reading the
        // save can fail.
        SettingsStore.Current = new SettingsStore(settings);
        GameScenes.RegisterAll();

        host.LoadScene(1);
        host.Step();
        var menu = MainManeHandler.instance!;
        Assert.Equal(("500", 1), (menu.CoinText[0].Value, SettingsStore.Current.GetInt(PrefKeys.FirstTime)));
        Assert.Equal(unreadable, menu.unreadableNotice!.IsActiveSelf);

        // A balance other than 500 tells the cases apart on the second load: 500 or 620 would mean
        // the grant was made again.
        SettingsStore.Current.SetInt(PrefKeys.Coins, 120);
        host.LoadScene(1);
        host.Step();
        menu = MainManeHandler.instance!;
        Assert.Equal("120", menu.CoinText[0].Value);
        Assert.False(menu.unreadableNotice!.IsActiveSelf);
        // The folder must still be there, so the failed read did not remove or replace it. In the
        // readable case no folder ever stood at that path.
        Assert.Equal(unreadable, Directory.Exists(settings));
    }
}
