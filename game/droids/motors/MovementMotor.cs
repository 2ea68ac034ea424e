namespace Orsolo.Ironvale;

/// <summary>
/// Base of every droid motor: it holds the movement intent that behaviours write and the rigid body
/// that the motor pushes each physics step.
/// </summary>
public class MovementMotor : Behaviour, IMovementMotor
{
    /// <summary>Two vectors closer than this (squared distance) count as equal.</summary>
    private const float SameVectorSquared = 1e-10f;

    private RigidBody? cachedBody;
    private AI? cachedBrain;

    public Vector3 movementDirection { get; set; }
    public Vector3 movementTarget { get; set; }
    public Vector3 facingDirection { get; set; }

    /// <summary>The rigid body on the motor's object; looked up again until one is found.</summary>
    public RigidBody? rigidbody
    {
        get
        {
            if (!cachedBody.Exists())
                cachedBody = Find<RigidBody>();
            return cachedBody;
        }
    }

    /// <summary>The first brain in the motor's subtree (the droid root's); looked up again until one is found.</summary>
    protected AI? Brain
    {
        get
        {
            if (!cachedBrain.Exists())
                cachedBrain = FindBelow<AI>();
            return cachedBrain;
        }
    }

    /// <summary>A droid moves only once its brain has powered up; without a brain it never does.</summary>
    protected bool BrainReady() => Brain is { } brain && brain.IsReady();

    /// <summary>The way to face: the facing intent, or the movement when no facing is asked for.</summary>
    protected Vector3 FacingOrMovement() => IsZero(facingDirection) ? movementDirection : facingDirection;

    protected static bool IsZero(Vector3 vector) => vector.LengthSquared() < SameVectorSquared;

    /// <summary>
    /// Accelerates the body towards <see cref="movementDirection"/> × <paramref name="speed"/>; a body
    /// under gravity keeps its own vertical speed.
    /// </summary>
    protected void MatchVelocity(RigidBody body, float speed, float snappyness)
    {
        Vector3 difference = movementDirection * speed - body.Velocity;
        if (body.UseGravity)
            difference.Y = 0f;
        body.AddForce(difference * snappyness, PushMode.Acceleration);
    }
}
