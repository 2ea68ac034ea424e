using Boltstorm.Engine.Animation;

namespace Orsolo.Ironvale;

/// <summary>
/// A ground droid that slides towards its movement intent and turns about world up towards its
/// facing. It stays idle until its brain is powered up, and a disabled motor stops its body dead.
/// </summary>
public class FreeMovementMotor : MovementMotor
{
    /// <summary>Spin rate (squared, rad²/s²) above which a droid that stops on turning does not push.</summary>
    private const float FastSpinSquared = 9f;

    public float walkingSpeed = 5f;
    public float walkingSnappyness = 50f;
    /// <summary>Heading error in degrees times this is the yaw rate, taken as radians per second.</summary>
    public float turningSmoothing = 0.3f;
    public bool stopOnTurning;

    private PoseMachine? cachedAnimator;

    public PoseMachine? animator
    {
        get
        {
            if (!cachedAnimator.Exists())
                cachedAnimator = Find<PoseMachine>();
            return cachedAnimator;
        }
    }

    public AI? ai => Brain;

    protected override void OnPhysicsStep()
    {
        if (!BrainReady() || rigidbody is not { } body)
            return;

        if (!stopOnTurning || body.AngularVelocity.LengthSquared() < FastSpinSquared)
            MatchVelocity(body, walkingSpeed, walkingSnappyness);

        Vector3 facing = FacingOrMovement();
        if (IsZero(facing))
        {
            body.AngularVelocity = Vector3.Zero;
            return;
        }
        float degrees = AngleAroundAxis(Transform.Forward, facing, Vector3.UnitY);
        body.AngularVelocity = Vector3.UnitY * (degrees * turningSmoothing);
    }

    protected override void OnDisabled()
    {
        if (rigidbody is not { } body)
            return;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The signed angle in degrees from <paramref name="dirA"/> to <paramref name="dirB"/> seen along
    /// <paramref name="axis"/>; 0 when either lies along the axis.
    /// </summary>
    public static float AngleAroundAxis(Vector3 dirA, Vector3 dirB, Vector3 axis)
    {
        Vector3 a = VectorMath.ProjectOnPlane(dirA, axis);
        Vector3 b = VectorMath.ProjectOnPlane(dirB, axis);
        float angle = VectorMath.Angle(a, b);
        return Vector3.Dot(axis, Vector3.Cross(a, b)) < 0f ? -angle : angle;
    }
}
