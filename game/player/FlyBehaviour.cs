using Boltstorm.Engine.Animation;

/// <summary>
/// Toggled by the fly button: takes the default behaviour's place and pushes the robot through the
/// air along the camera's full 3D direction, without gravity. The capsule lies along the flight
/// direction while the robot moves and stands upright while it hovers.
/// </summary>
public class FlyBehaviour : GenericBehaviour
{
    public string flyButton = "Fly";
    public float flySpeed = 4.0f;
    public float sprintFactor = 2.0f;
    public float flyMaxVerticalAngle = 60f;

    private int flyBool;
    private bool fly;
    private CapsuleCollider? col;

    protected override void OnFirstFrame()
    {
        flyBool = PoseMachine.IdOf("Fly");
        col = Find<CapsuleCollider>();
        behaviourManager.SubscribeBehaviour(this);
    }

    protected override void OnFrame()
    {
        // A jump in progress holds the default behaviour's lock; flying may take over from it.
        if (VirtualInput.WasButtonPressed(flyButton) && !behaviourManager.IsOverriding()
            && !behaviourManager.GetTempLockStatus(behaviourManager.GetDefaultBehaviour))
        {
            fly = !fly;
            behaviourManager.UnlockTempBehaviour(behaviourManager.GetDefaultBehaviour);
            behaviourManager.GetRigidBody.UseGravity = !fly;
            if (fly)
            {
                behaviourManager.RegisterBehaviour(behaviourCode);
            }
            else
            {
                SetCapsuleDirection(CapsuleDirection.Y);
                behaviourManager.GetCamScript?.ResetTargetOffsets();
                behaviourManager.UnregisterBehaviour(behaviourCode);
            }
        }
        // A refused registration turns flying off again.
        fly = fly && behaviourManager.IsCurrentBehaviour(behaviourCode);
        behaviourManager.GetAnim.SetFlag(flyBool, fly);
    }

    public override void OnOverride() => SetCapsuleDirection(CapsuleDirection.Y);

    public override void LocalFixedUpdate()
    {
        behaviourManager.GetCamScript?.SetMaxVerticalAngle(flyMaxVerticalAngle);
        FlyManagement(behaviourManager.GetH, behaviourManager.GetV);
    }

    private void FlyManagement(float horizontal, float vertical)
    {
        var direction = InputDirection(horizontal, vertical, keepVertical: true);
        TurnTowards(direction);
        if (MathF.Abs(horizontal) > 0.2f || MathF.Abs(vertical) > 0.2f)
        {
            SetCapsuleDirection(CapsuleDirection.Z);
        }
        else
        {
            behaviourManager.Repositioning();
            SetCapsuleDirection(CapsuleDirection.Y);
        }
        float boost = behaviourManager.IsSprinting() ? sprintFactor : 1f;
        behaviourManager.GetRigidBody.AddForce(direction * (flySpeed * 100f * boost), PushMode.Acceleration);
    }

    private void SetCapsuleDirection(CapsuleDirection direction)
    {
        if (col is not null)
        {
            col.Direction = direction;
        }
    }
}
