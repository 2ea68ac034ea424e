using System.Numerics;
using Boltstorm.Engine.Core;
using Jitter2.LinearMath;
using JitterThreads = Jitter2.Parallelization.ThreadPool;
using SolveMode = Jitter2.SolveMode;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// The world's physics: owns the Jitter2 world, steps it after the physics-step calls of each
/// engine step (in substeps of at most 1/60 s), keeps transforms and bodies in agreement, and
/// delivers trigger and collision moments. A world that must repeat (<see cref="World.Repeatable"/>)
/// is solved in a fixed order. Reached through <see cref="Current"/>.
/// </summary>
public sealed partial class PhysicsScene : IWorldService
{
    public const int MaxWorkerThreads = 4;

    /// <summary>Fewer awake bodies than this step on the calling thread alone: handing them out costs more than it saves.</summary>
    private const int ParallelStepBodies = 64;

    private readonly Jitter2.World world;
    // Jitter2's worker threads are one pool for the whole process, and a step, threaded or not, may wake or
    // pause it: one world steps at a time, each with its own thread count.
    private static readonly Lock SharedWorkersGate = new();

    private readonly PairFilter filter = new();
    private int workerThreads;

    // No body of this scene spins slower than this without being checked against its own cap.
    private float smallestSpinCap = 7f;
    private readonly PairTracker<TriggerPair> triggers;
    private readonly ContactShapes collisions;
    private readonly QueryEngine queries;
    private readonly ParkedBodies parkedBodies;
    private readonly KeptShapes keptShapes = new();
    // Sized for a crowded scene, so that a step with more moments than any before seldom has to grow them.
    private readonly List<(ContactKind, TriggerPair)> triggerEvents = new(256);
    private readonly List<(ContactKind, BodyPair)> collisionEvents = new(256);
    private readonly List<TriggerPair> endedTriggers = new(64);
    private readonly List<BodyPair> endedCollisions = new(64);
    private float substepLength;

    public PhysicsScene()
    {
        world = new Jitter2.World
        {
            BroadPhaseFilter = filter,
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        triggers = new PairTracker<TriggerPair>(() => new TriggerPair(filter));
        filter.TrackedOverlaps = triggers;
        collisions = new ContactShapes(world);
        queries = new QueryEngine(this, world.DynamicTree);
        parkedBodies = new ParkedBodies(world);
        WorkerThreads = Math.Min(MaxWorkerThreads, Environment.ProcessorCount);
    }

    /// <summary>The current world's physics, made on first use.</summary>
    public static PhysicsScene Current => CurrentService<PhysicsScene>.Instance;

    public Vector3 Gravity
    {
        get => world.Gravity.ToNumerics();
        set
        {
            world.Gravity = value.ToJitter();
            WakeAll();
        }
    }

    /// <summary>Threads that share a step, the calling one included (1 to 4); the rest of the machine is left to drawing.</summary>
    public int WorkerThreads
    {
        get => workerThreads;
        set => workerThreads = Math.Clamp(value, 1, MaxWorkerThreads);
    }

    /// <summary>The Jitter2 world underneath, for benchmarks that compare against it.</summary>
    internal Jitter2.World JitterWorld => world;

    /// <summary>Bodies in the simulation, static scenery included.</summary>
    public int BodyCount => bodies.Count;

    /// <summary>Jitter2 bodies kept for reuse by the next bodies that join.</summary>
    internal int ParkedBodyCount => parkedBodies.Count;

    /// <summary>Collider shapes kept for reuse by the next colliders that join.</summary>
    internal int KeptShapeCount => keptShapes.Count;

    /// <summary>Touching body pairs and overlapping trigger pairs.</summary>
    public int ContactPairCount => collisions.Pairs.Count + triggers.Count;

    // ---- Pairs that never touch

    /// <summary>Stops (or restarts) contacts and trigger overlaps between two colliders.</summary>
    public void SeparateColliders(Collider a, Collider b, bool ignore = true)
    {
        if (a is null || b is null || a == b)
        {
            Log.Warning("SeparateColliders needs two different colliders.");
            return;
        }
        filter.SetIgnored(a, b, ignore);
        if (ignore && a.Body is { } body)
        {
            collisions.RemoveContacts(s => (s.A.Collider == a && s.B.Collider == b) || (s.A.Collider == b && s.B.Collider == a), body);
        }
    }

    public bool CollidersSeparated(Collider a, Collider b) => filter.IsIgnored(a, b);

    /// <summary>Stops (or restarts) contacts and trigger overlaps between every collider of two layers.</summary>
    public void SeparateLayers(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            Log.Warning($"SeparateLayers: layers are 0 to 31, not {layerA} and {layerB}.");
            return;
        }
        filter.SetLayersCollide(layerA, layerB, !ignore);
        if (ignore)
        {
            collisions.RemoveContacts(s => !filter.LayersCollide(s.A.Collider.Layer, s.B.Collider.Layer));
        }
    }

    public bool LayersSeparated(int layerA, int layerB) =>
        layerA is >= 0 and <= 31 && layerB is >= 0 and <= 31 && !filter.LayersCollide(layerA, layerB);

