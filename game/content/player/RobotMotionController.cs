using Boltstorm.Content.Robots;
using Boltstorm.Engine.Animation;

namespace Boltstorm.Content.Player;

/// <summary>
/// The state machine the player's behaviours drive on the robot's own object: "Speed" picks idle,
/// walk (also backwards), run or sprint; "Jump", "Aim" and "Fly" pick their poses; "H", "V" and "Grounded" are fed
/// as well. Paths are from the robot's root ("Model/Hips/LegL"); legs are animated only on robots
/// that have them. The model's own machine (<see cref="RobotModelController"/>) owns "Model/Hips"
/// itself, so the two never write the same part.
/// </summary>
public static class RobotMotionController
{
    public const string ModelPath = "Model";
    public const string TorsoPath = "Model/Hips/Torso";
    public const string HeadPath = "Model/Hips/Torso/Head";
    public const string LeftLegPath = "Model/Hips/LegL";
    public const string RightLegPath = "Model/Hips/LegR";

    /// <summary>Tilting the whole model turns it about the hips rather than the feet.</summary>
    private static readonly Vector3 TiltPivot = new(0f, RobotModelBuilder.HipHeight, 0f);

    private static readonly int HId = PoseMachine.IdOf("H");
    private static readonly int VId = PoseMachine.IdOf("V");

    private static readonly Dictionary<Chassis, PoseGraph> Built = new();

    /// <summary>The controller for robots of this chassis, shared by all of them.</summary>
    public static PoseGraph For(Chassis chassis)
    {
        if (!Built.TryGetValue(chassis, out var controller))
        {
            controller = Build(chassis == Chassis.Legs);
            Built[chassis] = controller;
        }
        return controller;
    }

    private static PoseGraph Build(bool legs)
    {
        var builder = new PoseGraphBuilder(legs ? "Player robot on legs" : "Player robot")
            .AddFloat("Speed").AddFloat("H").AddFloat("V")
            .AddBool("Jump").AddBool("Grounded", true).AddBool("Aim").AddBool("Fly");
        var layer = builder.AddLayer("Base Layer");
        var idle = layer.AddState("Idle");
        var walk = layer.AddState("Walk", Gait(legs, swingDegrees: 22f, stridesPerSecond: 0.9f, leanDegrees: 3f));
        var run = layer.AddState("Run", Gait(legs, swingDegrees: 40f, stridesPerSecond: 1.5f, leanDegrees: 9f));
        var sprint = layer.AddState("Sprint", Gait(legs, swingDegrees: 55f, stridesPerSecond: 2f, leanDegrees: 18f));
        var jump = layer.AddState("Jump", JumpPose(legs));
        var aim = layer.AddState("Aim", AimPose(legs));
        var fly = layer.AddState("Fly", FlyPose(legs));

        // Flying wins over jumping, jumping over aiming, aiming over moving on the ground.
        layer.AddAnyStateTransition(fly, 0.25f).When("Fly");
        layer.AddAnyStateTransition(jump, 0.1f).When("Jump").WhenNot("Fly");
        layer.AddAnyStateTransition(aim, 0.2f).When("Aim").WhenNot("Jump").WhenNot("Fly");
        layer.AddTransition(fly, idle, 0.25f).WhenNot("Fly");
        layer.AddTransition(jump, idle, 0.15f).WhenNot("Jump");
        layer.AddTransition(aim, idle, 0.2f).WhenNot("Aim");

        // Backing up (a negative "Speed") walks too.
        layer.AddTransition(idle, walk, 0.2f).WhenGreater("Speed", 0.05f);
        layer.AddTransition(idle, walk, 0.2f).WhenLess("Speed", -0.05f);
        layer.AddTransition(walk, idle, 0.2f).WhenLess("Speed", 0.05f).WhenGreater("Speed", -0.05f);
        layer.AddTransition(walk, run, 0.2f).WhenGreater("Speed", 0.6f);
        layer.AddTransition(run, walk, 0.2f).WhenLess("Speed", 0.6f);
        layer.AddTransition(run, sprint, 0.2f).WhenGreater("Speed", 1.5f);
        layer.AddTransition(sprint, run, 0.2f).WhenLess("Speed", 1.5f);
        return builder.Build();
    }

    /// <summary>Legs swinging in opposition (where there are legs) under a torso leaning into the stride.</summary>
    private static Pose Gait(bool legs, float swingDegrees, float stridesPerSecond, float leanDegrees)
    {
        float stride = 1f / stridesPerSecond;
        var lean = Rotation.AboutAxis(leanDegrees, Vector3.UnitX);
        PoseChannel[] channels = legs
            ? [PoseChannel.Rotation(TorsoPath), PoseChannel.Rotation(LeftLegPath), PoseChannel.Rotation(RightLegPath)]
            : [PoseChannel.Rotation(TorsoPath)];
        return new ProceduralPose(
            channels,
            (in PoseContext context, PoseOutput output) =>
            {
                float phase = 2f * MathF.PI * context.Time / stride;
                // The torso dips a little with every step.
                output.SetRotation(0, output.GetRotation(0) * lean * Rotation.AboutAxis(2f * MathF.Sin(2f * phase), Vector3.UnitX));
                if (output.Count > 1)
                {
                    float swing = swingDegrees * MathF.Sin(phase);
                    output.SetRotation(1, output.GetRotation(1) * Rotation.AboutAxis(swing, Vector3.UnitX));
                    output.SetRotation(2, output.GetRotation(2) * Rotation.AboutAxis(-swing, Vector3.UnitX));
                }
            },
            stride,
            loops: true);
    }

