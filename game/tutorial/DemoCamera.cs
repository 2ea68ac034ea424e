using Orsolo.Ironvale;

/// <summary>
/// A plain follow camera for trying out a droid: it keeps its starting offset from the target,
/// easing after it every physics step, and a tap on the ground sets the target's motor heading
/// along the ground towards the tapped point.
/// </summary>
public class DemoCamera : Behaviour
{
    /// <summary>How quickly the camera closes on its place behind the target, per second.</summary>
    public const float FollowRate = 5f;

    public Transform? target;

    private MovementMotor? motor;
    private Vector3 offset;
    private RayHit hit;

    protected override void OnFirstFrame()
    {
        if (!target.Exists())
        {
            Log.Warning($"{SceneObject.Name}: the demo camera has no target to follow.");
            return;
        }
        offset = Transform.Position - target.Position;
        motor = target.SceneObject.Find<MovementMotor>();
        if (motor is null)
        {
            Log.Warning($"{SceneObject.Name}: the demo camera's target \"{target.SceneObject.Name}\" has no movement motor; taps steer nothing.");
        }
    }

    protected override void OnPhysicsStep()
    {
        if (!target.Exists())
        {
            return;
        }
        var position = Transform.Position;
        Transform.Position = position + (target.Position + offset - position) * Scalar.Clamp(FollowRate * Time.DeltaTime, 0f, 1f);
    }

    protected override void OnFrame()
    {
        if (!target.Exists() || !motor.Exists() || VirtualInput.TouchCount < 1)
        {
            return;
        }
        var touch = VirtualInput.TouchAt(0);
        if (touch.Phase != TouchStage.Began || Camera.PlayerView is not { } camera)
        {
            return;
        }
        if (PhysicsQuery.CastRay(camera.RayThroughScreenPoint(touch.Position), out hit))
        {
            var heading = hit.Point - target.Position;
            heading.Y = 0f;
            motor.movementDirection = VectorMath.SafeNormalize(heading);
        }
    }
}
