using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;

namespace Boltstorm.Bench;

/// <summary>
/// 10, 50 and 200 awake droids of the game's templates (hover, wheeled, walking and turret in
/// turn) on a grid round a standing player, headless: each engaged, asking its sight whether it sees the
/// player every frame and steering its motor round him. Each count is measured in paired rounds
/// against the same scene with the droids' brains, sight, behaviours and motors switched off, so
/// that the difference is what the AI and the motors cost a frame. Prints the milliseconds per
/// frame of both, their ratio (median, min, max), the AI and motors' share per frame and per droid,
/// and the bytes allocated per frame on every thread after the warm-up, with the number of rounds
/// that allocated at all (a table growing to a new peak shows in a round or two, garbage made every
/// frame in every round).
/// </summary>
internal static class DroidSwarmBench
{
    private static readonly int[] Counts = [10, 50, 200];
    private const float FrameTime = 0.02f;
    private const int WarmupFrames = 300;
    private const int Runs = 100;
    private const int Rounds = 9;

    /// <summary>How far apart the droids stand: each one's notice trigger reaches a few neighbours, as in a crowded level.</summary>
    private const float Spacing = 6f;

    private static readonly DroidFamily[] Families = [DroidFamily.Hover, DroidFamily.Wheeled, DroidFamily.Walking, DroidFamily.Turret];

    public static void Run()
    {
        Log.EchoToConsole = false;
        Console.WriteLine($"droids: awake droids engaging a player, sight checked every frame, {FrameTime * 1000f:0} ms frames, {Measure.MachineLoad()}");
        Console.WriteLine("  count   with AI ms   without ms   ratio                          AI+motors ms   per droid µs   bytes/frame");
        foreach (int count in Counts)
        {
            var awake = Build(count, thinking: true);
            var still = Build(count, thinking: false);
            var results = Measure.Rounds([awake.Step, still.Step], warmup: 10, Runs, Rounds);
            var pairing = Measure.PairOf(results, 0, 1);
            double share = pairing.Subject.MillisecondsPerRun - pairing.Baseline.MillisecondsPerRun;
            Console.WriteLine(
                $"  {count,5}   {pairing.Subject.MillisecondsPerRun,10:0.000}   {pairing.Baseline.MillisecondsPerRun,10:0.000}   {pairing.Ratio,-30} " +
                $"{share,12:0.000}   {share * 1000.0 / count,12:0.00}   {pairing.Subject.BytesPerRun,11:0}   in {results.AllocatingRounds(0)} of {Rounds} rounds (without: {pairing.Baseline.BytesPerRun:0})");
            if (awake.Engaged != count)
            {
                Console.WriteLine($"  warning: only {awake.Engaged} of {count} droids were awake and engaged: {awake.NotEngaged}");
            }
        }
    }

    private sealed class Swarm(HeadlessHost host, AI[] brains)
    {
        public void Step() => host.Step(FrameTime);

        public int Engaged => brains.Count(ai => ai.SceneObject.IsActiveInTree && ai.IsAttacking() && ai.IsReady());

        public string NotEngaged => string.Join(", ", brains.Where(ai => !(ai.SceneObject.IsActiveInTree && ai.IsAttacking() && ai.IsReady()))
            .Select(ai => $"{ai.character!.SceneObject.Name} at {ai.character.Position} active {ai.SceneObject.IsActiveInTree} attacking {ai.IsAttacking()} ready {ai.IsReady()}"));
    }

    /// <summary>The droids in rings round the player, warmed up until every one has powered up and is circling.</summary>
    private static Swarm Build(int count, bool thinking)
    {
        var host = new HeadlessHost();
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(200f, 1f, 200f) });
        var player = new SceneObject("Player") { Tag = "Player" };
        player.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        player.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 2.1f, Center = new Vector3(0f, 1.05f, 0f), Direction = CapsuleDirection.Y });

        var templates = Families.Select(family =>
        {
            var kind = DroidTemplates.Of(family);
            var template = kind.Build(new DroidBehaviours(new Circle(), null));
            // Every droid of the swarm stays awake, however far out it stands: nothing parks it.
            template.Transform.ChildAtPath(DroidFrame.ActivatorName)!.SceneObject.SetActive(false);
            return (kind, template);
        }).ToArray();

        var brains = new AI[count];
        for (int i = 0; i < count; i++)
        {
            var (kind, template) = templates[i % templates.Length];
            var ground = GridSpot(i);
            var droid = DroidTemplates.Place(kind, template, ground, -ground);
            brains[i] = droid.FindBelow<AI>()!;
        }
        host.Step(FrameTime);
        foreach (var ai in brains)
        {
            ai.OnSpotted();
        }
        for (int i = 0; i < WarmupFrames; i++)
        {
            host.Step(FrameTime);
        }
        if (!thinking)
        {
            foreach (var ai in brains)
            {
                Switch(ai, false);
            }
        }
        return new Swarm(host, brains);
    }

    /// <summary>Spots on a square grid spreading out from the player, <see cref="Spacing"/> apart, the player's own spot left free.</summary>
    internal static Vector3 GridSpot(int i)
    {
        const int Side = 15;
        int cell = i >= Side * Side / 2 ? i + 1 : i;
        return new Vector3((cell % Side - Side / 2) * Spacing, 0f, (cell / Side - Side / 2) * Spacing);
    }

    // Without the brain's partners the bodies, the power poses and the bars still run; only the thinking stops.
    private static void Switch(AI ai, bool on)
    {
        var root = ai.character!.SceneObject;
        foreach (var behaviour in root.FindAllBelow<Behaviour>())
        {
            if (behaviour is AI or AISight or AIBehaviour or MovementMotor)
            {
                behaviour.Enabled = on;
            }
        }
    }

    /// <summary>An engaged droid's frame, in the shape of the attack behaviours: power up, look, steer round the player.</summary>
    private sealed class Circle : AIBehaviour
    {
        public int Sightings;

        protected internal override void OnFrame()
        {
            if (ai is not { } brain)
            {
                return;
            }
            if (!brain.IsActive())
            {
                brain.Activate(true);
            }
            if (!brain.IsReady() || brain.sight is not { } eyes || player is null)
            {
                return;
            }
            if (brain.CanSeePlayer())
            {
                Sightings++;
            }
            if (motor is { } drive)
            {
                var towards = eyes.playerDirectionHorizontal;
                drive.facingDirection = towards;
                drive.movementDirection = VectorMath.SafeNormalize(new Vector3(towards.Z, 0f, -towards.X)) * 0.3f;
            }
        }
    }
}
