using Boltstorm.Content;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;

namespace Boltstorm.Game.Tests.Services;

/// <summary>
/// A headless world for the ads and consent services: fresh game statics, short ad latencies, a
/// private data folder (the consent answer is kept there) and the log captured. Either the whole
/// splash runs (<see cref="StartSplash"/>) or only its surviving services are built (<see cref="BuildServices"/>).
/// </summary>
internal sealed class ServicesWorld : IDisposable
{
    private readonly string dataDir;
    private readonly bool ownsDataDir;

    /// <param name="dataDir">A data folder that outlives this world, for runs that follow one another; else a private one.</param>
    public ServicesWorld(Action<SimulationSettings>? configure = null, string? dataDir = null)
    {
        ownsDataDir = dataDir is null;
        this.dataDir = dataDir ?? Directory.CreateTempSubdirectory("boltstorm-services-").FullName;
        var simulation = new SimulationSettings { MinLatencySeconds = 0.1f, MaxLatencySeconds = 0.1f, ViewerSeconds = 0.5f };
        configure?.Invoke(simulation);
        Host = new HeadlessHost(simulation: simulation);
        LogLines = Log.Capture();
        DataDirectory.Override(this.dataDir);
        GameStatics.ResetAll();
        ANALYTICS.sendEvent = _ => { };
        GameScenes.RegisterAll();
    }

    public HeadlessHost Host { get; }

    public LogCapture LogLines { get; }

    public GoogleAdMobController Ads => GoogleAdMobController.instance!;

    public PlatformOverlays Overlays => Host.World.Service<PlatformOverlays>();

    /// <summary>Loads the splash scene, which asks for consent and then starts the ads.</summary>
    public void StartSplash()
    {
        Host.LoadScene(SplashScene.BuildIndex);
        Host.Step();
    }

    /// <summary>Builds the surviving services alone; the ads stay off until a test starts them.</summary>
    public void BuildServices(Action<GoogleAdMobController>? configure = null)
    {
        SplashServices.Build();
        configure?.Invoke(Ads);
        Host.Step();
    }

    public int Logged(string text) => LogLines.Entries.Count(e => e.Message == text);

    public void Dispose()
    {
        LogLines.Dispose();
        GameStatics.ResetAll();
        DataDirectory.Override(null);
        if (!ownsDataDir)
        {
            return;
        }
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
