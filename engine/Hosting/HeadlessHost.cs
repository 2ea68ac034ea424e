using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Hosting;

/// <summary>
/// Runs a world without a window, for tests, bots and benchmarks: exact virtual clocks, a fixed
/// screen size, runs that repeat exactly for the same seed and inputs, and waits that give up after
/// a frame budget instead of hanging.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Seeds the world's random source when none is given, so that a headless run repeats.</summary>
    public const int DefaultSeed = 1;

    /// <summary>
    /// Makes a fresh, repeatable world current in this flow of execution, with the headless screen, the
    /// world's random source seeded by <paramref name="seed"/> (unpredictable when null), and the given settings store (an in-memory
    /// one when none) and simulated-platform settings (the defaults when none).
    /// </summary>
    public HeadlessHost(int? seed = DefaultSeed, SettingsStore? settings = null, SimulationSettings? simulation = null,
        int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight, float dpi = Screen.DefaultDpi)
    {
        World = new World(seed) { Repeatable = true };
        World.Current = World;
        SettingsStore.Current = settings ?? SettingsStore.InMemory();
        SimulationSettings.Current = simulation ?? new SimulationSettings();
        Screen.Configure(screenWidth, screenHeight, dpi);
    }

    public World World { get; }

    /// <summary>Runs before each frame with the number of the frame about to run (scripted input goes here).</summary>
    public event Action<int>? BeforeFrame;

    /// <summary>Runs one frame of the given real time.</summary>
    public void Step(float frameTime = DefaultFrameTime)
    {
        World.Current = World;
        BeforeFrame?.Invoke(World.Clock.FrameCount + 1);
        World.Frame(frameTime);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float frameTime = DefaultFrameTime)
    {
        int frames = (int)Math.Round(seconds / frameTime);
        for (int i = 0; i < frames; i++)
        {
            Step(frameTime);
        }
    }

    /// <summary>Runs frames until the condition holds; false if it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600, float frameTime = DefaultFrameTime)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step(frameTime);
        }
        return condition();
    }

    /// <summary>Changes the headless screen, as a window resized or moved to another monitor does.</summary>
    public void ConfigureScreen(int width, int height, float dpi)
    {
        World.Current = World;
        Screen.Configure(width, height, dpi);
    }

    /// <summary>Loads a registered scene at once.</summary>
    public void LoadScene(int buildIndex) => World.LoadSceneNow(buildIndex);
}
