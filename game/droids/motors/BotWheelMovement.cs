using Boltstorm.Engine.Animation;
using Orsolo.Ironvale;

/// <summary>
/// The wheels of a wheeled player robot: they roll with the distance driven and counter-rotate when
/// it turns, every frame, and its wheel animation gets the "horizontal" and "vertical" levels.
/// </summary>
public class BotWheelMovement : Behaviour
{
    public float horizontalAxisScale = 0.15f;
    public float verticalAxisScale = 0.33f;
    public Transform? rightWheel;
    public Transform? leftWheel;
    public float wheelMoveSpeed = 1f;
    public float wheelTurnSpeed = 1f;
    public Vector3 oldPosition;
    public float oldAngle;
    public PoseMachine? WheelAnim;

    protected override void OnFirstFrame() => WheelSpin.Start(Transform, out oldPosition, out oldAngle);

    protected override void OnFrame()
    {
        WheelSpin.Turn(Transform, rightWheel, leftWheel, wheelMoveSpeed, wheelTurnSpeed, ref oldPosition, ref oldAngle);
        // The robot's body may be swapped while it plays, so it is looked up each frame.
        WheelSpin.WriteLevels(WheelAnim, Find<RigidBody>(), horizontalAxisScale, verticalAxisScale);
    }
}
