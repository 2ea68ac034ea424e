using Boltstorm.Engine.Animation;

/// <summary>
/// A one-shot door opener: when the player's robot enters its trigger it starts the door's
/// animation and switches itself off, so the door opens once and stays open.
/// </summary>
public class DoorOpner : Behaviour
{
    public PoseMachine? DoorAinm;

    protected override void OnZoneEnter(Collider other)
    {
        if (!other.SceneObject.HasTag(Doors.PlayerTag))
        {
            return;
        }
        if (DoorAinm.Exists())
        {
            DoorAinm.Enabled = true;
        }
        SceneObject.SetActive(false);
    }
}
