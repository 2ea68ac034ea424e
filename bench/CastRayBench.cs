/*
 * Times physics queries through PhysicsQuery and straight on the Jitter2 tree, and prints both
 * costs with their hit counts. Each scenario builds and steps a world, takes the tree from the
 * current physics scene, and prepares all its inputs from a seeded random source before any
 * timing. It then hands Measure.Pair two delegates, each running the full set of queries on the
 * same inputs. The world must be built first because the tree and PhysicsQuery are reached through
 * static state, and it is not stepped while the queries are timed.
 */
using System.Numerics;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltstorm.Bench;

/// <summary>
/// The engine's queries against raw Jitter2 queries on the same tree, in paired rounds: 10,000 rays,
/// sphere casts and sphere overlaps on the physics benchmark's scene, and 30 m line-of-sight rays at
/// eye height in real levels. Raw Jitter2 gets the least it needs for the same answer: it skips
/// triggers, colliders kept out of queries and shapes the cast starts in, as the engine's defaults
/// do (the hit counts show it).
/// </summary>
internal static class CastRayBench
{
    /// <summary>
    /// Sizes the input arrays, bounds the loop in Count and divides the timings in Describe, so a
    /// change here keeps the per-query figures right.
    /// </summary>
    private const int Queries = 10_000;
    private const int Rounds = 15;
    private const float SightRange = 30f;
    private const float EyeHeight = 1.6f;

    public static void Run()
    {
        Console.WriteLine($"queries, {Measure.MachineLoad()} (medians of {Rounds} paired rounds):");
        Scattered();
        // The 1 in the label is the index into the list, so this is its second entry.
        LineOfSight(LevelCatalog.Campaign[1], "campaign level 1");
        LineOfSight(LevelCatalog.OpenEnvironments[1], "open level 1");
    }

    /// <summary>What raw Jitter2 must skip to answer as the engine's default queries do.</summary>
    private static bool Queried(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: { IsTriggerFlag: false } collider } && collider.Layer != Layers.NoQueries;

    private static readonly DynamicTree.RayCastFilterPre RayPre = Queried;
    private static readonly DynamicTree.SweepCastFilterPre SweepPre = Queried;

    // Jitter2 reports a cast that starts inside a shape as a hit at 0 (a ray's with no normal).
    private static readonly DynamicTree.RayCastFilterPost RayPost = hit => !(hit.Lambda == 0f && hit.Normal.LengthSquared() == 0f);
    /// <summary>
    /// Stricter than the ray filter, which keeps a hit at 0 if it carries a normal; here any hit at
    /// 0 is dropped.
    /// </summary>
    private static readonly DynamicTree.SweepCastFilterPost SweepPost = hit => hit.Lambda > 0f;

