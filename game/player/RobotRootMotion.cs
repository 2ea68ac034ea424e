using Boltstorm.Engine.Animation;

/// <summary>
/// The motion the robot's walk, run, strafe and flight animations carry, applied to its rigid body
/// each physics step. The behaviours only turn the body and set the "Speed", "H", "V" and "Aim"
/// levels; this sets the horizontal velocity those levels stand for. A falling body keeps its
/// own vertical speed. Without gravity (flying) the animations carry no motion, so the body keeps
/// only the push of the current step. A dead robot is left to physics.
/// </summary>
public sealed class RobotRootMotion : Behaviour
{
    private static readonly int SpeedId = PoseMachine.IdOf("Speed");
    private static readonly int HId = PoseMachine.IdOf("H");
    private static readonly int VId = PoseMachine.IdOf("V");
    private static readonly int AimId = PoseMachine.IdOf("Aim");

    /// <summary>Ground speed in metres per second at the walk, run and sprint levels (0.15, 1, 2).</summary>
    public float walkMetres = 1.2f;
    public float runMetres = 4f;
    public float sprintMetres = 7.5f;

    /// <summary>Sideways and forward speed while aiming at full deflection.</summary>
    public float strafeMetres = 1.8f;

    /// <summary>The machine the behaviours drive; on the robot's own object.</summary>
    public PoseMachine? motion;

    /// <summary>The model's machine, whose "Dead" state stops the motion.</summary>
    public PoseMachine? model;

    private RigidBody? body;

    protected override void OnCreated() => body = Find<RigidBody>();

    protected override void OnPhysicsStep()
    {
        if (body is null || motion is null || body.IsKinematic || (model is not null && model.GetCurrentState(0).IsName("Dead")))
        {
            return;
        }
        if (!body.UseGravity)
        {
            body.Velocity = Vector3.Zero;
            return;
        }
        var planar = motion.GetFlag(AimId) ? Strafe() : Forward() * GroundSpeed(motion.GetFloat(SpeedId));
        body.Velocity = new Vector3(planar.X, body.Velocity.Y, planar.Z);
    }

    private Vector3 Strafe()
    {
        var input = VectorMath.ClampMagnitude(new Vector2(motion!.GetFloat(HId), motion.GetFloat(VId)), 1f);
        var forward = Forward();
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return (right * input.X + forward * input.Y) * strafeMetres;
    }

    private Vector3 Forward()
    {
        var forward = Transform.Forward;
        forward.Y = 0f;
        return VectorMath.SafeNormalize(forward);
    }

    /// <summary>Metres per second for a "Speed" level: straight lines through the walk, run and sprint levels; a negative level backs up.</summary>
    private float GroundSpeed(float level) => MathF.CopySign(ForwardSpeed(MathF.Abs(level)), level);

    private float ForwardSpeed(float level)
    {
        const float Walk = 0.15f;
        const float Run = 1f;
        const float Sprint = 2f;
        if (level <= Walk)
        {
            return walkMetres * level / Walk;
        }
        if (level <= Run)
        {
            return Scalar.Lerp(walkMetres, runMetres, (level - Walk) / (Run - Walk));
        }
        return Scalar.LerpUnclamped(runMetres, sprintMetres, (level - Run) / (Sprint - Run));
    }
}
