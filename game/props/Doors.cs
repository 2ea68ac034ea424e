using Boltstorm.Engine.Animation;

/// <summary>
/// A door that opens when the player's robot walks into its trigger and closes when anything
/// walks out while it is open. The opening and closing are the door's state machine, driven by
/// the trigger parameters "Open" and "Close".
/// </summary>
public class Doors : Behaviour
{
    public const string PlayerTag = "Player";
    public const string OpenTrigger = "Open";
    public const string CloseTrigger = "Close";

    private PoseMachine? animator;
    private bool doorOpen;

    public bool IsOpen => doorOpen;

    protected override void OnFirstFrame()
    {
        doorOpen = false;
        animator = Find<PoseMachine>();
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!other.SceneObject.HasTag(PlayerTag))
        {
            return;
        }
        doorOpen = true;
        DoorControl(OpenTrigger);
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!doorOpen)
        {
            return;
        }
        doorOpen = false;
        DoorControl(CloseTrigger);
    }

    /// <summary>Sets the door's trigger parameter named <paramref name="direction"/>; for animation events and controls.</summary>
    public void DoorControl(string direction)
    {
        if (animator.Exists())
        {
            animator.SetPulse(direction);
        }
    }
}
