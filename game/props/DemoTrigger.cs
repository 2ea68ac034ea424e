using Boltstorm.Engine.UI;

/// <summary>
/// A zone that runs its events when the player's robot comes and goes: <see cref="onEnter"/> on
/// the way in (once, unless <see cref="triggeredOnce"/> is off) and <see cref="onExit"/> on every
/// way out.
/// </summary>
public class DemoTrigger : Behaviour
{
    public EventList onEnter = new();
    public EventList onExit = new();
    public bool triggeredOnce = true;

    private bool triggered;

    protected override void OnZoneEnter(Collider other)
    {
        if (triggered || !other.SceneObject.HasTag(Doors.PlayerTag))
        {
            return;
        }
        onEnter.Invoke();
        triggered = true;
    }

    protected override void OnZoneExit(Collider other)
    {
        if (!other.SceneObject.HasTag(Doors.PlayerTag))
        {
            return;
        }
        onExit.Invoke();
        if (!triggeredOnce)
        {
            triggered = false;
        }
    }

    protected override void OnCloned(ICloneMap map)
    {
        onEnter = onEnter.CopyFor(map);
        onExit = onExit.CopyFor(map);
    }
}
