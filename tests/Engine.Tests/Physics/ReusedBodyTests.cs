using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>Copies that take over the simulation body and shape of something destroyed before them behave as copies in a fresh world.</summary>
public sealed class ReusedBodyTests
{
    /// <summary>A ball template: it falls from 1.5 m onto the ground and rolls off along +X.</summary>
    private static SceneObject BallTemplate()
    {
        var template = SceneObject.CreateTemplate("ball");
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        template.AddComponent<RigidBody>();
        template.AddComponent<ContactRecorder>();
        return template;
    }

    /// <summary>
    /// What went before the copy; each leaves a body with settings of its own behind, and the balls a
    /// shape the copy's collider fits. The engine's record of a body is handed on too, unless a contact
    /// still had to end with it when it left (the sleeper lay on the ground).
    /// </summary>
    public static TheoryData<string, bool, bool> EarlierBodies => new()
    {
        { "spinning-frozen-dragged", true, true },
        { "kinematic", false, true },
        { "static-wall", false, true },
        { "asleep", true, false },
        { "scaled-up", true, true },
        { "plain-ball", true, true },
    };

    /// <summary>Builds, runs and destroys the earlier body; gives back the engine's record of it as it was in the simulation.</summary>
    private static PhysicsBody BuildAndDestroy(string earlier, PhysicsFixture fx)
    {
        SceneObject obj;
        switch (earlier)
        {
            case "spinning-frozen-dragged":
                var spinner = PhysicsFixture.Ball("earlier", new Vector3(5f, 3f, 0f));
                spinner.FreezeRotation = true;
                spinner.Drag = 5f;
                spinner.ContinuousCollision = true;
                spinner.Mass = 9f;
                spinner.Velocity = new Vector3(0f, 4f, 1f);
                obj = spinner.SceneObject;
                break;
            case "kinematic":
                var kinematic = PhysicsFixture.Box("earlier", new Vector3(5f, 3f, 0f));
                kinematic.IsKinematic = true;
                kinematic.UseGravity = false;
                obj = kinematic.SceneObject;
                break;
            case "static-wall":
                obj = PhysicsFixture.Wall("earlier", new Vector3(5f, 1f, 0f), Vector3.One).SceneObject;
                break;
            case "scaled-up":
                var big = PhysicsFixture.Ball("earlier", new Vector3(5f, 3f, 0f));
                big.Transform.LocalScale = new Vector3(3f);
                obj = big.SceneObject;
                break;
            case "asleep":
                var sleeper = PhysicsFixture.Ball("earlier", new Vector3(5f, 0.5f, 0f));
                fx.Run();
                sleeper.Sleep();
                obj = sleeper.SceneObject;
                break;
            default:
                obj = PhysicsFixture.Ball("earlier", new Vector3(5f, 3f, 0f)).SceneObject;
                break;
        }
        fx.Run(3);
        var record = obj.Find<RigidBody>()?.Body ?? obj.Find<Collider>()!.Body!;
        SceneObject.Destroy(obj);
        fx.Run();
        return record;
    }

    private static (List<string> Path, List<string> Heard, PhysicsBody Record) FlyCopy(PhysicsFixture fx)
    {
        var copy = SceneObject.Instantiate(BallTemplate(), new Vector3(0f, 1.5f, 0f), Quaternion.Identity);
        var body = copy.Find<RigidBody>()!;
        var path = new List<string> { $"{body.Velocity} {body.AngularVelocity}" };
        body.Velocity = new Vector3(1f, 0f, 0f);
        for (int i = 0; i < 60; i++)
        {
            fx.Run();
            path.Add($"{copy.Transform.Position:R} {copy.Transform.Rotation:R} {body.Velocity:R} {body.AngularVelocity:R}");
        }
        return (path, copy.Find<ContactRecorder>()!.Heard, body.Body!);
    }

