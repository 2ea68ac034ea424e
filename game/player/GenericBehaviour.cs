using Boltstorm.Engine.Animation;

/// <summary>
/// Base of the player robot's behaviours (walking, aiming, flying). A behaviour never steps its
/// physics or late-frame logic by itself: the manager <see cref="BasicBehaviour"/> on the same
/// object calls <see cref="LocalFixedUpdate"/> and <see cref="LocalLateUpdate"/> when it hands
/// the behaviour control.
/// </summary>
public abstract class GenericBehaviour : Behaviour
{
    // Identity codes by concrete class, handed out in order of first use: positive, distinct
    // between classes and fixed for the rest of the run.
    private static readonly Dictionary<Type, int> CodesByClass = new();

    protected int speedFloat;
    protected BasicBehaviour behaviourManager = null!;
    protected int behaviourCode;
    protected bool canSprint;

    protected override void OnCreated()
    {
        var manager = Find<BasicBehaviour>();
        if (manager is null)
        {
            Log.Error($"{this} needs a BasicBehaviour on its object to hand it control; it stays disabled.");
            Enabled = false;
        }
        else
        {
            behaviourManager = manager;
        }
        speedFloat = PoseMachine.IdOf("Speed");
        canSprint = true;
        behaviourCode = CodeOf(GetType());
    }

    /// <summary>The behaviour's physics step, called by the manager.</summary>
    public virtual void LocalFixedUpdate()
    {
    }

    /// <summary>The behaviour's late-frame step, called by the manager.</summary>
    public virtual void LocalLateUpdate()
    {
    }

    /// <summary>Called on the current behaviour when a first overriding behaviour arrives.</summary>
    public virtual void OnOverride()
    {
    }

    public int GetBehaviourCode() => behaviourCode;

    public bool AllowSprint() => canSprint;

    /// <summary>
    /// The camera-relative direction of the movement axes: level when walking, with the camera's
    /// pitch when flying.
    /// </summary>
    protected Vector3 InputDirection(float horizontal, float vertical, bool keepVertical)
    {
        var forward = behaviourManager.playerCamera?.Forward ?? Transform.Forward;
        if (!keepVertical)
        {
            forward.Y = 0f;
        }
        forward = VectorMath.SafeNormalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        return forward * vertical + right * horizontal;
    }

    /// <summary>While the robot moves, turns the body a step towards <paramref name="direction"/>, which becomes the manager's last direction.</summary>
    protected void TurnTowards(Vector3 direction)
    {
        if (behaviourManager.IsMoving() && direction != Vector3.Zero)
        {
            var body = behaviourManager.GetRigidBody;
            var targetRotation = Rotation.LookingAlong(direction, Vector3.UnitY);
            body.MoveRotation(Rotation.Slerp(body.Rotation, targetRotation, behaviourManager.turnSmoothing));
            behaviourManager.SetLastDirection(direction);
        }
    }

    private static int CodeOf(Type type)
    {
        if (!CodesByClass.TryGetValue(type, out int code))
        {
            code = CodesByClass.Count + 1;
            CodesByClass[type] = code;
        }
        return code;
    }
}
