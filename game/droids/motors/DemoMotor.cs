using Orsolo.Ironvale;

/// <summary>The smallest motor: it slides its body towards the movement intent every physics step, nothing more.</summary>
public class DemoMotor : MovementMotor
{
    public float walkingSpeed = 5f;
    public float walkingSnappyness = 50f;

    protected override void OnPhysicsStep()
    {
        if (rigidbody is { } body)
            MatchVelocity(body, walkingSpeed, walkingSnappyness);
    }
}
