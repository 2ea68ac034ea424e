/*
 * Runs the scene's queries in one pattern: check the input, flush the scene's pending changes,
 * store the layer mask and trigger rule in fields, then search Jitter2's dynamic tree. The
 * single-hit casts pass the tree a pre-filter and a post-filter; the queries that gather a list
 * take candidates from the tree and test each one themselves. The stored mask, trigger rule and
 * candidate list belong to the query in progress, so two queries must not run on one instance at
 * the same time. Bad input yields an empty result, and a warning where the value makes no sense.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Ray casts, sphere casts and sphere overlaps against the scene's colliders. The filters are
/// made once and read the current query's mask and trigger rule from fields, so a query allocates
/// nothing. Casts never report a collider they start inside.
/// </summary>
internal sealed class QueryEngine
{
    private readonly PhysicsScene scene;
    private readonly DynamicTree tree;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;
    /// <summary>
    /// Scratch list for the gathering queries, emptied before use and again afterwards so that it
    /// holds no shapes between queries.
    /// </summary>
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly HashSet<string> warned = new();
    /// <summary>
    /// One bit per layer. Set together with the trigger rule before the tree is searched, because
    /// the filter delegates read both fields during the search.
    /// </summary>
    private int mask;
    private QueryTriggers triggers;

    public QueryEngine(PhysicsScene scene, DynamicTree tree)
    {
        this.scene = scene;
        this.tree = tree;
        rayPre = Accepts;
        sweepPre = Accepts;
        // Refusing a hit here makes the tree go on to other shapes, so a ray that starts inside
        // one collider can still hit another behind it.
        rayPost = static result => !StartsInside(result.Lambda, result.Normal);
        // A sweep that already overlaps a shape at its start comes back with lambda 0, which this
        // drops.
        sweepPost = static result => result.Lambda > 0f;
    }

    public bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers rule, out RayHit hit)
    {
        hit = default;
        if (!Prepare(origin, direction, maxDistance, layerMask, rule, out var unit, out float max))
        {
            return false;
        }
        // The direction has unit length, so lambda is a distance in world units and can be
        // compared with max directly.
        if (!tree.RayCast(origin.ToJitter(), unit.ToJitter(), max, rayPre, rayPost, out var proxy, out var normal, out float lambda))
        {
            return false;
        }
        hit = new RayHit(origin + unit * lambda, normal.ToNumerics(), lambda, ((ColliderShape)proxy!).Collider);
        return true;
    }

    /// <summary>Every collider the ray passes through, nearest first, one hit per collider.</summary>
    public int CastRayAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers rule, List<RayHit> results)
    {
        results.Clear();
        if (!Prepare(origin, direction, maxDistance, layerMask, rule, out var unit, out float max))
        {
            return 0;
        }
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        candidates.Clear();
        tree.Query(candidates, jOrigin, jDirection);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy))
            {
                continue;
            }
            var shape = (ColliderShape)proxy;
            // The tree query takes no length, so the limit is applied here to each shape's own
            // hit.
            if (!shape.RayCast(jOrigin, jDirection, out var normal, out float lambda) || lambda >= max || StartsInside(lambda, normal))
            {
                continue;
            }
            Keep(results, new RayHit(origin + unit * lambda, normal.ToNumerics(), lambda, shape.Collider));
        }
        candidates.Clear();
        return results.Count;
    }

    public bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, QueryTriggers rule, out RayHit hit)
    {
        hit = default;
        if (!ValidRadius(radius, "sphere cast"))
        {
            return false;
        }
        // A sphere of no size is a ray, so it takes the ray path, including that path's own
        // validation.
        if (radius == 0f)
        {
            return CastRay(origin, direction, maxDistance, layerMask, rule, out hit);
        }
        if (!Prepare(origin, direction, maxDistance, layerMask, rule, out var unit, out float max))
        {
            return false;
        }
        var jOrigin = origin.ToJitter();
        var jDirection = unit.ToJitter();
        if (!tree.SweepCastSphere(radius, jOrigin, jDirection, max, sweepPre, sweepPost, out var proxy, out _, out var onHit, out var normal, out float lambda))
        {
            return false;
        }
        // Jitter2's sweep normal points from the moving sphere into the surface it meets.
        hit = new RayHit(onHit.ToNumerics(), -Vector3.Normalize(normal.ToNumerics()), lambda, ((ColliderShape)proxy!).Collider);
        return true;
    }

    public int CollidersInSphere(Vector3 center, float radius, int layerMask, QueryTriggers rule, List<Collider> results)
    {
        results.Clear();
        if (!ValidPoint(center, "sphere overlap") || !ValidRadius(radius, "sphere overlap"))
        {
            return 0;
        }
        scene.FlushPending();
        mask = layerMask;
        triggers = rule;
        var jCenter = center.ToJitter();
        var reach = new JVector(radius);
        // The box only gathers shapes whose bounds come near the sphere; the narrow phase test
        // below decides.
        var box = new JBoundingBox(jCenter - reach, jCenter + reach);
        // A radius of 0 is accepted, but the shape tested never gets smaller than 1e-5.
        var sphere = SupportPrimitives.CreateSphere(Math.Max(radius, 1e-5f));
        var identity = JQuaternion.Identity;
        candidates.Clear();
        tree.Query(candidates, box);
        foreach (var proxy in candidates)
        {
            if (!Accepts(proxy))
            {
                continue;
            }
            var shape = (ColliderShape)proxy;
            var body = shape.Owner.Jitter;
            // Several shapes of one mesh collider can overlap the sphere, so those are looked up
            // in the results before being added. That lookup scans the list, so it comes last and
            // is made for mesh colliders alone.
            if (NarrowPhase.Overlap(sphere, shape, identity, body.Orientation, jCenter, body.Position)
                && (shape.Collider is not MeshCollider || !results.Contains(shape.Collider)))
            {
                results.Add(shape.Collider);
            }
        }
        candidates.Clear();
        return results.Count;
    }

    /// <summary>
    /// A shape on layer 3 passes when the mask contains bit 8 (1 &lt;&lt; 3). Proxies that are not
    /// collider shapes are refused, and the casts to ColliderShape after a search rely on that.
    /// </summary>
    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape
        && (mask & (1 << shape.Collider.Layer)) != 0
        && (triggers == QueryTriggers.Collide || !shape.Collider.IsTriggerFlag);

    /// <summary>Jitter2 reports a ray that starts inside a shape as a hit at 0 with no normal.</summary>
    private static bool StartsInside(float lambda, JVector normal) => lambda == 0f && normal.LengthSquared() == 0f;

    /// <summary>
    /// Validates before flushing, so a refused query leaves the scene and the stored filter fields
    /// as they were. On success, unit is the normalized direction and max a finite, positive
    /// length.
    /// </summary>
    private bool Prepare(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers rule, out Vector3 unit, out float max)
    {
        unit = default;
        max = 0f;
        if (!ValidPoint(origin, "query origin"))
        {
            return false;
        }
        // Catches NaN and infinite components, and also finite ones whose squares overflow: 1e20
        // squared exceeds the float range, so the length becomes infinite.
        float length = direction.Length();
        if (!float.IsFinite(length))
        {
            Warn($"A query direction of {direction} is not a direction; the query finds nothing.");
            return false;
        }
        if (float.IsNaN(maxDistance))
        {
            Warn("A query length of NaN is not a length; the query finds nothing.");
            return false;
        }
        // Also keeps the division below away from a zero length. The NaN test has to come first,
        // since NaN <= 0 is false and would pass here.
        if (length < 1e-12f || maxDistance <= 0f)
        {
            return false; // an empty ray: nothing to find
        }
        scene.FlushPending();
        unit = direction / length;
        // An unlimited query arrives as infinity and continues as the largest finite float.
        max = Math.Min(maxDistance, float.MaxValue);
        mask = layerMask;
        triggers = rule;
        return true;
    }

    private bool ValidPoint(Vector3 point, string what)
    {
        if (float.IsFinite(point.X) && float.IsFinite(point.Y) && float.IsFinite(point.Z))
        {
            return true;
        }
        Warn($"A {what} at {point} is not a point; the query finds nothing.");
        return false;
    }

    private bool ValidRadius(float radius, string what)
    {
        if (float.IsFinite(radius) && radius >= 0f)
        {
            return true;
        }
        Warn($"A {what} radius of {radius} is not a radius; the query finds nothing.");
        return false;
    }

    /// <summary>Each kind of bad query is logged once, so a query in a frame loop does not flood the log.</summary>
    private void Warn(string message)
    {
        if (warned.Add(message))
        {
            Log.Warning(message);
        }
    }

    /// <summary>Inserts a hit in distance order, keeping only the nearest hit per collider.</summary>
    private static void Keep(List<RayHit> results, RayHit hit)
    {
        // The list holds at most one hit per collider, so the search can stop at the first match.
        // With hits at 2, 5 and 9, a new hit at 4 on the collider at 9 removes the 9 and gives 2,
        // 4, 5.
        for (int i = 0; i < results.Count; i++)
        {
            if (results[i].Collider == hit.Collider)
            {
                if (hit.Distance >= results[i].Distance)
                {
                    return;
                }
                results.RemoveAt(i);
                break;
            }
        }
        int at = results.Count;
        // Walks back from the end past farther hits only, so a hit at an equal distance goes after
        // those already there.
        while (at > 0 && results[at - 1].Distance > hit.Distance)
        {
            at--;
        }
        results.Insert(at, hit);
    }
}
