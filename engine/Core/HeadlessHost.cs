using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Runs a world without a window, for tests, bots and benchmarks: exact virtual clocks, a fixed
/// screen size, runs that repeat exactly for the same seed and inputs, and waits that give up after
/// a frame budget instead of hanging.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <summary>Makes a fresh, repeatable world current, with the headless screen.</summary>
    public HeadlessHost(int screenWidth = 1280, int screenHeight = 720, float dpi = 96f)
    {
        World = new World { Repeatable = true };
        World.Current = World;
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

    /// <summary>Loads a registered scene at once.</summary>
    public void LoadScene(int buildIndex) => World.LoadSceneNow(buildIndex);
}
