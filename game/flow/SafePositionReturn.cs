/// <summary>
/// The level's last line of defence for the player's robot: every physics step it remembers where
/// the robot last was safely inside the playing field, and a robot whose centre is found outside
/// the field, above the flight ceiling or under the ground is put back there, at rest. The walls
/// and the ceiling keep the robot in; this catches whatever still gets past them.
/// </summary>
public class SafePositionReturn : Behaviour
{
    /// <summary>The robot kept in is the active object with this tag.</summary>
    public const string RobotTag = "Player";

    /// <summary>
    /// How far inside every side of the field the robot's centre must be for its place to count as
    /// safe: less than a robot's radius, so a robot touching a wall, the ceiling or the ground is safe.
    /// </summary>
    public const float SafeInset = 0.25f;

    /// <summary>Width (x) and depth (z) of the playing field, centred on this object.</summary>
    public Vector2 area = new(40f, 40f);

    /// <summary>Height of the flight ceiling above this object.</summary>
    public float ceiling = 14f;

    /// <summary>Where the robot is put back before it has been anywhere safe.</summary>
    public Transform? startPoint;

    private RigidBody? robot;
    private Vector3 lastSafePosition;

    /// <summary>Where the robot would be put back now, in world space.</summary>
    public Vector3 LastSafePosition => lastSafePosition;

    protected override void OnEnabled()
    {
        robot = null;
        lastSafePosition = startPoint?.Position ?? Transform.Position;
    }

    protected override void OnPhysicsStep()
    {
        if (FindRobot() is not { } body)
        {
            return;
        }
        // The centre, not the pivot at the feet: a robot tilted in flight may reach its feet past a wall it touches.
        var centre = Transform.ToLocalPoint(body.WorldCenterOfMass);
        if (IsInside(centre, SafeInset))
        {
            lastSafePosition = body.Position;
        }
        else if (!IsInside(centre, 0f))
        {
            PutBack(body);
        }
    }

    /// <summary>At least <paramref name="inset"/> inside the field's sides, above the ground and below the ceiling.</summary>
    private bool IsInside(Vector3 local, float inset) =>
        MathF.Abs(local.X) <= area.X / 2f - inset && MathF.Abs(local.Z) <= area.Y / 2f - inset
        && local.Y >= inset && local.Y <= ceiling - inset;

    private void PutBack(RigidBody body)
    {
        Log.Warning($"{body.SceneObject.Name} left the level at {body.Position}; put back at {lastSafePosition}.");
        body.Position = lastSafePosition;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>
    /// The robot's body, looked up again only when the one held is gone or inactive. A won level
    /// retags the robot, so the tag is only read to find it in the first place.
    /// </summary>
    private RigidBody? FindRobot()
    {
        if (!robot.Exists() || !robot.SceneObject.IsActiveInTree)
        {
            robot = SceneObject.FirstTagged(RobotTag)?.Find<RigidBody>();
        }
        return robot;
    }
}
