/// <summary>
/// Carries its object along the children of the scene object named "Waypoints", in order, turning
/// to face the way it goes, and removes the object once it reaches the last one.
/// </summary>
public class WaypointRider : Behaviour
{
    public const string WaypointsName = "Waypoints";

    /// <summary>A waypoint this close counts as reached.</summary>
    private const float Reach = 0.1f;

    /// <summary>Share of the remaining turn taken each physics step.</summary>
    private const float TurnShare = 0.5f;

    public int _targetWaypoint;
    public Transform? _waypoints;
    public float movementSpeed = 3f;

    protected override void OnFirstFrame() => _waypoints = SceneObject.FirstNamed(WaypointsName)?.Transform;

    protected override void OnPhysicsStep()
    {
        Transform? waypoints = _waypoints;
        if (!waypoints.Exists() || _targetWaypoint < 0 || _targetWaypoint >= waypoints.ChildCount)
            return;
        Vector3 to = waypoints.GetChild(_targetWaypoint).Position - Transform.Position;
        float distance = to.Length();
        Vector3 direction = VectorMath.SafeNormalize(to);
        if (distance < Reach)
        {
            if (_targetWaypoint + 1 >= waypoints.ChildCount)
            {
                SceneObject.Destroy(SceneObject);
                return;
            }
            _targetWaypoint++;
        }
        else
        {
            // Never further than the waypoint, so a fast rider lands on it instead of overshooting.
            Transform.Position += direction * MathF.Min(distance, movementSpeed * Time.PhysicsStepLength);
        }
        // Standing on a waypoint gives no way to face: the rider keeps its heading.
        if (direction != Vector3.Zero)
            Transform.Rotation = Rotation.Lerp(Transform.Rotation, Rotation.LookingAlong(direction), TurnShare);
    }
}
