/*
 * Weighs the engine's per-frame dispatch against plain virtual calls: Run fills a headless host
 * with idle components and an array with bare objects, then Measure.Pair times a host step against
 * an array pass, swapping their order every other round.
 */
using Boltstorm.Engine.Core;

namespace Boltstorm.Bench;

/// <summary>
/// One frame of 10,000 active objects, each with one component whose frame call does nothing,
/// against a bare loop making the same 10,000 virtual calls.
/// </summary>
internal static class FrameLoopBench
{
    private const int ObjectCount = 10_000;
    /// <summary>
    /// Odd, so each median is one measured round, sorted[10] of 21, not a mean of two.
    /// </summary>
    private const int Rounds = 21;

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
        // Typed as the abstract base, so the loop calls Tick through it.
        var bare = new BareBase[ObjectCount];
        for (int i = 0; i < ObjectCount; i++)
        {
            bare[i] = new Bare();
        }

        // Warm-up repeats every round: each side runs 21 × (50 + 200) = 5,250 times.
        var pairing = Measure.Pair(
            () => host.Step(),
            () =>
            {
                for (int i = 0; i < bare.Length; i++)
                {
                    bare[i].Tick();
                }
            },
            warmup: 50,
            runs: 200,
            rounds: Rounds);

        Console.WriteLine($"frame loop, {ObjectCount} objects, {Measure.MachineLoad()} (medians of {Rounds} paired rounds):");
        // Bytes are the mean over the rounds, so a single allocating round still raises them.
        Console.WriteLine($"  engine {pairing.Subject.MillisecondsPerRun:0.000} ms/frame, {pairing.Subject.BytesPerRun:0.#} bytes/frame (all threads); " +
            $"bare loop {pairing.Baseline.MillisecondsPerRun:0.000} ms; {pairing.Ratio}");
    }
}
