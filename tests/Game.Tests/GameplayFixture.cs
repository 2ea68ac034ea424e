using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Game.Tests;

/// <summary>
/// A headless gameplay scene with the splash services, fresh static state, an in-memory
/// settings store and a private data folder; analytics events are collected, not written.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("boltstorm-game-").FullName;

    public GameplayFixture(int levelIndex = 0, int modeIndex = 0, Action<SettingsStore>? seed = null)
    {
        Host = new HeadlessHost();
        LogLines = Log.Capture();
        DataDirectory.Override(dataDir);
        SettingsStore.Current = SettingsStore.InMemory();
        seed?.Invoke(SettingsStore.Current);
        SimulationSettings.Current = new SimulationSettings { MinLatencySeconds = 0.1f, MaxLatencySeconds = 0.1f };
        Application.ForceOffline = false;
        ANALYTICS.instance = null;
        GoogleAdMobController.instance = null;
        MainManager.instance = null;
        GoogleAdMobController.rewardType = 0;
        MainManeHandler.levelIndex = levelIndex;
        MainManeHandler.modeIndex = modeIndex;
        RobotSelection.playerIndex = 0;
        ANALYTICS.sendEvent = Events.Add;

        GameScenes.RegisterAll();
        SplashServices.Build();
        Host.LoadScene(GameplayScene.BuildIndex);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public List<string> Events { get; } = new();

    /// <summary>What was logged since the fixture started.</summary>
    public LogCapture LogLines { get; }

    public MainManager Manager => MainManager.instance!;

    public GoogleAdMobController Ads => GoogleAdMobController.instance!;

    public SettingsStore Store => SettingsStore.Current;

    /// <summary>Runs frames of real time (the level manager waits in real time).</summary>
    public void RunFor(float seconds) => Host.RunFor(seconds);

    public void Dispose()
    {
        LogLines.Dispose();
        ANALYTICS.sendEvent = Boltstorm.Engine.Platform.Analytics.AnalyticsSdk.LogEvent;
        Application.ForceOffline = false;
        SimulationSettings.Current = new SimulationSettings();
        MainManeHandler.levelIndex = 0;
        MainManeHandler.modeIndex = 0;
        DataDirectory.Override(null);
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
