using Orsolo.Ironvale;

/// <summary>
/// Drives a motor from the "Horizontal" and "Vertical" axes, read in the player's own frame and
/// flattened onto the ground.
/// </summary>
public class DemoPlayer : Behaviour
{
    public MovementMotor? motor;

    protected override void OnFirstFrame() => motor = Find<MovementMotor>();

    protected override void OnFrame()
    {
        if (!motor.Exists())
            return;
        var input = new Vector3(VirtualInput.ReadAxis("Horizontal"), 0f, VirtualInput.ReadAxis("Vertical"));
        Vector3 direction = Transform.ToWorldDirection(input);
        direction.Y = 0f;
        motor.movementDirection = VectorMath.SafeNormalize(direction);
    }
}