    // ---- Queries (see PhysicsQuery for the static forms)

    public bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.NoQueries), QueryTriggers triggers = QueryTriggers.Ignore) =>
        queries.CastRay(origin, direction, maxDistance, layerMask, triggers, out hit);

    public int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.NoQueries), QueryTriggers triggers = QueryTriggers.Ignore) =>
        queries.CastRayAll(origin, direction, maxDistance, layerMask, triggers, results);

    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = ~(1 << Layers.NoQueries), QueryTriggers triggers = QueryTriggers.Ignore) =>
        queries.CastSphere(origin, radius, direction, maxDistance, layerMask, triggers, out hit);

    public int CollidersInSphere(Vector3 center, float radius, List<Collider> results,
        int layerMask = ~(1 << Layers.NoQueries), QueryTriggers triggers = QueryTriggers.Collide) =>
        queries.CollidersInSphere(center, radius, layerMask, triggers, results);

    // ---- The step

    /// <summary>Brings moved transforms and new components into the simulation now rather than at the next step.</summary>
    public void SyncTransforms() => Sync();

    void IWorldService.PhysicsStep(float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return;
        }
        Sync();
        collisions.RefreshMaterials();
        StopKinematics();
        ApplyPushes(deltaTime);
        LimitSpins();

        int substeps = SubstepsFor(deltaTime);
        float length = deltaTime / substeps;
        if (length != substepLength)
        {
            substepLength = length;
            UpdateDamping();
        }
        UseSolveMode(World.Current.Repeatable ? SolveMode.Deterministic : SolveMode.Regular);
        bool parallel = WorkerThreads > 1 && world.RigidBodies.ActiveCount >= ParallelStepBodies;
        // A step per substep rather than Jitter2's own substeps: those find contacts only once per
        // step, so a body at rest loses its contact every other step and falls a step of gravity.
        for (int i = 0; i < substeps; i++)
        {
            StepOnSharedWorkers(length, parallel);
            filter.Overlaps.Drain(triggers);
            LimitSpins();
        }
        FinishKinematics();
        WriteBack();
        Deliver();
    }

    private void StepOnSharedWorkers(float length, bool parallel)
    {
        lock (SharedWorkersGate)
        {
            if (parallel && JitterThreads.Instance.ThreadCount != workerThreads)
            {
                JitterThreads.Instance.ChangeThreadCount(workerThreads);
            }
            world.Step(length, parallel);
        }
    }

    private void Deliver()
    {
        triggers.EndStep(triggerEvents, endedTriggers);
        collisions.Pairs.EndStep(collisionEvents, endedCollisions);
        // Moments may add, remove or change colliders: they only drop shape pairs, never the
        // pairs these lists hold, which are recycled once every moment was called.
        foreach (var (kind, pair) in triggerEvents)
        {
            ContactDelivery.Deliver(kind, pair);
        }
        foreach (var (kind, pair) in collisionEvents)
        {
            ContactDelivery.Deliver(kind, pair);
        }
        triggerEvents.Clear();
        collisionEvents.Clear();
        foreach (var pair in endedTriggers)
        {
            triggers.Recycle(pair);
        }
        foreach (var pair in endedCollisions)
        {
            collisions.Pairs.Recycle(pair);
        }
        endedTriggers.Clear();
        endedCollisions.Clear();
    }

    /// <summary>Lowers the spin below which no body of this scene needs checking against its own cap.</summary>
    internal void NoteSpinCap(float cap) => smallestSpinCap = Math.Min(smallestSpinCap, cap);

    /// <summary>Holds every dynamic body's spin to its cap, as the solver of each substep leaves it.</summary>
    private void LimitSpins()
    {
        float smallest = smallestSpinCap * smallestSpinCap;
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            ref var data = ref active[i].Data;
            float squared = data.AngularVelocity.LengthSquared();
            if (squared > smallest && active[i].Tag is PhysicsBody { Component: { IsKinematic: false } rigidBody })
            {
                float max = rigidBody.MaxAngularVelocity;
                if (squared > max * max)
                {
                    data.AngularVelocity *= max / MathF.Sqrt(squared);
                }
            }
        }
    }

    private void UpdateDamping()
    {
        foreach (var body in bodies)
        {
            body.Component?.ApplyDamping(substepLength);
        }
    }

    /// <summary>The deterministic solver gives the same result on every run, whatever the threads do, at some cost in speed.</summary>
    private void UseSolveMode(SolveMode mode)
    {
        if (world.SolveMode != mode)
        {
            world.SolveMode = mode;
        }
    }

    private void WakeAll()
    {
        foreach (var body in bodies)
        {
            if (!body.IsStatic)
            {
                body.Jitter.SetActivationState(true);
            }
        }
    }

    /// <summary>Jitter2 wants steps of at most 1/60 s.</summary>
    private static int SubstepsFor(float deltaTime) => Math.Max(1, (int)MathF.Ceiling(deltaTime * 60f - 1e-3f));

    internal float SubstepLength
    {
        get
        {
            float step = World.Current.Clock.PhysicsStepLength;
            return substepLength > 0f ? substepLength : step / SubstepsFor(step);
        }
    }
}
