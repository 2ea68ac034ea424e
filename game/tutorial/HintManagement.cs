/// <summary>
/// A trigger zone of the tutorial: when the player's robot enters it the first time, its hint
/// appears through the <see cref="ControlsTutorial"/> on the object tagged "GameController"; the
/// change key swaps in the second text; when the robot leaves, the hint fades and the zone is gone.
/// </summary>
public class HintManagement : Behaviour
{
    public const string PlayerTag = "Player";
    public const string ManagerTag = "GameController";

    public string message = "";
    public string message2 = "";
    public KeyId changeMessageKey;

    private SceneObject? player;
    private bool used;
    private ControlsTutorial? manager;

    // The change key goes down in a frame, but stays are only called on physics steps, which most
    // fast frames do not have: a press seen while the robot is inside waits for the next stay.
    private bool playerInside;
    private bool changeAsked;

    protected override void OnCreated()
    {
        player = SceneObject.FirstTagged(PlayerTag);
        var holder = SceneObject.FirstTagged(ManagerTag);
        manager = holder?.Find<ControlsTutorial>();
        if (manager is null)
        {
            Log.Warning(holder is null
                ? $"{SceneObject.Name}: no object is tagged \"{ManagerTag}\"; this hint shows nothing."
                : $"{SceneObject.Name}: \"{holder.Name}\" has no {nameof(ControlsTutorial)}; this hint shows nothing.");
        }
    }

    protected override void OnFrame()
    {
        if (playerInside && VirtualInput.WasKeyPressed(changeMessageKey))
        {
            changeAsked = true;
        }
    }

    protected override void OnZoneEnter(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }
        playerInside = true;
        if (!used && manager.Exists())
        {
            manager.showMsg = true;
            manager.message = message;
            used = true;
        }
    }

    protected override void OnZoneStay(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }
        playerInside = true;
        if ((changeAsked || VirtualInput.WasKeyPressed(changeMessageKey)) && !string.IsNullOrEmpty(message2) && manager.Exists())
        {
            manager.message = message2;
        }
        changeAsked = false;
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!IsPlayer(other))
        {
            return;
        }
        playerInside = false;
        if (manager.Exists())
        {
            manager.showMsg = false;
        }
        SceneObject.Destroy(SceneObject);
    }

    private bool IsPlayer(Collider other) => player is not null && other.SceneObject == player;
}
