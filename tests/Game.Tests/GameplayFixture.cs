using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Game.Tests;

/// <summary>
/// A headless gameplay scene (or another, by index) with the splash services, fresh game statics, a world of its own with an
/// in-memory settings store and a private data folder; analytics events are collected, not written.
/// </summary>
internal sealed class GameplayFixture : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("boltstorm-game-").FullName;

    public GameplayFixture(int levelIndex = 0, int modeIndex = 0, Action<SettingsStore>? seed = null, int scene = GameplayScene.BuildIndex,
        Action<SimulationSettings>? simulate = null)
    {
        var store = SettingsStore.InMemory();
        seed?.Invoke(store);
        var simulation = new SimulationSettings { MinLatencySeconds = 0.1f, MaxLatencySeconds = 0.1f };
        simulate?.Invoke(simulation);
        Host = new HeadlessHost(settings: store, simulation: simulation);
        LogLines = Log.Capture();
        DataDirectory.Override(dataDir);
        GameStatics.ResetAll();
        MainManeHandler.levelIndex = levelIndex;
        MainManeHandler.modeIndex = modeIndex;
        ANALYTICS.sendEvent = Events.Add;

        GameScenes.RegisterAll();
        SplashServices.Build();
        // As consent does on the way through the splash; the greeting app-open ads would hold the level, so they find no fill.
        SimulationSettings.Current.FailingFormats.Add(AdFormat.AppOpen);
        GoogleAdMobController.instance!.initializeAd();
        Host.LoadScene(scene);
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
        GameStatics.ResetAll();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
