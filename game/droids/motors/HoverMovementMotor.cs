namespace Orsolo.Ironvale;

/// <summary>
/// A hovering droid: it flies towards its movement intent, is pushed up gently while closer to the
/// ground than its hover height, steers towards its facing with torque and banks into sideways
/// movement. It stays idle until its brain is powered up; disabling it does not stop the body.
/// </summary>
public class HoverMovementMotor : MovementMotor
{
    /// <summary>Upward speed per second of step added while scraping static scenery.</summary>
    private const float ScrapeLift = 50f;

    public float hoverHeight = 1.2f;
    public float flyingSpeed = 5f;
    public float flyingSnappyness = 2f;
    public bool turn = true;
    /// <summary>Clamp of the steering angle term, in degrees.</summary>
    public float turningSpeed = 3f;
    public float turningSnappyness = 3f;
    public float bankingAmount = 1f;

    public AI? ai => Brain;

    protected override void OnPhysicsStep()
    {
        if (!BrainReady() || rigidbody is not { } body)
            return;

        Vector3 target = movementDirection * flyingSpeed;
        if (PhysicsQuery.CastRay(Transform.Position, -Vector3.UnitY, hoverHeight))
            target += Vector3.UnitY * (Time.PhysicsStepLength * flyingSpeed);
        body.AddForce((target - body.Velocity) * flyingSnappyness, PushMode.Acceleration);

        if (!turn)
            return;
        Vector3 facing = FacingOrMovement();
        if (IsZero(facing))
            return;

        Quaternion wanted = Rotation.LookingAlong(facing, Vector3.UnitY);
        Quaternion toGo = wanted * Quaternion.Inverse(Transform.Rotation);
        ToAxisAngle(toGo, out Vector3 axis, out float degrees);
        float steer = Math.Clamp(degrees, -turningSpeed, turningSpeed);
        float bank = -Vector3.Dot(movementDirection, Transform.Right) * bankingAmount;
        Vector3 torque = (axis * steer - body.AngularVelocity) * turningSnappyness + Transform.Forward * bank;
        body.AddTorque(torque, PushMode.Force);
    }

    protected override void OnContactStay(Collision collision)
    {
        if (collision.RigidBody is not null || !BrainReady() || rigidbody is not { } body)
            return;
        body.Velocity += Vector3.UnitY * (Time.PhysicsStepLength * ScrapeLift);
    }

    /// <summary>
    /// The unit axis and the angle in degrees (0 to 360, not folded into ±180) of a rotation; a
    /// rotation of (nearly) no turn has the zero axis, so it steers nowhere.
    /// </summary>
    private static void ToAxisAngle(Quaternion rotation, out Vector3 axis, out float degrees)
    {
        Quaternion unit = Rotation.OrIdentity(rotation);
        unit = Quaternion.Normalize(unit);
        float w = Math.Clamp(unit.W, -1f, 1f);
        degrees = 2f * MathF.Acos(w) * Scalar.RadiansToDegrees;
        axis = VectorMath.SafeNormalize(new Vector3(unit.X, unit.Y, unit.Z));
    }
}
