/// <summary>Gathers every waypoint of the loaded scenes when play begins.</summary>
public class WaypointManagerOld : Behaviour
{
    public List<Waypoint> Waypoints = new();

    protected override void OnFirstFrame()
    {
        Waypoints.Clear();
        Waypoints.AddRange(SceneObject.AllOfType<Waypoint>());
    }
}
