/// <summary>
/// A droid's patrol: points in this object's local space, so the route moves and turns with it,
/// walked in order and either started over or, with ping-pong, walked back from the last point.
/// </summary>
public class PatrolRoute : Behaviour
{
    /// <summary>Heading for the nearest point is refused when it turns back against the route by more than this.</summary>
    private const float BackwardsDegrees = 120f;

    public bool pingPong;
    public List<Vector3> points = new();

    /// <summary>The world position of the point at <paramref name="index"/>, which must be within the list.</summary>
    public Vector3 GetPoint(int index) => Transform.ToWorldPoint(points[index]);

    public Vector3[] GetPoints()
    {
        var world = new Vector3[points.Count];
        for (int i = 0; i < world.Length; i++)
            world[i] = GetPoint(i);
        return world;
    }

    /// <summary>
    /// The point to join the route at from <paramref name="pos"/>: the nearest one, or the one after
    /// it when reaching the nearest would mean going back against the route; 0 for an empty route.
    /// </summary>
    public int GetClosestPatrolPoint(Vector3 pos)
    {
        if (points.Count == 0)
            return 0;
        int nearest = 0;
        float nearestSquared = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            float squared = Vector3.DistanceSquared(GetPoint(i), pos);
            if (squared < nearestSquared)
            {
                nearest = i;
                nearestSquared = squared;
            }
        }
        if (nearest == points.Count - 1 && pingPong)
            return nearest;
        int next = (nearest + 1) % points.Count;
        Vector3 atNearest = GetPoint(nearest);
        float turn = VectorMath.Angle(GetPoint(next) - atNearest, atNearest - pos);
        return turn > BackwardsDegrees ? next : nearest;
    }
}