    [Theory]
    [MemberData(nameof(EarlierBodies))]
    public void A_copy_on_a_reused_body_moves_and_touches_exactly_as_in_a_fresh_world(string earlier, bool shapeFits, bool recordHandedOn)
    {
        var fresh = new PhysicsFixture();
        PhysicsFixture.Ground();
        fresh.Run();
        var expected = FlyCopy(fresh);

        var reused = new PhysicsFixture();
        PhysicsFixture.Ground();
        reused.Run();
        var earlierRecord = BuildAndDestroy(earlier, reused);
        int earlierId = earlierRecord.Id;
        Assert.Equal(1, reused.Scene.ParkedBodyCount);
        int keptShapes = reused.Scene.KeptShapeCount;
        var actual = FlyCopy(reused);

        // The copy did take the parked body, and the kept shape when it fits.
        Assert.Equal(0, reused.Scene.ParkedBodyCount);
        Assert.Equal(shapeFits ? keptShapes - 1 : keptShapes, reused.Scene.KeptShapeCount);
        Assert.Equal(recordHandedOn, ReferenceEquals(earlierRecord, actual.Record));
        Assert.NotEqual(earlierId, actual.Record.Id);
        Assert.Equal("<0, 0, 0> <0, 0, 0>", actual.Path[0]);
        Assert.Equal(expected.Path, actual.Path);
        Assert.Equal(expected.Heard, actual.Heard);
        Assert.Contains("CollisionEnter:ground", actual.Heard);
    }

    [Theory]
    [InlineData(false, "Collision", new[] { "CollisionExit:first", "CollisionEnter:second" })]
    [InlineData(true, "Trigger", new[] { "TriggerEnter:second" })] // a trigger destroyed while overlapping leaves without an exit
    public void A_destroyed_copy_is_gone_from_contacts_and_queries_and_its_successor_is_new(bool trigger, string kind, string[] groundHearsAfter)
    {
        var fx = new PhysicsFixture();
        var ground = PhysicsFixture.Ground().SceneObject.AddComponent<ContactRecorder>();
        var template = BallTemplate();
        template.Find<SphereCollider>()!.IsTrigger = trigger;
        template.Find<RigidBody>()!.UseGravity = !trigger;
        var at = new Vector3(0f, trigger ? 0.3f : 0.5f, 0f);
        var first = SceneObject.Instantiate(template, at, Quaternion.Identity);
        first.Name = "first";
        fx.Run(5);
        Assert.Contains($"{kind}Enter:first", ground.Heard);
        var firstCollider = first.Find<SphereCollider>()!;

        SceneObject.Destroy(first);
        fx.Run();
        ground.Heard.Clear();
        Assert.Empty(PhysicsQuery.CollidersInSphere(at, 0.3f));
        Assert.False(PhysicsQuery.CastRay(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out _, 2f, triggers: QueryTriggers.Collide));

        var second = SceneObject.Instantiate(template, at, Quaternion.Identity);
        second.Name = "second";
        var heard = second.Find<ContactRecorder>()!.Heard;
        fx.Run(5);

        var secondCollider = second.Find<SphereCollider>()!;
        Assert.Equal(0, fx.Scene.KeptShapeCount); // the second took the first one's shape
        Assert.NotEqual(firstCollider.Id, secondCollider.Id);
        Assert.Null(firstCollider.Body);
        Assert.True(secondCollider.InSimulation);
        Assert.Equal($"{kind}Enter:ground", heard[0]);
        Assert.DoesNotContain(heard, h => h.Contains("Exit", StringComparison.Ordinal));
        // After the first one went, the ground hears its exit (solid contacts only) and the second one's arrival.
        Assert.Equal(groundHearsAfter, ground.Heard.Where(h => !h.Contains("Stay", StringComparison.Ordinal)));
        Assert.True(PhysicsQuery.CastRay(new Vector3(0f, 3f, 0f), -Vector3.UnitY, out var hit, 3f, triggers: QueryTriggers.Collide));
        Assert.Same(secondCollider, hit.Collider);
    }

    [Fact]
    public void A_copy_on_a_reused_body_and_shape_is_found_where_it_was_made_before_any_step()
    {
        var fx = new PhysicsFixture();
        var template = BallTemplate();
        template.Find<RigidBody>()!.UseGravity = false;
        var first = SceneObject.Instantiate(template, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        fx.Run(3);
        SceneObject.Destroy(first);
        fx.Run();
        Assert.Equal(1, fx.Scene.ParkedBodyCount);

        var second = SceneObject.Instantiate(template, new Vector3(6f, 2f, 0f), Quaternion.Identity);

        // The query brings the copy in on the parked body and kept shape; both must have moved with it.
        Assert.True(PhysicsQuery.CastRay(new Vector3(6f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(second.Find<SphereCollider>(), hit.Collider);
        Assert.Equal(2.5f, hit.Point.Y, 4);
        Assert.False(PhysicsQuery.CastRay(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f));
        Assert.Equal(0, fx.Scene.ParkedBodyCount);
        Assert.Equal(0, fx.Scene.KeptShapeCount);
    }
}
