using Boltstorm.Engine.Animation;

namespace Orsolo.Ironvale;

/// <summary>
/// Spins a wheeled machine's two wheels from how far its body drove and turned since the last
/// frame, and drives its "horizontal" and "vertical" animation levels from the body's motion.
/// </summary>
internal static class WheelSpin
{
    public static readonly int HorizontalId = PoseMachine.IdOf("horizontal");
    public static readonly int VerticalId = PoseMachine.IdOf("vertical");

    /// <summary>Takes the body's present pose as the one the wheels last rolled from.</summary>
    public static void Start(Transform body, out Vector3 oldPosition, out float oldAngle)
    {
        oldPosition = body.Position;
        oldAngle = Yaw(body);
    }

    /// <summary>The yaw of a pose in euler degrees, in [0, 360).</summary>
    private static float Yaw(Transform body) => body.EulerAngles.Y;

    /// <summary>
    /// Rolls the wheels by the distance driven along the body's forward axis (backwards when reversing)
    /// and against each other by the change of yaw, then keeps the pose for the next frame. The yaw
    /// change is the short way round, so a turn across north does not spin the wheels a full circle.
    /// </summary>
    public static void Turn(Transform body, Transform? rightWheel, Transform? leftWheel, float moveSpeed, float turnSpeed,
        ref Vector3 oldPosition, ref float oldAngle)
    {
        Vector3 forward = body.Forward;
        Vector3 driven = VectorMath.Project(body.Position - oldPosition, forward);
        float sign = VectorMath.Angle(driven, forward) > 90f ? -1f : 1f;
        float yaw = Yaw(body);
        float yawDelta = Scalar.ShortestAngle(oldAngle, yaw);
        float roll = sign * driven.Length() * moveSpeed;

        rightWheel?.Rotate(Vector3.UnitX, roll - yawDelta * turnSpeed, Space.Self);
        leftWheel?.Rotate(Vector3.UnitX, roll + yawDelta * turnSpeed, Space.Self);

        oldAngle = yaw;
        oldPosition = body.Position;
    }

    /// <summary>"horizontal" from the yaw rate, "vertical" from the speed.</summary>
    public static void WriteLevels(PoseMachine? machine, RigidBody? body, float horizontalScale, float verticalScale)
    {
        if (machine is null || body is null)
            return;
        machine.SetFloat(HorizontalId, body.AngularVelocity.Y * horizontalScale);
        machine.SetFloat(VerticalId, body.Velocity.Length() * verticalScale);
    }
}
