namespace Orsolo.Ironvale;

/// <summary>
/// A wheeled droid: the ground motor's physics, plus wheels that roll with the distance driven and
/// counter-rotate when it turns, and the "horizontal" and "vertical" animation levels.
/// </summary>
public class WheelerMovementMotor : FreeMovementMotor
{
    public float horizontalAxisScale = 0.15f;
    public float verticalAxisScale = 0.33f;
    public Transform? rightWheel;
    public Transform? leftWheel;
    /// <summary>Degrees of wheel spin per metre driven.</summary>
    public float wheelMoveSpeed = 1f;
    /// <summary>Degrees of wheel spin per degree of yaw.</summary>
    public float wheelTurnSpeed = 1f;
    public Vector3 oldPosition;
    public float oldAngle;

    protected override void OnFirstFrame() => WheelSpin.Start(Transform, out oldPosition, out oldAngle);

    protected override void OnFrame()
    {
        if (!BrainReady())
            return;
        WheelSpin.Turn(Transform, rightWheel, leftWheel, wheelMoveSpeed, wheelTurnSpeed, ref oldPosition, ref oldAngle);
        WheelSpin.WriteLevels(animator, rigidbody, horizontalAxisScale, verticalAxisScale);
    }
}
