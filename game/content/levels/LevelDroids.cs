using Boltstorm.Content.Droids;
using Orsolo.Ironvale;
using static Boltstorm.Content.ModelParts;

namespace Boltstorm.Content.Levels;

/// <summary>
/// A level's droids, armed and standing at their posts facing the start, each parked by its
/// activation sphere until the player comes near. A group with a route walks it: the route is a
/// patrol object under the level root, and each droid of the group joins it at the point after the
/// one nearest its post.
/// </summary>
public static class LevelDroids
{
    public const string GroupName = "Droids";
    public const string RoutesName = "Routes";

    public static void PlaceAll(SceneObject levelRoot, LevelDefinition level)
    {
        var droids = Child(levelRoot, GroupName);
        var routes = Child(levelRoot, RoutesName);
        // One armed template per kind, copied for each droid of the level.
        var templates = new Dictionary<DroidKind, SceneObject>();
        int placed = 0;
        foreach (var group in level.Droids)
        {
            var route = group.Route.Count > 0 ? Route(routes, $"Route{routes.Transform.ChildCount}", group.Route) : null;
            for (int i = 0; i < group.Posts.Count; i++)
            {
                // Every other walker in an arena finds its way on the walkable surface.
                var kind = DroidTemplates.Of(group.Family, navigating: route is null && !level.OneShotGates && i % 2 == 1);
                if (!templates.TryGetValue(kind, out var template))
                {
                    template = DroidArming.Armed(kind);
                    templates.Add(kind, template);
                }
                var post = group.Posts[i];
                var toStart = level.StartPosition - post;
                var droid = DroidTemplates.Place(kind, template, post, new Vector3(toStart.X, 0f, toStart.Z), droids.Transform);
                droid.Name = $"{kind.Name}{placed++}";
                if (route is not null)
                {
                    Patrol(droid, route, post);
                }
            }
        }
    }

    private static PatrolRoute Route(SceneObject routes, string name, IReadOnlyList<Vector3> points)
    {
        var route = Child(routes, name).AddComponent(new PatrolRoute());
        route.points.AddRange(points);
        return route;
    }

    // Sends the droid's return behaviour along the route, starting past the point nearest its post.
    private static void Patrol(SceneObject droid, PatrolRoute route, Vector3 post)
    {
        var walker = droid.FindBelow<ReturnMoveController>(includeInactive: true);
        if (walker is null)
        {
            return;
        }
        int nearest = 0;
        for (int p = 1; p < route.points.Count; p++)
        {
            if (Vector3.DistanceSquared(route.points[p], post) < Vector3.DistanceSquared(route.points[nearest], post))
            {
                nearest = p;
            }
        }
        walker.patrolRoute = route;
        walker.nextPatrolPoint = (nearest + 1) % route.points.Count;
    }
}
