using Boltstorm.Engine.Animation;

/// <summary>
/// The player robot's behaviour manager. It reads the movement axes and the sprint button, feeds
/// the robot's animation state machine, tells whether the robot is grounded, moving or sprinting,
/// and each physics step hands control to one behaviour: the current one (the default, or one that
/// registered in its place), or — while any behaviour overrides and nobody holds the temporary
/// lock — the overriding ones. Sprinting widens the orbit camera's field of view. The camera's yaw
/// follows the robot, so horizontal look input ("Mouse X") turns the robot itself, whichever
/// behaviour moves it.
/// </summary>
public class BasicBehaviour : Behaviour
{
    public Transform? playerCamera;
    public float turnSmoothing = 0.06f;
    public float sprintFOV = 100f;
    public string sprintButton = "Sprint";

    private float h;
    private float v;
    private int currentBehaviour;
    private int defaultBehaviour;
    private int behaviourLocked;
    private Vector3 lastDirection;
    private PoseMachine anim = null!;
    private ThirdPersonOrbitCamBasic? camScript;
    private bool sprint;
    private bool changedFOV;
    private int hFloat;
    private int vFloat;
    private List<GenericBehaviour> behaviours = null!;
    private List<GenericBehaviour> overridingBehaviours = null!;
    private RigidBody rBody = null!;
    private int groundedBool;
    private Vector3 colExtents;
    private Tarvik.DamageManager? hitPoints;

    public float GetH => h;

    /// <summary>The current behaviour keeps control while nothing overrides it, or while the temporary lock is held.</summary>
    private bool CurrentHasControl => behaviourLocked > 0 || overridingBehaviours.Count == 0;

    public float GetV => v;

    public ThirdPersonOrbitCamBasic? GetCamScript => camScript;

    public RigidBody GetRigidBody => rBody;

    public PoseMachine GetAnim => anim;

    public int GetDefaultBehaviour => defaultBehaviour;

    protected override void OnCreated()
    {
        behaviours = new List<GenericBehaviour>();
        overridingBehaviours = new List<GenericBehaviour>();
        hFloat = PoseMachine.IdOf("H");
        vFloat = PoseMachine.IdOf("V");
        groundedBool = PoseMachine.IdOf("Grounded");
        camScript = playerCamera?.Find<ThirdPersonOrbitCamBasic>();
        if (camScript is null)
        {
            Log.Error($"{this}: playerCamera must be the camera rig that carries ThirdPersonOrbitCamBasic; sprinting will not widen the view.");
        }
        var ownAnimator = Find<PoseMachine>();
        var ownBody = Find<RigidBody>();
        var ownCollider = Find<Collider>();
        if (ownAnimator is null || ownBody is null || ownCollider is null)
        {
            Log.Error($"{this} needs an PoseMachine, a RigidBody and a Collider on its object; it stays disabled.");
            Enabled = false;
            return;
        }
        anim = ownAnimator;
        rBody = ownBody;
        hitPoints = Find<Tarvik.DamageManager>();
        colExtents = ownCollider.Bounds.Extents;
    }

    // The motion's speed level: a dead robot's drops to standing at once, so its root motion stops.
    private static readonly int SpeedLevel = PoseMachine.IdOf("Speed");

    /// <summary>A dead robot lies in its death pose: it takes no more movement input.</summary>
    private bool IsDead => hitPoints is { isDead: true };

    protected override void OnFrame()
    {
        if (IsDead)
        {
            h = v = 0f;
            sprint = false;
            anim.SetFloat(hFloat, 0f);
            anim.SetFloat(vFloat, 0f);
            anim.SetFloat(SpeedLevel, 0f);
            return;
        }
        h = VirtualInput.ReadAxis("Horizontal");
        v = VirtualInput.ReadAxis("Vertical");
        anim.SetFloat(hFloat, h, 0.1f, Time.DeltaTime);
        anim.SetFloat(vFloat, v, 0.1f, Time.DeltaTime);
        TurnByLookInput();
        sprint = VirtualInput.IsButtonHeld(sprintButton);
        if (IsSprinting())
        {
            changedFOV = true;
            camScript?.SetFOV(sprintFOV);
        }
        else if (changedFOV)
        {
            camScript?.ResetFOV();
            changedFOV = false;
        }
        anim.SetFlag(groundedBool, IsGrounded());
    }

