using Boltstorm.Engine.Animation;

namespace Orsolo.Ironvale;

/// <summary>
/// A walking droid: the ground motor's physics, plus its walk cycle driven from the body's motion
/// ("turn" from the yaw rate through a curve, "vertical" and "horizontal" from the local velocity)
/// and a jump that fires "land" on the next touch-down.
/// </summary>
public class WalkerMovementMotor : FreeMovementMotor
{
    private static readonly int TurnId = PoseMachine.IdOf("turn");
    private static readonly int LandId = PoseMachine.IdOf("land");

    /// <summary>Maps the yaw rate (rad/s) to the "turn" parameter.</summary>
    public FloatCurve? horizontalScaleCurve;
    public float horizontalAxisScale = 0.15f;
    public float verticalAxisScale = 0.33f;
    public float jumpForce;
    public bool grounded;

    protected override void OnFrame()
    {
        if (!BrainReady() || rigidbody is not { } body || animator is not { } machine)
            return;

        if (horizontalScaleCurve is not null)
            machine.SetFloat(TurnId, horizontalScaleCurve.Evaluate(body.AngularVelocity.Y));

        Vector3 local = Transform.ToLocalDirection(body.Velocity);
        machine.SetFloat(WheelSpin.VerticalId, local.Z * verticalAxisScale);
        machine.SetFloat(WheelSpin.HorizontalId, local.X * horizontalAxisScale);
    }

    /// <summary>Pushes the droid up with <see cref="jumpForce"/>; it lands on its next contact.</summary>
    public void DoJump()
    {
        rigidbody?.AddForce(Vector3.UnitY * jumpForce, PushMode.Impulse);
        grounded = false;
    }

    protected override void OnContactBegin(Collision collision)
    {
        if (grounded)
            return;
        animator?.SetPulse(LandId);
        grounded = true;
    }
}
