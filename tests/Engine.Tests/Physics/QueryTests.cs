/*
 * Checks the ray, sphere cast and sphere overlap queries of PhysicsQuery: what a hit reports, in
 * which order hits come, and how distance, layers and triggers filter them. Each test places
 * walls, balls or trigger zones with the static builders of PhysicsFixture and mostly queries at
 * once, without a step, so the queries must see objects just made. Expected distances follow from
 * the sizes: a face lies half a size in front of its centre.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each gets a fresh world from this field, even
    /// a test that never mentions it.
    /// </summary>
    private readonly PhysicsFixture fx = new();

    [Fact]
    public void A_ray_reports_point_normal_distance_collider_body_and_transform()
    {
        var crate = PhysicsFixture.Box("crate", new Vector3(0f, 0f, 10f));
        var child = PhysicsFixture.Object("lid", new Vector3(0f, 2f, 10f), crate.Transform).AddComponent<BoxCollider>();

        // The direction has length 3, yet the distance must come out in world units: the crate's
        // face is at 10 - 0.5 = 9.5.
        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ * 3f, out var hit, 10_000f));
        Assertions.Near(new Vector3(0f, 0f, 9.5f), hit.Point);
        Assertions.Near(-Vector3.UnitZ, hit.Normal);
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.Same(crate.Find<BoxCollider>(), hit.Collider);
        Assert.Same(crate, hit.RigidBody);

        Assert.True(PhysicsQuery.CastRay(new Vector3(0f, 2f, 0f), Vector3.UnitZ, out var lidHit));
        Assert.Same(child, lidHit.Collider);
        Assert.Same(crate.Transform, lidHit.Transform); // the body's transform, not the child's
        // The limit of 9 ends the ray half a unit before the crate.
        Assert.False(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ, 9f));
    }

    [Fact]
    public void Rays_pass_triggers_unless_asked_and_never_hit_what_they_start_inside()
    {
        // Reaches from -3 to 3 on each axis, so the rays from the origin start inside it.
        PhysicsFixture.Zone("notice", Vector3.Zero, new Vector3(6f, 6f, 6f));
        PhysicsFixture.Wall("wall", new Vector3(0f, 0f, 10f), new Vector3(4f, 4f, 1f));

        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ, out var fromInside));
        Assert.Equal("wall", fromInside.Collider!.SceneObject.Name);
        // Asking for triggers changes nothing here: the ray starts in the zone, and that alone
        // rules it out.
        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ, out var stillPasses, triggers: QueryTriggers.Collide));
        Assert.Equal("wall", stillPasses.Collider!.SceneObject.Name);
        // From z = -10 the ray enters the zone from outside at z = -3, so now it counts.
        Assert.True(PhysicsQuery.CastRay(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var fromOutside, triggers: QueryTriggers.Collide));
        Assert.Equal("notice", fromOutside.Collider!.SceneObject.Name);
        Assert.True(PhysicsQuery.CastRay(new Vector3(0f, 0f, -10f), Vector3.UnitZ, out var ignoring));
        Assert.Equal("wall", ignoring.Collider!.SceneObject.Name);
    }

    [Fact]
    public void A_sphere_cast_returns_the_nearest_wall_and_passes_what_it_starts_in()
    {
        var robot = PhysicsFixture.Wall("robot", Vector3.Zero, new Vector3(1f, 2f, 1f));
        // Made before the nearer wall, so taking the first wall made would give the wrong one.
        PhysicsFixture.Wall("far", new Vector3(0f, 0f, 8f), new Vector3(10f, 10f, 1f));
        PhysicsFixture.Wall("near", new Vector3(0f, 0f, 4f), new Vector3(10f, 10f, 1f));

        Assert.True(PhysicsQuery.CastSphere(Vector3.Zero, 0.2f, Vector3.UnitZ, out var hit, 100f));

        Assert.Equal("near", hit.Collider!.SceneObject.Name);
        // Distance is how far the sphere's centre travels: the face is at 3.5 and the sphere
        // touches it 0.2 earlier, at 3.3. The hit point lies on the face itself.
        Assert.Equal(3.5f - 0.2f, hit.Distance, 2);
        Assertions.Near(new Vector3(0f, 0f, 3.5f), hit.Point, 0.01f);
        Assertions.Near(-Vector3.UnitZ, hit.Normal, 0.01f);
        // A limit of 3 stops the sphere short of the 3.3 it needs.
        Assert.False(PhysicsQuery.CastSphere(Vector3.Zero, 0.2f, Vector3.UnitZ, out _, 3f));
        Assert.NotSame(robot, hit.Collider);
    }

    [Fact]
    public void Raycast_all_reports_every_collider_nearest_first()
    {
        // Built from far to near, so the expected order cannot come from the order of creation.
        for (int i = 3; i >= 1; i--)
        {
            PhysicsFixture.Wall($"wall{i}", new Vector3(0f, 0f, i * 3f), new Vector3(2f, 2f, 0.5f));
        }
        PhysicsFixture.Wall("beyond", new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 0.5f));
        var hits = new List<RayHit>();

        int count = PhysicsQuery.CastRayAll(Vector3.Zero, Vector3.UnitZ, hits, 20f);

        Assert.Equal(3, count);
        Assert.Equal(["wall1", "wall2", "wall3"], hits.Select(h => h.Collider!.SceneObject.Name));
        // Each face is 0.25 in front of its centre: 3 - 0.25 = 2.75, and so on in steps of 3.
        Assert.Equal([2.75f, 5.75f, 8.75f], hits.Select(h => MathF.Round(h.Distance, 3)));
        // Without the limit of 20 the wall at z = 30 is reported too.
        Assert.Equal(4, PhysicsQuery.CastRayAll(Vector3.Zero, Vector3.UnitZ).Length);
    }

    [Fact]
    public void Layer_masks_filter_every_query_and_the_default_leaves_out_the_ignore_raycast_layer()
    {
        var hidden = PhysicsFixture.Wall("hidden", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        hidden.SceneObject.Layer = Layers.NoQueries;
        var glass = PhysicsFixture.Wall("glass", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f));
        glass.SceneObject.Layer = 5;
        PhysicsFixture.Wall("back", new Vector3(0f, 0f, 15f), new Vector3(2f, 2f, 1f));
        var found = new List<Collider>();

        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ, out var byDefault));
        Assert.Equal("glass", byDefault.Collider!.SceneObject.Name);
        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ, out var everything, layerMask: PhysicsQuery.AllLayers));
        Assert.Equal("hidden", everything.Collider!.SceneObject.Name);
        // The complement of both layers: everything but the glass and the hidden wall, which
        // leaves the one at the back.
        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ, out var exceptFive, layerMask: ~LayerSet.Of(5, Layers.NoQueries)));
        Assert.Equal("back", exceptFive.Collider!.SceneObject.Name);
        Assert.True(PhysicsQuery.CastSphere(Vector3.Zero, 0.5f, Vector3.UnitZ, out var onlyFive, layerMask: LayerSet.Of(5)));
        Assert.Equal("glass", onlyFive.Collider!.SceneObject.Name);
        // The sphere spans z from 4.5 to 10.5 and so touches both the hidden wall and the glass,
        // while the back wall starts at 14.5. The default mask leaves the glass.
        Assert.Equal(1, PhysicsQuery.CollidersInSphere(new Vector3(0f, 0f, 7.5f), 3f, found));
        Assert.Equal("glass", found[0].SceneObject.Name);
        Assert.Equal(2, PhysicsQuery.CollidersInSphere(new Vector3(0f, 0f, 7.5f), 3f, found, PhysicsQuery.AllLayers));
    }

    [Fact]
    public void A_sphere_overlap_finds_touching_colliders_and_triggers_unless_asked_not_to()
    {
        var zone = PhysicsFixture.Zone("zone", new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 1f));
        PhysicsFixture.Ball("ball", new Vector3(2f, 0f, 0f), gravity: false);
        PhysicsFixture.Ball("away", new Vector3(6f, 0f, 0f), gravity: false);
        var found = new List<Collider>();

        // From the origin the ball is 1.5 away, the zone 2.5 and the far ball 5.5, so a radius of
        // 2.6 takes in the first two.
        PhysicsQuery.CollidersInSphere(Vector3.Zero, 2.6f, found);
        // Sorted by name, so the test does not depend on the order in which overlaps are returned.
        Assert.Equal(["ball", "zone"], found.Select(c => c.SceneObject.Name).Order());

        // The same list is passed again and must hold only the new result, so a query replaces
        // what was in it.
        PhysicsQuery.CollidersInSphere(Vector3.Zero, 2.6f, found, triggers: QueryTriggers.Ignore);
        Assert.Equal(["ball"], found.Select(c => c.SceneObject.Name));

        // Just short of the ball's nearest point at 1.5.
        Assert.Empty(PhysicsQuery.CollidersInSphere(Vector3.Zero, 1.4f));
        Assert.Same(zone.Find<BoxCollider>(), PhysicsQuery.CollidersInSphere(new Vector3(0f, 0f, 3f), 0.1f)[0]);
    }

    public enum Query
    {
        Ray,
        RayAll,
        CastSphere,
        Overlap,
    }

    [Theory]
    [InlineData(Query.Ray, false)]
    [InlineData(Query.RayAll, false)]
    [InlineData(Query.CastSphere, false)]
    [InlineData(Query.Overlap, true)]
    public void By_default_casts_pass_triggers_and_overlaps_return_them(Query query, bool findsTriggerByDefault)
    {
        PhysicsFixture.Zone("zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f));
        var from = Vector3.Zero;
        // A null rule leaves the argument out, so the query's own default decides; naming a rule
        // there would not test the default. The zone's face is at z = 4, within the overlap radius
        // of 4.5.
        bool Finds(QueryTriggers? rule) => query switch
        {
            Query.Ray => rule is { } r ? PhysicsQuery.CastRay(from, Vector3.UnitZ, triggers: r) : PhysicsQuery.CastRay(from, Vector3.UnitZ),
            Query.RayAll => (rule is { } r ? PhysicsQuery.CastRayAll(from, Vector3.UnitZ, triggers: r) : PhysicsQuery.CastRayAll(from, Vector3.UnitZ)).Length > 0,
            Query.CastSphere => rule is { } r
                ? PhysicsQuery.CastSphere(from, 0.5f, Vector3.UnitZ, out _, triggers: r)
                : PhysicsQuery.CastSphere(from, 0.5f, Vector3.UnitZ, out _),
            _ => (rule is { } r ? PhysicsQuery.CollidersInSphere(from, 4.5f, triggers: r) : PhysicsQuery.CollidersInSphere(from, 4.5f)).Length > 0,
        };

        Assert.Equal(findsTriggerByDefault, Finds(null));
        Assert.True(Finds(QueryTriggers.Collide));
        Assert.False(Finds(QueryTriggers.Ignore));
    }

    [Fact]
    public void Moving_a_static_object_moves_its_collider()
    {
        var door = PhysicsFixture.Wall("door", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 0.2f));
        Assert.True(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ));

        door.Transform.Position = new Vector3(5f, 0f, 5f);
        // The step takes the moved door into the simulation before the next queries; it then spans
        // x from 4 to 6.
        fx.Run();

        Assert.False(PhysicsQuery.CastRay(Vector3.Zero, Vector3.UnitZ));
        Assert.True(PhysicsQuery.CastRay(new Vector3(5f, 0f, 0f), Vector3.UnitZ));
    }

    [Fact]
    public void Bad_query_input_finds_nothing_and_says_why_once()
    {
        PhysicsFixture.Wall("wall", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        using var log = Log.Capture();

        Assert.False(PhysicsQuery.CastRay(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ));
        Assert.False(PhysicsQuery.CastRay(new Vector3(float.NaN, 0f, 0f), Vector3.UnitZ));
        Assert.False(PhysicsQuery.CastRay(Vector3.Zero, Vector3.Zero)); // an empty ray, not an error
        Assert.False(PhysicsQuery.CastSphere(Vector3.Zero, -1f, Vector3.UnitZ, out _));
        Assert.Empty(PhysicsQuery.CollidersInSphere(Vector3.Zero, float.NaN));

        // Four of the five calls are bad input, but the two with the same NaN origin share one
        // warning; the radii -1 and NaN give one each.
        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Warning, "is not a point"));
        Assert.True(log.Contains(LogLevel.Warning, "is not a radius"));
    }
}
