using System.Numerics;
using Boltstorm.Content;
using Boltstorm.Content.Droids;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Storage;
using Tarvik;

namespace Boltstorm.Bench;

/// <summary>
/// Fifty launch points in a ring round the player's robot in the first arena, headless, each
/// launching a rocket from its own pool of ten at the robot every 1.5 s (straight and homing in
/// turn) for 60 s of game time, against the same scene with no launches. Prints for each the bytes
/// the game thread allocates per frame after a warm-up and the milliseconds per frame.
/// </summary>
internal static class DroidShotsBench
{
    private const int Launchers = 50;
    private const int PoolSize = 10;
    private const float Interval = 1.5f;
    private const float RingRadius = 22f;
    private const float WarmupSeconds = 5f;
    private const float MeasuredSeconds = 60f;

    public static void Run()
    {
        var quiet = Measure(fire: false);
        var firing = Measure(fire: true);
        Console.WriteLine($"droid-shots: {Launchers} launchers, a rocket each every {Interval} s, {MeasuredSeconds} s of game time after {WarmupSeconds} s of warm-up");
        quiet.Print("no launches");
        firing.Print("launching");
        Console.WriteLine($"  rockets and blasts cost {firing.MsPerFrame - quiet.MsPerFrame:0.000} ms and {firing.BytesPerFrame - quiet.BytesPerFrame:0} bytes per frame");
    }

    private static FrameCost Measure(bool fire)
    {
        var (host, robot) = ArenaScene.Build(RobotCatalog.All[0]);

        var blast = DroidBlastBuilder.Build();
        var straight = DroidRocketBuilder.Straight(blast);
        var homing = DroidRocketBuilder.Homing(blast);
        var pools = new SmallObjectPool[Launchers];
        for (int i = 0; i < Launchers; i++)
        {
            pools[i] = new SmallObjectPool(i % 2 == 0 ? straight : homing, PoolSize);
        }
        var next = new float[Launchers];
        for (int i = 0; i < Launchers; i++)
        {
            next[i] = Interval * i / Launchers;
        }

        int Frames(float seconds) => ArenaScene.Frames(host, seconds, fire ? () => Launch(pools, next, robot.Transform.Position) : null);

        Frames(WarmupSeconds);
        return FrameCost.Of(() => Frames(MeasuredSeconds));
    }

    private static void Launch(SmallObjectPool[] pools, float[] next, Vector3 target)
    {
        for (int i = 0; i < pools.Length; i++)
        {
            if (Time.Now < next[i] || pools[i].Get() is not { } rocket)
            {
                continue;
            }
            next[i] = Time.Now + Interval;
            float angle = MathF.Tau * i / pools.Length;
            var from = target + new Vector3(MathF.Cos(angle) * RingRadius, 3f, MathF.Sin(angle) * RingRadius);
            rocket.Transform.SetWorldPose(from, Rotation.LookingAlong(target + Vector3.UnitY - from));
            rocket.SetActive(true);
        }
    }
}
