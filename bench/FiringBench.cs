using Boltstorm.Content;
using Boltstorm.Content.Levels;
using Boltstorm.Content.Player;
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Input;
using Boltstorm.Engine.Storage;
using Tarvik;

namespace Boltstorm.Bench;

/// <summary>
/// The heaviest shop robot in the first arena, headless, holding fire with every launcher for 60 s
/// of game time, against the same scene with the trigger left alone. Prints for each the bytes the
/// game thread allocates per frame after a warm-up and the milliseconds per frame, and what firing
/// adds to a frame.
/// </summary>
internal static class FiringBench
{
    private const float WarmupSeconds = 5f;
    private const float MeasuredSeconds = 60f;

    public static void Run()
    {
        var heaviest = RobotCatalog.All.MaxBy(r => r.Scale * r.Launchers.Count)!;
        var idle = Measure(heaviest, fire: false);
        var firing = Measure(heaviest, fire: true);
        Console.WriteLine($"firing: {heaviest.Name} ({heaviest.Launchers.Count} launchers), {MeasuredSeconds} s of game time at {1f / ArenaScene.FrameTime:0} frames per second after {WarmupSeconds} s of warm-up");
        idle.Print("not firing");
        firing.Print("holding fire");
        Console.WriteLine($"  firing costs {firing.MsPerFrame - idle.MsPerFrame:0.000} ms and {firing.BytesPerFrame - idle.BytesPerFrame:0} bytes per frame");
    }

    private static FrameCost Measure(RobotDefinition definition, bool fire)
    {
        var (host, robot) = ArenaScene.Build(definition);
        var input = ScriptedInput.For(host.World);
        if (fire)
        {
            input.PressButton(PlayerWeaponInput.FireButton);
        }

        ArenaScene.Frames(host, WarmupSeconds);
        return FrameCost.Of(() => ArenaScene.Frames(host, MeasuredSeconds));
    }
}
