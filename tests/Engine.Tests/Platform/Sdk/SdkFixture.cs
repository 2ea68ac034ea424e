using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Tests.Platform.Sdk;

/// <summary>
/// A headless world over a temporary data directory, online, with loads that take exactly
/// <see cref="Latency"/> seconds and a viewer that answers after <see cref="ViewerSeconds"/>.
/// </summary>
internal sealed class SdkFixture : IDisposable
{
    public const float Latency = 1f;
    public const float ViewerSeconds = 1f;

    public SdkFixture()
    {
        Log.EchoToConsole = false;
        Host = StartWorld();
    }

    /// <summary>The settings store every run of the fixture shares, as a device keeps its file.</summary>
    public SettingsStore Store { get; } = SettingsStore.InMemory();

    public TempFolder Data { get; } = new();

    public SimulationSettings Settings { get; } = new()
    {
        MinLatencySeconds = Latency,
        MaxLatencySeconds = Latency,
        ViewerSeconds = ViewerSeconds,
    };

    public HeadlessHost Host { get; private set; }

    public PlatformOverlays Overlays => Host.World.Service<PlatformOverlays>();

    public double RealTime => Host.World.Clock.RealTime;

    /// <summary>A new run of the game: a fresh world over the same data directory and settings.</summary>
    public void Restart() => Host = StartWorld();

    private HeadlessHost StartWorld()
    {
        var host = new HeadlessHost(settings: Store, simulation: Settings);
        DataDirectory.Override(Data.Path);
        Application.ReachabilityProbeForTests = () => NetworkReach.ReachableViaLocalAreaNetwork;
        return host;
    }

    /// <summary>Steps until the condition holds; fails the test after a minute of simulated time.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        Assert.True(Host.RunUntil(condition, maxFrames: 3600), $"Timed out waiting for {what}.");
    }

    public void Dispose()
    {
        Log.EchoToConsole = true;
        Data.Dispose();
    }
}
