/*
 * Supplies the pose graph for a robot's model, building one per chassis on first request and
 * handing the same graph to later callers. For looks in the cache and calls Build on a miss; Build
 * joins an idle state, a looping pose from MovingPose and a death fold. Hip positions are in the
 * model's own space, below the node that carries the robot's scale, so robots of different sizes
 * can share a graph.
 */
using Boltstorm.Content.Robots;
using Boltstorm.Engine.Animation;

namespace Boltstorm.Content.Player;

/// <summary>
/// The robot model's own state machine, on the "Model" object: the integer "RobotAnim" picks
/// "Idle" (0) or "Moving" (1); the trigger "Dead" topples the body for good. Moving bobs the hips
/// and spins the wheels of a wheeled robot. Paths are from the model ("Hips", "Wheel0").
/// </summary>
public static class RobotModelController
{
    public const string HipsPath = "Hips";
    public const int Idle = 0;
    public const int Moving = 1;
    public const int Dead = 2;

    /// <summary>
    /// Must match the wheel nodes RobotModelBuilder creates, "Wheel0" to "Wheel3", because the
    /// channels name them by path.
    /// </summary>
    private const int WheelCount = 4;

    private static readonly Vector3 HipsRest = new(0f, RobotModelBuilder.HipHeight, 0f);

    private static readonly Dictionary<Chassis, PoseGraph> Built = new();

    public static PoseGraph For(Chassis chassis)
    {
        if (!Built.TryGetValue(chassis, out var controller))
        {
            controller = Build(chassis);
            Built[chassis] = controller;
        }
        return controller;
    }

    private static PoseGraph Build(Chassis chassis)
    {
        var builder = new PoseGraphBuilder($"Robot model ({chassis})").AddInt("RobotAnim").AddTrigger("Dead");
        var layer = builder.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var moving = layer.AddState("Moving", MovingPose(chassis == Chassis.Wheels));
        // Over 0.8 seconds the hips sink from height 1.0 to 0.45 while rolling 85 degrees about Z.
        // No transition starts from this state, so the body stays down.
        var dead = layer.AddState("Dead", Poses.Fold(
            0.8f,
            [PoseTarget.Position(HipsPath, HipsRest), PoseTarget.Rotation(HipsPath, Quaternion.Identity)],
            [PoseTarget.Position(HipsPath, new Vector3(0f, 0.45f, 0f)), PoseTarget.Rotation(HipsPath, Rotation.AboutAxis(85f, Vector3.UnitZ))]));
        layer.AddTransition(idle, moving, 0.15f).WhenEquals("RobotAnim", Moving);
        layer.AddTransition(moving, idle, 0.25f).WhenEquals("RobotAnim", Idle);
        layer.AddAnyStateTransition(dead, 0.1f).When("Dead");
        return builder.Build();
    }

    private static ProceduralPose MovingPose(bool wheels)
    {
        const float BobTime = 0.35f;
        const float LoopTime = 2f * BobTime;
        // One wheel turn per loop, so the loop joins up.
        const float WheelDegreesPerSecond = 360f / LoopTime;
        // Order matters: the hips take channel 0, so wheels follow from channel 1. Without wheels
        // the spin loop below has nothing to do.
        var channels = new List<PoseChannel> { PoseChannel.Position(HipsPath) };
        if (wheels)
        {
            for (int i = 0; i < WheelCount; i++)
            {
                channels.Add(PoseChannel.Rotation($"Wheel{i}"));
            }
        }
        return new ProceduralPose(
            channels.ToArray(),
            (in PoseContext context, PoseOutput output) =>
            {
                // The absolute value gives one bounce per BobTime, two per loop: 0 at 0 s, 0.03 at
                // 0.175 s, and 0 again at 0.35 s.
                float bob = 0.03f * MathF.Abs(MathF.Sin(MathF.PI * context.Time / BobTime));
                output.SetVector(0, output.GetVector(0) + new Vector3(0f, bob, 0f));
                var spin = Rotation.AboutAxis(WheelDegreesPerSecond * context.Time, Vector3.UnitX);
                for (int i = 1; i < output.Count; i++)
                {
                    output.SetRotation(i, output.GetRotation(i) * spin);
                }
            },
            LoopTime,
            loops: true);
    }
}
