namespace Orsolo.Ironvale;

/// <summary>
/// What a droid does while it is not engaging: it walks home and powers down there, or, given a
/// patrol route, walks the route until it is spotted. The way of steering is chosen each time the
/// behaviour is enabled: along the navigation agent's path, straight home, or along the route.
/// </summary>
public class ReturnMoveController : AIBehaviour
{
    public delegate void UpdateAction();

    /// <summary>A patrol point counts as reached within this horizontal distance.</summary>
    public const float patrolPointRadius = 0.5f;

    /// <summary>Within this distance of home (0.1 m, squared) the droid has arrived.</summary>
    private const float HomeReachSquared = 0.01f;

    public PatrolRoute? patrolRoute;
    public UpdateAction? onUpdate;
    public int nextPatrolPoint;
    public int patrolDirection = 1;

    // Made once per live copy (a copied delegate would still steer the original).
    private UpdateAction? alongPath;
    private UpdateAction? straightHome;
    private UpdateAction? alongRoute;

    protected override void OnCreated()
    {
        alongPath = NavigationNavMesh;
        straightHome = NavigationSimple;
        alongRoute = NavigationPatrolSimple;
    }

    protected override void OnEnabled()
    {
        AI? brain = ai;
        if (brain is not null && brain.SupportsNavMesh())
        {
            brain.agent!.SetDestination(brain.spawnPos);
            onUpdate = alongPath;
            return;
        }
        onUpdate = patrolRoute.Exists() ? alongRoute : straightHome;
    }

    // A droid sent home powers up first, and steers only once it is ready.
    protected override void OnFrame()
    {
        AI? brain = ai;
        if (brain is null)
            return;
        if (!brain.IsActive())
            brain.Activate(true);
        if (!brain.IsReady())
            return;
        onUpdate?.Invoke();
    }

    /// <summary>The agent walks the path by itself; at its end the droid powers down.</summary>
    public void NavigationNavMesh()
    {
        var agent = ai?.agent;
        // While a path is still being planned the remaining distance belongs to the old path.
        if (!agent.Exists() || agent.PathPending)
            return;
        if (agent.RemainingDistance < agent.StoppingDistance)
            PowerDownAtHome();
    }

    /// <summary>Straight home: full speed while farther than 1 m, proportionally slower inside it.</summary>
    public void NavigationSimple()
    {
        AI? brain = ai;
        Transform? body = character;
        if (brain is null || body is null)
            return;
        Vector3 home = Horizontal(brain.spawnPos - body.Position);
        if (home.LengthSquared() > 1f)
            home = Vector3.Normalize(home);
        IMovementMotor? mover = motor;
        if (mover is not null)
            mover.movementDirection = home;
        if (home.LengthSquared() >= HomeReachSquared)
            return;
        if (mover is not null)
        {
            mover.movementTarget = Vector3.Zero;
            mover.movementDirection = Vector3.Zero;
        }
        PowerDownAtHome();
    }

    /// <summary>Towards the patrol point being approached, moving on to the next once it is reached.</summary>
    public void NavigationPatrolSimple()
    {
        PatrolRoute? route = patrolRoute;
        Transform? body = character;
        if (!route.Exists() || route.points.Count == 0 || body is null)
            return;
        // The route may have changed under the droid since it last chose a point.
        if (nextPatrolPoint < 0 || nextPatrolPoint >= route.points.Count)
            nextPatrolPoint = 0;
        Vector3 toPoint = Horizontal(route.GetPoint(nextPatrolPoint) - body.Position);
        if (toPoint.LengthSquared() < patrolPointRadius * patrolPointRadius)
            AdvancePatrolPoint(route);
        if (toPoint.LengthSquared() > 1f)
            toPoint = Vector3.Normalize(toPoint);
        if (motor is { } mover)
        {
            mover.movementDirection = toPoint;
            mover.facingDirection = toPoint;
        }
    }

    // Without ping-pong the route starts over; with it the droid turns back at either end.
    // A single point has nothing to turn back along, so it is walked as a plain route.
    private void AdvancePatrolPoint(PatrolRoute route)
    {
        int count = route.points.Count;
        nextPatrolPoint += patrolDirection;
        if (nextPatrolPoint < 0)
        {
            nextPatrolPoint = 1;
            patrolDirection = 1;
        }
        if (nextPatrolPoint >= count)
        {
            if (route.pingPong && count > 1)
            {
                patrolDirection = -1;
                nextPatrolPoint = count - 2;
            }
            else
            {
                nextPatrolPoint = 0;
            }
        }
    }

    private void PowerDownAtHome()
    {
        ai?.Activate(false);
        Enabled = false;
    }

    private static Vector3 Horizontal(Vector3 vector) => new(vector.X, 0f, vector.Z);
}
