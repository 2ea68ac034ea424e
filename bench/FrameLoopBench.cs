using Boltstorm.Engine.Core;

namespace Boltstorm.Bench;

/// <summary>
/// One frame of 10,000 active objects, each with one component whose frame call does nothing,
/// against a bare loop making the same 10,000 virtual calls.
/// </summary>
internal static class FrameLoopBench
{
    private const int ObjectCount = 10_000;

    private sealed class Idle : Behaviour
    {
        protected internal override void OnFrame()
        {
        }
    }

    private abstract class BareBase
    {
        public abstract void Tick();
    }

    private sealed class Bare : BareBase
    {
        public override void Tick()
        {
        }
    }

    public static void Run()
    {
        var host = new HeadlessHost();
        for (int i = 0; i < ObjectCount; i++)
        {
            new SceneObject("idle").AddComponent<Idle>();
        }
        var bare = new BareBase[ObjectCount];
        for (int i = 0; i < ObjectCount; i++)
        {
            bare[i] = new Bare();
        }

        var (engine, baseline) = Measure.SideBySide(
            () => host.Step(),
            () =>
            {
                for (int i = 0; i < bare.Length; i++)
                {
                    bare[i].Tick();
                }
            },
            warmup: 200,
            runs: 1000);

        Console.WriteLine($"frame loop, {ObjectCount} objects: {engine.MillisecondsPerRun:0.000} ms/frame, " +
            $"{engine.BytesPerRun:0.#} bytes/frame; bare loop {baseline.MillisecondsPerRun:0.000} ms; " +
            $"ratio {engine.MillisecondsPerRun / baseline.MillisecondsPerRun:0.00}");
    }
}
