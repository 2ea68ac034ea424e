using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Queries against the current world's colliders. Every query takes a length, a layer mask (by
/// default every layer but <see cref="Layers.NoQueries"/>) and a trigger rule: rays and sphere casts
/// pass through trigger colliders unless asked to stop at them, while sphere overlaps return them
/// unless asked to leave them out. The forms that fill a caller's list allocate nothing.
/// </summary>
public static class PhysicsQuery
{
    public const int AllQueryable = ~(1 << Layers.NoQueries);
    public const int AllLayers = -1;

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool CastRay(Vector3 origin, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllQueryable, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsScene.Current.CastRay(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool CastRay(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllQueryable, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsScene.Current.CastRay(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool CastRay(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllQueryable, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsScene.Current.CastRay(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first. Allocates the array; the list form does not.</summary>
    public static RayHit[] CastRayAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllQueryable, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var results = new List<RayHit>();
        PhysicsScene.Current.CastRayAll(origin, direction, results, maxDistance, layerMask, triggers);
        return results.ToArray();
    }

    public static int CastRayAll(Vector3 origin, Vector3 direction, List<RayHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = AllQueryable, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsScene.Current.CastRayAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <summary>The first collider a sphere meets when moved along the direction; colliders it starts in are passed.</summary>
    public static bool CastSphere(Vector3 origin, float radius, Vector3 direction, out RayHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllQueryable, QueryTriggers triggers = QueryTriggers.Ignore) =>
        PhysicsScene.Current.CastSphere(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider touching the sphere, triggers included. Allocates the array; the list form does not.</summary>
    public static Collider[] CollidersInSphere(Vector3 center, float radius, int layerMask = AllQueryable,
        QueryTriggers triggers = QueryTriggers.Collide)
    {
        var results = new List<Collider>();
        PhysicsScene.Current.CollidersInSphere(center, radius, results, layerMask, triggers);
        return results.ToArray();
    }

    public static int CollidersInSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllQueryable,
        QueryTriggers triggers = QueryTriggers.Collide) =>
        PhysicsScene.Current.CollidersInSphere(center, radius, results, layerMask, triggers);
}
