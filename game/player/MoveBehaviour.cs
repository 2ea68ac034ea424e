using Boltstorm.Engine.Animation;

/// <summary>
/// The default behaviour: walks, runs and sprints on the ground relative to the camera, jumps, and
/// slides along walls. It sets the "Speed" level the animations move by (negative while backing
/// up), and the model's "RobotAnim" (0 idle, 1 moving; 2 is set on death elsewhere).
/// </summary>
public class MoveBehaviour : GenericBehaviour
{
    private const float GroundedFriction = 0.6f;
    private const float SlidingFriction = 0f;

    /// <summary>
    /// Cosine of 112.5°: a direction further than that from the facing backs the robot up instead
    /// of turning it round. The camera's yaw is the robot's, so a "back" the robot turned to meet
    /// would stay behind it. Halfway between a side (90°) and a back diagonal (135°), so no key
    /// combination sits on the edge.
    /// </summary>
    private const float BackingCosine = -0.38268343f;

    /// <summary>The walking behaviour of the player robot, published before the first frame.</summary>
    public static MoveBehaviour? instance;

    public float walkSpeed = 0.15f;
    public float runSpeed = 1.0f;
    public float sprintSpeed = 2.0f;
    public float speedDampTime = 0.1f;
    public string jumpButton = "Jump";
    public float jumpHeight = 1.5f;
    public float jumpIntertialForce = 10f;

    /// <summary>The robot model's own state machine; may be absent.</summary>
    public PoseMachine? RobotAnim;

    private float speed;
    private float speedSeeker;
    private int jumpBool;
    private int groundedBool;
    private bool jump;
    private bool isColliding;
    private CapsuleCollider? capsule;
    private float pendingWheel;

    private static readonly int RobotAnimInt = PoseMachine.IdOf("RobotAnim");

    protected override void OnFirstFrame()
    {
        instance = this;
        jumpBool = PoseMachine.IdOf("Jump");
        groundedBool = PoseMachine.IdOf("Grounded");
        capsule = Find<CapsuleCollider>();
        behaviourManager.GetAnim.SetFlag(groundedBool, true);
        behaviourManager.SubscribeBehaviour(this);
        behaviourManager.RegisterDefaultBehaviour(behaviourCode);
        speedSeeker = runSpeed;
    }

    protected override void OnFrame()
    {
        if (!jump && VirtualInput.WasButtonPressed(jumpButton) && behaviourManager.IsCurrentBehaviour(behaviourCode) && !behaviourManager.IsOverriding())
        {
            jump = true;
        }
        // The wheel is gathered every frame and spent in the next physics step, so that each notch
        // counts once at any frame rate; notches while another behaviour moves the robot are dropped.
        pendingWheel = behaviourManager.HasControl(behaviourCode) ? pendingWheel + VirtualInput.ReadAxis("Mouse ScrollWheel") : 0f;
    }

    public override void LocalFixedUpdate()
    {
        MovementManagement(behaviourManager.GetH, behaviourManager.GetV);
        JumpManagement();
    }

    private void JumpManagement()
    {
        var anim = behaviourManager.GetAnim;
        var body = behaviourManager.GetRigidBody;
        if (jump && !anim.GetFlag(jumpBool) && behaviourManager.IsGrounded())
        {
            behaviourManager.LockTempBehaviour(behaviourCode);
            anim.SetFlag(jumpBool, true);
            // A jump from standing plays the animation only.
            if (anim.GetFloat(speedFloat) > 0.1f)
            {
                SetFriction(SlidingFriction);
                RemoveVerticalVelocity();
                float takeOff = MathF.Sqrt(2f * MathF.Abs(PhysicsScene.Current.Gravity.Y) * jumpHeight);
                body.AddForce(Vector3.UnitY * takeOff, PushMode.VelocityChange);
            }
        }
        else if (anim.GetFlag(jumpBool))
        {
            if (!behaviourManager.IsGrounded() && !isColliding && behaviourManager.GetTempLockStatus())
            {
                float push = jumpIntertialForce * PhysicsScene.Current.Gravity.Length() * sprintSpeed;
                body.AddForce(Transform.Forward * push, PushMode.Acceleration);
            }
            // Landed once grounded and no longer rising. A body resting on the ground has a vertical
            // speed of exactly 0, so waiting for a negative one would never end a jump from standing.
            if (body.Velocity.Y <= 0f && behaviourManager.IsGrounded())
            {
                anim.SetFlag(groundedBool, true);
                SetFriction(GroundedFriction);
                jump = false;
                anim.SetFlag(jumpBool, false);
                behaviourManager.UnlockTempBehaviour(behaviourCode);
            }
        }
    }

    private void MovementManagement(float horizontal, float vertical)
    {
        var body = behaviourManager.GetRigidBody;
        if (behaviourManager.IsGrounded())
        {
            body.UseGravity = true;
        }
        else if (!behaviourManager.GetAnim.GetFlag(jumpBool) && body.Velocity.Y > 0f)
        {
            // Running off the top of a slope must not launch the robot.
            RemoveVerticalVelocity();
        }

        var direction = InputDirection(horizontal, vertical, keepVertical: false);
        var facing = Facing();
        bool backing = direction != Vector3.Zero && Vector3.Dot(Vector3.Normalize(direction), facing) < BackingCosine;
        // Backing up steers by the direction mirrored to the front, so that a side still turns the robot that side.
        TurnTowards(backing ? direction - 2f * Vector3.Dot(direction, facing) * facing : direction);
        if (!(MathF.Abs(horizontal) > 0.9f || MathF.Abs(vertical) > 0.9f))
        {
            behaviourManager.Repositioning();
        }

        speed = VectorMath.ClampMagnitude(new Vector2(horizontal, vertical), 1f).Length();
        speedSeeker = Scalar.Clamp(speedSeeker + pendingWheel, walkSpeed, runSpeed);
        pendingWheel = 0f;
        if (backing)
        {
            speed *= -walkSpeed;
        }
        else
        {
            speed *= speedSeeker;
            if (behaviourManager.IsSprinting())
            {
                speed = sprintSpeed;
            }
        }
        RobotAnim?.SetInt(RobotAnimInt, speed != 0f ? 1 : 0);
        behaviourManager.GetAnim.SetFloat(speedFloat, speed, speedDampTime, Time.DeltaTime);
    }

    /// <summary>The body's facing, level.</summary>
    private Vector3 Facing()
    {
        var forward = Rotation.Forward(behaviourManager.GetRigidBody.Rotation);
        forward.Y = 0f;
        return VectorMath.SafeNormalize(forward);
    }

    private void RemoveVerticalVelocity()
    {
        var body = behaviourManager.GetRigidBody;
        var velocity = body.Velocity;
        velocity.Y = 0f;
        body.Velocity = velocity;
    }

    private void SetFriction(float friction)
    {
        if (capsule is null)
        {
            return;
        }
        var material = capsule.Material;
        if (material.DynamicFriction == friction && material.StaticFriction == friction)
        {
            return;
        }
        material.DynamicFriction = friction;
        material.StaticFriction = friction;
    }

    protected override void OnContactStay(Collision collision)
    {
        isColliding = true;
        // Walls and overhangs: let the robot slide along them.
        if (behaviourManager is not null && behaviourManager.IsCurrentBehaviour(behaviourCode)
            && collision.ContactCount > 0 && collision.GetContact(0).Normal.Y <= 0.1f)
        {
            SetFriction(SlidingFriction);
        }
    }

    protected override void OnContactEnd(Collision collision)
    {
        isColliding = false;
        SetFriction(GroundedFriction);
    }
}