    private static void Scattered()
    {
        var host = PhysicsBench.BuildEngineScene();
        // 100 steps of 0.02 s let two seconds of simulation pass, so the queries meet the bodies
        // where that has left them.
        for (int i = 0; i < 100; i++)
        {
            host.Step(0.02f);
        }
        var tree = PhysicsScene.Current.JitterWorld.DynamicTree;
        // The fixed seed gives the same queries on every run of the benchmark, which keeps times
        // and hit counts comparable.
        var random = new Random(7);
        var origins = new Vector3[Queries];
        var directions = new Vector3[Queries];
        for (int i = 0; i < Queries; i++)
        {
            // Starts lie within 20 m of the centre on x and z and 1 to 4 m up. The y part of the
            // direction below runs from -0.7 to 0.3, so more of the rays point down than up.
            origins[i] = new Vector3(random.NextSingle() * 40f - 20f, 1f + random.NextSingle() * 3f, random.NextSingle() * 40f - 20f);
            directions[i] = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f));
        }
        var rays = CompareRays(tree, origins, directions, 100f);
        Console.WriteLine($"  {Queries} scattered rays of up to 100 m: {rays}");

        // Converted ahead of time, so that the raw side is not charged for it.
        var jOrigins = origins.Select(v => v.ToJitter()).ToArray();
        var jDirections = directions.Select(v => v.ToJitter()).ToArray();
        int engineHits = 0, rawHits = 0;
        // The queries are made once, so that a round allocates nothing of its own.
        Func<int, bool> engineSweep = i => PhysicsQuery.CastSphere(origins[i], 0.2f, directions[i], out _, 100f);
        Func<int, bool> rawSweep = i => tree.SweepCastSphere(0.2f, jOrigins[i], jDirections[i], 100f, SweepPre, SweepPost, out _, out _, out _, out _, out _);
        var sweeps = Measure.Pair(() => engineHits = Count(engineSweep), () => rawHits = Count(rawSweep), warmup: 1, runs: 3, Rounds);
        Console.WriteLine($"  {Queries} sphere casts (radius 0.2 m): {Describe(sweeps, engineHits, rawHits)}");

        // Both lists are reused from query to query, so a list allocates again only if it outgrows
        // its 64 places.
        var found = new List<Collider>(64);
        var candidates = new List<IDynamicTreeProxy>(64);
        var probe = new SphereShape(2f);
        Func<int, bool> engineOverlap = i => PhysicsQuery.CollidersInSphere(origins[i], 2f, found) > 0;
        // The comparison makes this count probes that touch something, not colliders: a probe that
        // overlaps five shapes adds one hit.
        Func<int, bool> rawOverlap = i => RawOverlap(tree, candidates, probe, jOrigins[i]) > 0;
        var overlaps = Measure.Pair(() => engineHits = Count(engineOverlap), () => rawHits = Count(rawOverlap), warmup: 1, runs: 3, Rounds);
        Console.WriteLine($"  {Queries} sphere overlaps (radius 2 m, triggers included): {Describe(overlaps, engineHits, rawHits)}");
    }

    /// <summary>Rays between points 30 m apart at eye height, all inside the level, as droids look for the player.</summary>
    private static void LineOfSight(LevelDefinition level, string name)
    {
        Log.EchoToConsole = false;
        var host = new HeadlessHost();
        LevelBuilder.Build(level, level.Name).Root.SetActive(true);
        host.Step(0.02f);
        var tree = PhysicsScene.Current.JitterWorld.DynamicTree;
        var random = new Random(11);
        var origins = new Vector3[Queries];
        var directions = new Vector3[Queries];
        var half = level.Size / 2f;
        for (int i = 0; i < Queries; i++)
        {
            Vector3 from, to;
            // Start and angle are both drawn again until the end point is inside too: with half.X
            // at 20, a start at x = 10 and a quarter turn ends at x = 40 and is rejected. The
            // level must have room for a 30 m line, or this never ends.
            do
            {
                from = new Vector3((random.NextSingle() * 2f - 1f) * half.X, EyeHeight, (random.NextSingle() * 2f - 1f) * half.Y);
                float angle = random.NextSingle() * MathF.Tau;
                to = from + new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle)) * SightRange;
            }
            while (MathF.Abs(to.X) > half.X || MathF.Abs(to.Z) > half.Y);
            origins[i] = from;
            directions[i] = Vector3.Normalize(to - from);
        }
        var rays = CompareRays(tree, origins, directions, SightRange);
        Console.WriteLine($"  {Queries} line-of-sight rays of {SightRange} m at {EyeHeight} m in {name} ({level.Name}, " +
            $"{PhysicsScene.Current.BodyCount} bodies): {rays}");
    }

    private static string CompareRays(DynamicTree tree, Vector3[] origins, Vector3[] directions, float length)
    {
        var jOrigins = origins.Select(v => v.ToJitter()).ToArray();
        var jDirections = directions.Select(v => v.ToJitter()).ToArray();
        int engineHits = 0, rawHits = 0;
        Func<int, bool> engineRay = i => PhysicsQuery.CastRay(origins[i], directions[i], out _, length);
        Func<int, bool> rawRay = i => tree.RayCast(jOrigins[i], jDirections[i], length, RayPre, RayPost, out _, out _, out _);
        var pairing = Measure.Pair(() => engineHits = Count(engineRay), () => rawHits = Count(rawRay), warmup: 2, runs: 10, Rounds);
        return Describe(pairing, engineHits, rawHits);
    }

    /// <summary>
    /// The tree yields the shapes whose boxes meet the probe's box, and the narrow phase then drops
    /// those the sphere itself misses. Unlike Queried this lets triggers through, to match the
    /// engine's overlap query.
    /// </summary>
    private static int RawOverlap(DynamicTree tree, List<IDynamicTreeProxy> candidates, SphereShape probe, JVector center)
    {
        var reach = new JVector(probe.Radius);
        // The tree adds to the list, so without this the candidates of earlier probes would be
        // tested again.
        candidates.Clear();
        tree.Query(candidates, new JBoundingBox(center - reach, center + reach));
        int found = 0;
        var identity = JQuaternion.Identity;
        foreach (var proxy in candidates)
        {
            if (proxy is ColliderShape shape && shape.Collider.Layer != Layers.NoQueries)
            {
                var body = shape.Owner.Jitter;
                if (NarrowPhase.Overlap(probe, shape, identity, body.Orientation, center, body.Position))
                {
                    found++;
                }
            }
        }
        return found;
    }

    /// <summary>
    /// The loop and the delegate call cost the same on both sides and are part of both times.
    /// </summary>
    private static int Count(Func<int, bool> query)
    {
        int hits = 0;
        for (int i = 0; i < Queries; i++)
        {
            if (query(i))
            {
                hits++;
            }
        }
        return hits;
    }

    private static string Describe(Measure.Pairing pairing, int engineHits, int rawHits)
    {
        // A run is a whole pass over the queries: 5 ms per run is 5000 µs, or 0.5 µs for each of
        // 10,000.
        double Micro(Measure.Result r) => r.MillisecondsPerRun * 1000 / Queries;
        return $"engine {Micro(pairing.Subject):0.00} µs each ({pairing.Subject.BytesPerRun / Queries:0.##} bytes, {engineHits} hits); " +
            $"raw Jitter2 {Micro(pairing.Baseline):0.00} µs ({rawHits} hits); {pairing.Ratio}";
    }
}
