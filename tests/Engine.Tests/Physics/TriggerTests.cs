/*
 * Steps a small physics scene and checks which trigger messages reach the recorders on both sides
 * of an overlap. A test builds its objects through PhysicsFixture, advances them with fx.Run, then
 * reads Heard, which keeps the messages in order as "message:name of the other object". One step
 * is 0.02 s (200 steps are four seconds), and the expected counts and distances rest on that.
 * xUnit makes a new instance of the class for each test, so the fixture object is not carried from
 * one test to the next.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

public sealed class TriggerTests
{
    private readonly PhysicsFixture fx = new();

    /// <summary>
    /// The ball covers 0.2 m a step, so 50 steps take it from x = -3 to x = 7, right through the
    /// zone and out again with steps to spare for the exit.
    /// </summary>
    [Fact]
    public void A_body_moving_through_a_zone_enters_stays_each_step_exits_and_is_not_pushed()
    {
        var zone = PhysicsFixture.Zone("zone", new Vector3(0f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var runner = PhysicsFixture.Ball("runner", new Vector3(-3f, 0f, 0f), gravity: false, radius: 0.25f);
        var seen = runner.SceneObject.AddComponent<ContactRecorder>();
        runner.Velocity = new Vector3(10f, 0f, 0f);

        // Counts by position alone how long the ball touches the zone, independently of the
        // messages. The zone reaches 1 m from its centre and the ball adds its 0.25 m radius,
        // hence 1.25. From -3 in steps of 0.2 that holds from -1.2 to 1.2, about 13 steps.
        var insideSteps = 0;
        for (int i = 0; i < 50; i++)
        {
            fx.Run();
            float x = runner.Position.X;
            if (x > -1.25f && x < 1.25f)
            {
                insideSteps++;
            }
        }

        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(1, zone.Count("TriggerExit"));
        Assert.Equal("TriggerEnter:runner", zone.Heard[0]);
        Assert.Equal("TriggerExit:runner", zone.Heard[^1]);
        // With the first and last message checked above, this fixes the whole order: one enter,
        // only stays, one exit.
        Assert.All(zone.Heard.Skip(1).SkipLast(1), m => Assert.Equal("TriggerStay:runner", m));
        // The step that enters sends an enter instead of a stay, and the step at the far edge may
        // count either way, so up to two fewer stays than inside steps are accepted.
        Assert.InRange(zone.Count("TriggerStay"), insideSteps - 2, insideSteps);
        Assert.Equal(zone.Heard.Select(m => m.Replace("runner", "zone")), seen.Heard); // the body hears the same
        // A solid box would have slowed or deflected the ball; unchanged velocity shows that the
        // overlap gives no push.
        Assert.Equal(10f, runner.Velocity.X, 3);
        Assert.Equal(0f, runner.Velocity.Y, 4);
    }

    /// <summary>
    /// Sleep must not be taken for leaving: the box rests on the ground within the zone, which
    /// spans y = 0 to 2, and goes on being reported after the solver has put it to rest.
    /// </summary>
    [Fact]
    public void A_body_asleep_inside_a_zone_keeps_staying_without_an_exit()
    {
        PhysicsFixture.Ground();
        var zone = PhysicsFixture.Zone("fire", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f));
        var sitter = PhysicsFixture.Box("sitter", new Vector3(0f, 0.5f, 0f));

        fx.Run(200); // four seconds: long enough to fall asleep

        Assert.True(sitter.IsSleeping);
        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(0, zone.Count("TriggerExit"));
        // 200 steps less the one that entered.
        Assert.Equal(199, zone.Count("TriggerStay")); // every step after the enter
    }

    /// <summary>
    /// The ways a collider can vanish from a zone without moving out of it.
    /// </summary>
    public enum Leaving
    {
        BodyObjectDestroyed,
        ColliderDisabled,
        ObjectDeactivated,
        RigidBodyDestroyed,
    }

    /// <summary>
    /// The second value is the number of exits expected on both sides. Losing the collider or its
    /// object ends the overlap silently, while losing just the rigid body leaves a collider behind
    /// and does send an exit.
    /// </summary>
    [Theory]
    [InlineData(Leaving.BodyObjectDestroyed, 0)]
    [InlineData(Leaving.ColliderDisabled, 0)]
    [InlineData(Leaving.ObjectDeactivated, 0)]
    [InlineData(Leaving.RigidBodyDestroyed, 1)] // the collider stays as static scenery: no longer overlapping, it exits
    public void A_collider_gone_from_inside_a_zone_makes_no_exit_call(Leaving how, int exits)
    {
        var zone = PhysicsFixture.Zone("zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var visitor = PhysicsFixture.Ball("visitor", Vector3.Zero, gravity: false);
        var heard = visitor.SceneObject.AddComponent<ContactRecorder>();
        fx.Run(3);
        Assert.Equal(1, zone.Count("TriggerEnter"));

        // Fetched before the switch, because the object or its body may be gone by the time the
        // collider is switched on again below.
        var collider = visitor.Find<SphereCollider>()!;
        switch (how)
        {
            case Leaving.BodyObjectDestroyed:
                SceneObject.Destroy(visitor.SceneObject);
                break;
            case Leaving.ColliderDisabled:
                collider.Enabled = false;
                break;
            case Leaving.ObjectDeactivated:
                visitor.SceneObject.SetActive(false);
                break;
            case Leaving.RigidBodyDestroyed:
                SceneObject.Destroy(visitor);
                break;
        }
        // Five steps leave room for destruction, which takes effect only at the end of a frame,
        // and for a late exit to show up.
        fx.Run(5);

        Assert.Equal(1, zone.Count("TriggerEnter"));
        Assert.Equal(exits, zone.Count("TriggerExit"));
        Assert.Equal(exits, heard.Count("TriggerExit"));

        // Back inside, it enters afresh.
        collider.Enabled = true;
        visitor.SceneObject.SetActive(true);
        fx.Run(2);
        // Only the disabled collider and the deactivated object can come back, giving a second
        // enter. The destroyed object stays gone, and the collider without a body remains static,
        // so those two cases keep the count at 1.
        Assert.Equal(how is Leaving.ColliderDisabled or Leaving.ObjectDeactivated ? 2 : 1, zone.Count("TriggerEnter"));
    }

    [Fact]
    public void A_destroyed_trigger_makes_no_exit_call_on_either_side()
    {
        var zone = PhysicsFixture.Zone("wreck", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var visitor = PhysicsFixture.Ball("player", Vector3.Zero, gravity: false);
        var heard = visitor.SceneObject.AddComponent<ContactRecorder>();
        fx.Run(2);

        SceneObject.Destroy(zone.Find<BoxCollider>()); // at the end of the next frame
        fx.Run(2);

        Assert.Equal(0, zone.Count("TriggerExit"));
        // Steps one and two give the enter and a stay. The trigger still exists during step three,
        // which gives the second stay, and is gone by step four, which gives nothing.
        Assert.Equal(["TriggerEnter:wreck", "TriggerStay:wreck", "TriggerStay:wreck"], heard.Heard);
    }

    [Fact]
    public void A_trigger_moved_out_from_under_its_body_becomes_static_scenery_and_still_senses()
    {
        // A droid's wake-up sphere: part of the droid while awake, left standing while parked.
        var droid = PhysicsFixture.Box("droid", new Vector3(0f, 0f, 0f), gravity: false);
        droid.IsKinematic = true;
        var sensorObject = PhysicsFixture.Object("sensor", Vector3.Zero, droid.Transform);
        var sphere = sensorObject.AddComponent<SphereCollider>();
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        var sensor = sensorObject.AddComponent<ContactRecorder>();
        fx.Run();
        // A collider on a child object belongs to the body of its parent; this is the starting
        // point that the detaching below has to undo.
        Assert.Same(droid, sphere.AttachedRigidBody);

        // Detached before the droid is switched off, so that the sensor is no longer its child
        // when that happens.
        sensorObject.Transform.SetParent(null);
        droid.SceneObject.SetActive(false);
        fx.Run();
        Assert.Null(sphere.AttachedRigidBody);

        var player = PhysicsFixture.Ball("player", new Vector3(10f, 0f, 0f), gravity: false);
        player.Velocity = new Vector3(-10f, 0f, 0f);
        // At 0.2 m a step the player goes from x = 10 to x = 2 and stays inside, so exactly one
        // enter is due.
        fx.Run(40); // 8 m: well into the sphere's 3 m

        Assert.Equal(1, sensor.Count("TriggerEnter"));
        Assert.Equal("TriggerEnter:player", sensor.Heard[0]);
    }

    /// <summary>
    /// Both balls start inside the zone, which reaches 2 m from its centre, so position alone would
    /// report them. One is excluded as a single collider pair and the other by its layer, each by
    /// its own rule, and both rules are set before the first step so that no overlap has begun.
    /// </summary>
    [Fact]
    public void Ignored_pairs_and_layers_report_no_overlap()
    {
        var zone = PhysicsFixture.Zone("zone", Vector3.Zero, new Vector3(4f, 4f, 4f));
        var ignored = PhysicsFixture.Ball("ignored", Vector3.Zero, gravity: false);
        var onLayer = PhysicsFixture.Ball("onLayer", new Vector3(1f, 0f, 0f), gravity: false);
        onLayer.SceneObject.Layer = 9;
        fx.Scene.SeparateColliders(zone.Find<BoxCollider>()!, ignored.Find<SphereCollider>()!);
        fx.Scene.SeparateLayers(Layers.Default, 9);

        fx.Run(5);

        Assert.Empty(zone.Heard);
    }

    [Fact]
    public void A_trigger_notices_only_the_layers_it_senses_and_lets_go_of_one_it_stops_sensing()
    {
        // A moving sensor sphere that senses layer 9 only, among a wanted body, an unwanted body and another trigger.
        var sensorBody = PhysicsFixture.Ball("sensor", Vector3.Zero, gravity: false);
        var sensor = sensorBody.SceneObject.AddComponent<ContactRecorder>();
        var sphere = sensorBody.Find<SphereCollider>()!;
        sphere.Radius = 3f;
        sphere.IsTrigger = true;
        sphere.SensedLayers = LayerSet.Of(9);
        var wanted = PhysicsFixture.Ball("wanted", new Vector3(1f, 0f, 0f), gravity: false);
        wanted.SceneObject.Layer = 9;
        PhysicsFixture.Ball("unwanted", new Vector3(-1f, 0f, 0f), gravity: false);
        var other = PhysicsFixture.Zone("otherZone", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));

        fx.Run(3);

        Assert.Equal(["TriggerEnter:wanted", "TriggerStay:wanted", "TriggerStay:wanted"], sensor.Heard);
        // The other trigger senses everything, but a pair of triggers needs both to notice.
        Assert.Contains("TriggerEnter:unwanted", other.Heard);
        Assert.DoesNotContain(other.Heard, m => m.EndsWith(":sensor", StringComparison.Ordinal));

        // The wanted body has not moved; only the filter changed. Unlike a disabled collider, a
        // body that stops being sensed does get an exit, and the total of four shows that it comes
        // once and that nothing follows in the second step.
        sphere.SensedLayers = LayerSet.Of(5);
        fx.Run(2);

        Assert.Equal("TriggerExit:wanted", sensor.Heard[3]);
        Assert.Equal(4, sensor.Heard.Count);
    }
}