    /// <summary>Both knees drawn up and apart, the torso bent over them; a wheeled or hovering robot lifts its nose.</summary>
    private static Pose JumpPose(bool legs) => legs
        ? Poses.Still(
            PoseTarget.Rotation(TorsoPath, Rotation.AboutAxis(12f, Vector3.UnitX)),
            PoseTarget.Rotation(LeftLegPath, Rotation.AboutAxis(-12f, Vector3.UnitZ) * Rotation.AboutAxis(-60f, Vector3.UnitX)),
            PoseTarget.Rotation(RightLegPath, Rotation.AboutAxis(12f, Vector3.UnitZ) * Rotation.AboutAxis(-30f, Vector3.UnitX)))
        : Poses.Still(
            PoseTarget.Rotation(ModelPath, Rotation.AboutAxis(-10f, Vector3.UnitX)),
            PoseTarget.Position(ModelPath, PivotShift(Rotation.AboutAxis(-10f, Vector3.UnitX))));

    /// <summary>A crouch with the torso braced; legs step with the strafing input ("H", "V").</summary>
    private static Pose AimPose(bool legs)
    {
        const float StepTime = 0.6f;
        var brace = Rotation.AboutAxis(-4f, Vector3.UnitX);
        var crouch = new Vector3(0f, -0.12f, 0f);
        PoseChannel[] channels = legs
            ? [PoseChannel.Position(ModelPath), PoseChannel.Rotation(TorsoPath), PoseChannel.Rotation(LeftLegPath), PoseChannel.Rotation(RightLegPath)]
            : [PoseChannel.Position(ModelPath), PoseChannel.Rotation(TorsoPath)];
        return new ProceduralPose(
            channels,
            (in PoseContext context, PoseOutput output) =>
            {
                output.SetVector(0, output.GetVector(0) + crouch);
                output.SetRotation(1, output.GetRotation(1) * brace);
                if (output.Count > 2)
                {
                    float h = context.GetFloat(HId);
                    float v = context.GetFloat(VId);
                    float strafe = Scalar.Clamp01(MathF.Sqrt(h * h + v * v));
                    float swing = 25f * strafe * MathF.Sin(2f * MathF.PI * context.Time / StepTime);
                    // Feet set wide apart, stepping in opposition.
                    output.SetRotation(2, output.GetRotation(2) * Rotation.AboutAxis(-8f, Vector3.UnitZ) * Rotation.AboutAxis(swing, Vector3.UnitX));
                    output.SetRotation(3, output.GetRotation(3) * Rotation.AboutAxis(8f, Vector3.UnitZ) * Rotation.AboutAxis(-swing, Vector3.UnitX));
                }
            },
            StepTime,
            loops: true);
    }

    /// <summary>
    /// Hovering upright with a slow bob; as the flying input ("H", "V") grows the model tips
    /// forward about its hips until it lies nearly along the flight, legs trailing.
    /// </summary>
    private static Pose FlyPose(bool legs)
    {
        const float BobTime = 1.6f;
        const float HoverLift = 0.35f;
        PoseChannel[] channels = legs
            ? [PoseChannel.Rotation(ModelPath), PoseChannel.Position(ModelPath), PoseChannel.Rotation(LeftLegPath), PoseChannel.Rotation(RightLegPath)]
            : [PoseChannel.Rotation(ModelPath), PoseChannel.Position(ModelPath)];
        return new ProceduralPose(
            channels,
            (in PoseContext context, PoseOutput output) =>
            {
                float push = Scalar.Clamp01(MathF.Max(MathF.Abs(context.GetFloat(HId)), MathF.Abs(context.GetFloat(VId))));
                var tilt = Rotation.AboutAxis(70f * push, Vector3.UnitX);
                // Hovering lifts the feet clear of the ground and bobs; pushing on levels the model out.
                float lift = (HoverLift + 0.06f * MathF.Sin(2f * MathF.PI * context.Time / BobTime)) * (1f - push);
                output.SetRotation(0, output.GetRotation(0) * tilt);
                output.SetVector(1, output.GetVector(1) + PivotShift(tilt) + new Vector3(0f, lift, 0f));
                if (output.Count > 2)
                {
                    float trail = 15f + 15f * push;
                    output.SetRotation(2, output.GetRotation(2) * Rotation.AboutAxis(-6f, Vector3.UnitZ) * Rotation.AboutAxis(trail, Vector3.UnitX));
                    output.SetRotation(3, output.GetRotation(3) * Rotation.AboutAxis(6f, Vector3.UnitZ) * Rotation.AboutAxis(trail + 10f, Vector3.UnitX));
                }
            },
            BobTime,
            loops: true);
    }

    /// <summary>The shift that makes a turn of the model's own transform happen about the hips.</summary>
    private static Vector3 PivotShift(Quaternion tilt) => TiltPivot - Vector3.Transform(TiltPivot, tilt);
}
