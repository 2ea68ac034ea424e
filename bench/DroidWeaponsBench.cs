using System.Numerics;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Orsolo.Ironvale;
using Tarvik;

namespace Boltstorm.Bench;

/// <summary>
/// Fifty armed droid rigs in a ring round the player's robot in the first arena, headless, each
/// aiming and pulling its trigger every frame for 60 s of game time — gatlings, twin lasers, straight
/// and homing rocket pods in turn — against the same rigs holding fire, in paired rounds that swap
/// their order. Prints for each the bytes the game thread allocates per frame after a warm-up and
/// the milliseconds per frame, and what the weapons and their shots add to a frame.
/// </summary>
internal static class DroidWeaponsBench
{
    private const int Rigs = 50;
    private const int Rounds = 2;
    private const float RingRadius = 16f;
    private const float WarmupSeconds = 5f;
    private const float MeasuredSeconds = 60f;

    public static void Run()
    {
        var quiet = new List<FrameCost>();
        var firing = new List<FrameCost>();
        for (int round = 0; round < Rounds; round++)
        {
            bool firingFirst = round % 2 == 1;
            (firingFirst ? firing : quiet).Add(Measure(fire: firingFirst));
            (firingFirst ? quiet : firing).Add(Measure(fire: !firingFirst));
        }
        var holding = Median(quiet);
        var shooting = Median(firing);
        Console.WriteLine($"droid-weapons: {Rigs} armed rigs, {MeasuredSeconds} s of game time after {WarmupSeconds} s of warm-up, median of {Rounds} paired rounds");
        holding.Print("holding fire");
        shooting.Print("firing");
        Console.WriteLine($"  weapons and their shots cost {shooting.MsPerFrame - holding.MsPerFrame:0.000} ms and {shooting.BytesPerFrame - holding.BytesPerFrame:0} bytes per frame");
    }

    private static FrameCost Median(List<FrameCost> costs) =>
        new(Middle(costs.Select(c => c.MsPerFrame)), Middle(costs.Select(c => c.BytesPerFrame)), (int)Middle(costs.Select(c => (double)c.Gen0)));

    private static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static FrameCost Measure(bool fire)
    {
        var (host, robot) = ArenaScene.Build(RobotCatalog.All[0]);
        // The robot must live through the minute: only the time spent matters here.
        robot.Find<DamageManager>()!.HP = int.MaxValue;

        var blast = DroidBlastBuilder.Build();
        var straight = DroidRocketBuilder.Straight(blast);
        var homing = DroidRocketBuilder.Homing(blast);
        var centre = robot.Transform.Position;
        for (int i = 0; i < Rigs; i++)
        {
            float angle = MathF.Tau * i / Rigs;
            var at = centre + new Vector3(MathF.Cos(angle) * RingRadius, 2.5f, MathF.Sin(angle) * RingRadius);
            var root = new SceneObject("Rig" + i);
            root.Transform.SetWorldPose(at, Rotation.LookingAlong(centre - at));
            var mount = new SceneObject("Mount");
            mount.Transform.SetParent(root.Transform, false);
            WeaponAI weapon = (i % 4) switch
            {
                0 => DroidGatlingBuilder.Mount(root, mount.Transform),
                1 => DroidLaserBuilder.Mount(root, mount.Transform),
                2 => DroidLauncherBuilder.Mount(root, mount.Transform, straight),
                _ => DroidLauncherBuilder.Mount(root, mount.Transform, homing),
            };
            root.AddComponent(new Trigger { weapon = weapon, target = robot.Transform, Enabled = fire });
        }

        ArenaScene.Frames(host, WarmupSeconds);
        return FrameCost.Of(() => ArenaScene.Frames(host, MeasuredSeconds));
    }

    /// <summary>Aims at the robot and asks for a shot every frame, as an attack behaviour does.</summary>
    private sealed class Trigger : Behaviour
    {
        public WeaponAI? weapon;
        public Transform? target;

        protected internal override void OnFrame()
        {
            weapon!.Seek(target!);
            weapon.Fire();
        }
    }
}
