/*
 * Times one fixed set of rays through PhysicsQuery.Raycast and through the Jitter2 tree of the
 * same physics scene, then times sphere casts and overlaps from the same origins. The scene comes
 * from PhysicsBench and is stepped only before the timing, so each query kind meets the same
 * resting poses. The timed lambdas share the ray arrays and write their hit counts to captured
 * locals, which are printed afterwards.
 */
using System.Numerics;
using Boltstorm.Engine.Physics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Boltstorm.Bench;

/// <summary>
/// 10,000 ray casts through the engine's queries against raw Jitter2 ray casts on the physics
/// benchmark's scene, plus sphere casts and sphere overlaps for reference.
/// </summary>
internal static class RaycastBench
{
    private const int Rays = 10_000;

    public static void Run()
    {
        var host = PhysicsBench.BuildEngineScene();
        // 100 steps of 0.02 s let the piles settle for 2 simulated seconds before any ray is cast.
        for (int i = 0; i < 100; i++)
        {
            host.Step(0.02f);
        }
        var tree = PhysicsScene.Current.JitterWorld.DynamicTree;
        // The fixed seed gives the same rays on each run of the benchmark.
        var random = new Random(7);
        var origins = new Vector3[Rays];
        var directions = new Vector3[Rays];
        for (int i = 0; i < Rays; i++)
        {
            // Origins lie within 20 units of the centre in x and z and at heights from 1 to 4, so
            // some start down among the upper layer of bodies.
            origins[i] = new Vector3(random.NextSingle() * 40f - 20f, 1f + random.NextSingle() * 3f, random.NextSingle() * 40f - 20f);
            // Before normalising, y runs from -0.7 to 0.3, so about 70% of the rays point
            // downwards.
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f));
        }
        // Converted ahead of the timing, so the raw side is not charged for changing vector types.
        var jOrigins = origins.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
        var jDirections = directions.Select(v => new JVector(v.X, v.Y, v.Z)).ToArray();
        int engineHits = 0, rawHits = 0;

        var (engine, baseline) = Measure.SideBySide(
            () =>
            {
                // Reset at the start of each run, so the printed count is that of one run and not
                // a sum over warmup and all runs.
                engineHits = 0;
                for (int i = 0; i < Rays; i++)
                {
                    if (PhysicsQuery.Raycast(origins[i], directions[i], out _, 100f))
                    {
                        engineHits++;
                    }
                }
            },
            () =>
            {
                rawHits = 0;
                for (int i = 0; i < Rays; i++)
                {
                    // No filters are passed, so trigger zones count as hits here and the two hit
                    // counts need not match.
                    if (tree.RayCast(jOrigins[i], jDirections[i], 100f, null, null, out _, out _, out _))
                    {
                        rawHits++;
                    }
                }
            },
            warmup: 3,
            runs: 20);
        Console.WriteLine($"{Rays} ray casts: engine {engine.MillisecondsPerRun:0.000} ms ({engine.BytesPerRun / Rays:0.##} bytes/ray, {engineHits} hits); " +
            $"raw Jitter2 {baseline.MillisecondsPerRun:0.000} ms ({rawHits} hits, triggers included); " +
            $"ratio {engine.MillisecondsPerRun / baseline.MillisecondsPerRun:0.00} (goal ≤ 1.2)");

        // One list serves all overlap queries and is created outside the timed code, so its
        // creation is not in the bytes per query.
        var found = new List<Collider>(64);
        var sweeps = Measure.Run(() =>
        {
            for (int i = 0; i < Rays; i++)
            {
                PhysicsQuery.SphereCast(origins[i], 0.2f, directions[i], out _, 100f);
            }
        }, warmup: 2, runs: 10);
        var overlaps = Measure.Run(() =>
        {
            for (int i = 0; i < Rays; i++)
            {
                PhysicsQuery.OverlapSphere(origins[i], 2f, found);
            }
        }, warmup: 2, runs: 10);
        // Milliseconds per run times 1000, divided by the ray count, gives microseconds per query:
        // 5 ms a run is 0.5 µs.
        Console.WriteLine($"  per query: ray {engine.MillisecondsPerRun * 1000 / Rays:0.00} µs, sphere cast {sweeps.MillisecondsPerRun * 1000 / Rays:0.00} µs " +
            $"({sweeps.BytesPerRun / Rays:0.##} bytes), sphere overlap {overlaps.MillisecondsPerRun * 1000 / Rays:0.00} µs ({overlaps.BytesPerRun / Rays:0.##} bytes)");
    }
}