    protected override void OnPhysicsStep()
    {
        // No behaviour moves a dead robot, nor sets its model's animation back from the death pose.
        if (IsDead)
        {
            rBody.UseGravity = true;
            return;
        }
        bool active = false;
        if (CurrentHasControl)
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour.IsActiveAndEnabled && currentBehaviour == behaviour.GetBehaviourCode())
                {
                    active = true;
                    behaviour.LocalFixedUpdate();
                }
            }
        }
        else
        {
            // Overriding behaviours are stepped whether enabled or not.
            foreach (var behaviour in overridingBehaviours)
            {
                behaviour.LocalFixedUpdate();
            }
        }
        if (!active && overridingBehaviours.Count == 0)
        {
            rBody.UseGravity = true;
            Repositioning();
        }
    }

    protected override void OnLateFrame()
    {
        if (CurrentHasControl)
        {
            foreach (var behaviour in behaviours)
            {
                if (behaviour.IsActiveAndEnabled && currentBehaviour == behaviour.GetBehaviourCode())
                {
                    behaviour.LocalLateUpdate();
                }
            }
        }
        else
        {
            foreach (var behaviour in overridingBehaviours)
            {
                behaviour.LocalLateUpdate();
            }
        }
    }

    /// <summary>
    /// Turns the robot about the vertical by this frame's "Mouse X" (a movement per frame, so not
    /// scaled by the frame time), at the camera's horizontal aiming speed times the player's
    /// sensitivity, and its last direction with it so that repositioning does not turn it back.
    /// Nothing turns while the game is paused.
    /// </summary>
    private void TurnByLookInput()
    {
        float look = VirtualInput.ReadAxis("Mouse X");
        if (look == 0f || camScript is null || Time.DeltaTime <= 0f)
        {
            return;
        }
        var turn = Rotation.AboutAxis(look * camScript.horizontalAimingSpeed * camScript.Look.Sensitivity, Vector3.UnitY);
        rBody.Rotation = Quaternion.Normalize(turn * rBody.Rotation);
        lastDirection = Vector3.Transform(lastDirection, turn);
    }

    // ---- Registration

    public void SubscribeBehaviour(GenericBehaviour behaviour) => behaviours.Add(behaviour);

    public void RegisterDefaultBehaviour(int behaviourCode)
    {
        defaultBehaviour = behaviourCode;
        currentBehaviour = behaviourCode;
    }

    /// <summary>Takes the place of the default behaviour; ignored while another one has taken it.</summary>
    public void RegisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == defaultBehaviour)
        {
            currentBehaviour = behaviourCode;
        }
    }

    /// <summary>Gives the place back to the default behaviour; ignored unless the caller is current.</summary>
    public void UnregisterBehaviour(int behaviourCode)
    {
        if (currentBehaviour == behaviourCode)
        {
            currentBehaviour = defaultBehaviour;
        }
    }

    public bool IsCurrentBehaviour(int behaviourCode) => currentBehaviour == behaviourCode;

    /// <summary>Whether the behaviour with this code is handed the physics and late steps.</summary>
    public bool HasControl(int behaviourCode) => currentBehaviour == behaviourCode && CurrentHasControl;

    // ---- Overriding

    /// <summary>Adds an overriding behaviour; the current behaviour hears of the first one. False if it already overrides.</summary>
    public bool OverrideWithBehaviour(GenericBehaviour behaviour)
    {
        if (overridingBehaviours.Contains(behaviour))
        {
            return false;
        }
        if (overridingBehaviours.Count == 0)
        {
            foreach (var candidate in behaviours)
            {
                if (candidate.IsActiveAndEnabled && currentBehaviour == candidate.GetBehaviourCode())
                {
                    candidate.OnOverride();
                    break;
                }
            }
        }
        overridingBehaviours.Add(behaviour);
        return true;
    }

    public bool RevokeOverridingBehaviour(GenericBehaviour behaviour) => overridingBehaviours.Remove(behaviour);

    /// <summary>With no behaviour: whether any behaviour overrides; with one: whether that one does.</summary>
    public bool IsOverriding(GenericBehaviour? behaviour = null) =>
        behaviour is null ? overridingBehaviours.Count > 0 : overridingBehaviours.Contains(behaviour);

    // ---- Temporary lock

    public void LockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == 0)
        {
            behaviourLocked = behaviourCode;
        }
    }

    public void UnlockTempBehaviour(int behaviourCode)
    {
        if (behaviourLocked == behaviourCode)
        {
            behaviourLocked = 0;
        }
    }

    /// <summary>Whether somebody other than <paramref name="behaviourCodeIgnoreSelf"/> holds the lock.</summary>
    public bool GetTempLockStatus(int behaviourCodeIgnoreSelf = 0) =>
        behaviourLocked != 0 && behaviourLocked != behaviourCodeIgnoreSelf;

    // ---- State

    public bool IsMoving() => h != 0f || v != 0f;

    public bool IsHorizontalMoving() => h != 0f;

    public virtual bool IsSprinting() => sprint && IsMoving() && CanSprint();

    /// <summary>False while any subscribed behaviour (enabled or not) or any overriding behaviour disallows sprinting.</summary>
    public bool CanSprint()
    {
        foreach (var behaviour in behaviours)
        {
            if (!behaviour.AllowSprint())
            {
                return false;
            }
        }
        foreach (var behaviour in overridingBehaviours)
        {
            if (!behaviour.AllowSprint())
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>A sphere as wide as the collider, dropped from just above the feet, finds ground within 0.2 m below them.</summary>
    public bool IsGrounded()
    {
        float radius = colExtents.X;
        var origin = Transform.Position + Vector3.UnitY * (2f * radius);
        return PhysicsQuery.CastSphere(origin, radius, -Vector3.UnitY, out _, radius + 0.2f);
    }

    public Vector3 GetLastDirection() => lastDirection;

    public void SetLastDirection(Vector3 direction) => lastDirection = direction;

    /// <summary>Turns the body a little towards the last movement direction, kept level.</summary>
    public void Repositioning()
    {
        if (lastDirection == Vector3.Zero)
        {
            return;
        }
        lastDirection.Y = 0f;
        var targetRotation = Rotation.LookingAlong(lastDirection, Vector3.UnitY);
        var newRotation = Rotation.Slerp(rBody.Rotation, targetRotation, turnSmoothing);
        rBody.MoveRotation(newRotation);
    }
}
