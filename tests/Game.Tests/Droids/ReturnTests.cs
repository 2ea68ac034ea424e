/*
 * Tests how a droid that has lost its target goes home, walks a patrol or, as a turret, turns its
 * head back. The brain (AI) enables the behaviour in behaviourOnLostTrack; that controller then
 * steers through the motor's movementDirection or the navigation agent, and on arrival home it
 * switches itself off and the brain goes inactive. A patrol has no such end, so its controller
 * stays enabled. Most set-ups pass through the Droid helper, which attaches the controller before
 * the first frame runs. Distances are horizontal, since home and route may lie at another height.
 */
using System.Numerics;
using Boltstorm.Engine.Animation;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Navigation;
using Boltstorm.Engine.Physics;
using Orsolo.Ironvale;
using static Boltstorm.Game.Tests.Droids.MotorWorld;

namespace Boltstorm.Game.Tests.Droids;

[Collection(GameStaticsCollection.Name)]
public sealed class ReturnTests
{
    private readonly MotorWorld world = new();

    /// <summary>A free-moving droid without gravity whose brain sends it home (or on patrol) on its first frame.</summary>
    private static (AI Ai, ReturnMoveController Back, FreeMovementMotor Motor) Droid(Vector3 at, Power power = Power.Ready, bool held = false)
    {
        // The type argument picks the generic builder from MotorWorld, not this method. A held
        // body is kinematic, so the motor can't change the distance a test has set up.
        var motor = Droid<FreeMovementMotor>(power, gravity: false, position: at);
        Body(motor).IsKinematic = held;
        var ai = motor.SceneObject.FindBelow<AI>()!;
        // The controller starts disabled, so its being enabled later shows that the brain has
        // switched it on.
        var back = HealthWorld.Child(motor.SceneObject, "Return").AddComponent(new ReturnMoveController { Enabled = false });
        ai.behaviourOnLostTrack = back;
        return (ai, back, motor);
    }

    /// <summary>
    /// Drops Y and measures on the ground plane.
    /// </summary>
    private static float Horizontal(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Theory]
    // Distance from home, then the speed asked of the motor; within 0.1 m the droid stops and powers down.
    [InlineData(5f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.09f, 0f)]
    public void The_way_home_slows_inside_a_metre_and_ends_within_a_tenth(float distance, float speed)
    {
        // A vector of length 1 (0.36 + 0.64), so the distance scales it directly. At 0.5 m the
        // droid stands at (0.3, 2, 0.4) and the expected direction is (-0.3, 0, -0.4); at 5 m the
        // length is capped at 1, giving (-0.6, 0, -0.8).
        var way = new Vector3(0.6f, 0f, 0.8f);
        // Two metres above home: only the horizontal distance counts.
        var (ai, back, motor) = Droid(way * distance + new Vector3(0f, 2f, 0f), held: true);
        ai.spawnPos = Vector3.Zero;
        // A marker value: it must survive while the droid is under way and be cleared to zero on
        // arrival.
        motor.movementTarget = Vector3.One;
        motor.facingDirection = Vector3.UnitX;

        world.Step(3);

        var expected = -way * speed;
        Assert.Equal(expected.X, motor.movementDirection.X, 3);
        Assert.Equal(0f, motor.movementDirection.Y);
        Assert.Equal(expected.Z, motor.movementDirection.Z, 3);
        bool underWay = speed > 0f;
        Assert.Equal(underWay, back.Enabled);
        Assert.Equal(underWay, ai.IsActive());
        Assert.Equal(underWay ? Vector3.One : Vector3.Zero, motor.movementTarget);
        // The way home leaves the facing the attack left behind.
        Assert.Equal(Vector3.UnitX, motor.facingDirection);
    }

    [Fact]
    public void A_droid_sent_home_powers_up_first_and_moves_only_once_ready()
    {
        // The power-up transition takes 100 s and the test runs 0.1 s, so the droid is asked to be
        // active but is not ready. The controller waits enabled, with no movement.
        var (ai, back, motor) = Droid(new Vector3(3f, 0f, 0f), Power.Offline);
        ai.spawnPos = Vector3.Zero;

        world.Step(5);

        Assert.True(ai.IsActive());
        Assert.True(back.Enabled);
        Assert.Equal(Vector3.Zero, motor.movementDirection);
    }

    [Fact]
    public void A_droid_walks_home_and_powers_down_on_arrival()
    {
        var (ai, back, motor) = Droid(new Vector3(3f, 0f, -2f));
        ai.spawnPos = Vector3.Zero;
        // The first frame lets the brain enable the controller. Without it, the wait below would
        // find the controller still disabled and end at once.
        world.Step();
        Assert.True(back.Enabled);

        Assert.True(world.Host.RunUntil(() => !back.Enabled, maxFrames: 300, frameTime: Frame));

        Assert.True(Horizontal(motor.Transform.Position, Vector3.Zero) < 0.1f);
        Assert.False(ai.IsActive());
        Assert.False(ai.IsReturning());
        // The brain goes inactive on arrival, but the pose machine needs some frames to reach its
        // inactive state, which IsOffline waits for.
        world.Step(5);
        Assert.True(ai.IsOffline());
    }

    [Theory]
    [InlineData(false, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    [InlineData(true, new[] { 0, 1, 2, 1, 0, 1, 2 })]
    public void A_patrol_walks_the_route_round_or_back_and_forth_and_never_powers_down(bool pingPong, int[] order)
    {
        // The route stands 2 m above the droid, moved and turned: its points are in its own space.
        var route = PatrolFixture.Route(new Vector3(10f, 2f, 0f), Rotation.AboutAxis(90f, Vector3.UnitY), pingPong,
            Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f));
        // In the world the points are (10, 2, 0), (10, 2, -3) and (13, 2, -3), because the quarter
        // turn takes +X to -Z and +Z to +X. The droid starts right under point 0, so that one is
        // reached first.
        var (ai, back, _) = Droid(new Vector3(10f, 0f, 0f));
        back.patrolRoute = route;

        var reached = PatrolFixture.ReachedPoints(back, () => world.Step(), frames: 750);

        // The run may reach more points than listed, so only the start of the record is compared.
        Assert.Equal(order, reached.Take(order.Length));
        Assert.True(back.Enabled);
        Assert.True(ai.IsActive());
    }

    [Fact]
    public void A_patrolling_droid_allocates_nothing_from_frame_to_frame()
    {
        var (_, back, _) = Droid(Vector3.Zero);
        back.patrolRoute = PatrolFixture.Route(true, Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 0f, 1f));
        // The joining of the route and other first-time work happen before the count begins.
        world.Step(60);
        int approaching = back.nextPatrolPoint;
        // Points are counted in a plain integer here, because the list in
        // PatrolFixture.ReachedPoints would itself allocate. The count shows that the measured
        // frames include changes from one point to the next.
        int pointsReached = 0;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            world.Step();
            if (back.nextPatrolPoint != approaching)
            {
                pointsReached++;
                approaching = back.nextPatrolPoint;
            }
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(pointsReached >= 3);
    }

    [Fact]
    public void A_new_route_restarts_at_its_first_point_and_a_single_point_with_ping_pong_is_held()
    {
        var (ai, back, motor) = Droid(Vector3.Zero);
        back.patrolRoute = PatrolFixture.Route(false, Vector3.Zero, new Vector3(3f, 0f, 0f), new Vector3(3f, 0f, 3f));
        // Index 2 is valid on the three-point route but past the end of the one-point route below,
        // so it has to return to 0 when the route changes.
        back.nextPatrolPoint = 2;
        world.Step();

        var post = new Vector3(-4f, 0f, 1f);
        back.patrolRoute = PatrolFixture.Route(true, post);
        world.Step(150);

        Assert.Equal(0, back.nextPatrolPoint);
        // Ping-pong has nowhere to turn on a single point; the index stays 0 and the direction 1
        // while the droid holds its post.
        Assert.Equal(1, back.patrolDirection);
        Assert.True(Horizontal(motor.Transform.Position, post) < ReturnMoveController.patrolPointRadius);
        Assert.True(back.Enabled && ai.IsActive());
    }

    [Fact]
    public void A_unit_made_with_its_return_off_patrols_the_route_handed_to_it_without_a_navigation_agent()
    {
        var template = SceneObject.CreateTemplate("Ally");
        template.AddComponent(new RigidBody { UseGravity = false, Drag = 0f, AngularDrag = 0f });
        template.AddComponent(new SphereCollider { Radius = 0.25f });
        template.AddComponent(new PoseMachine { Controller = DroidBrainWorld.PowerStates() });
        template.AddComponent(new FreeMovementMotor());
        var back = HealthWorld.Child(template, "Return").AddComponent(new ReturnMoveController { Enabled = false });
        HealthWorld.Child(template, "AI").AddComponent(new AI { behaviourOnLostTrack = back });
        // The route has no height in common with the unit. Points 0 and 2 are equally near the
        // start, 4 m away, and the route is joined at point 0.
        var route = PatrolFixture.Route(new Vector3(0f, 6f, 0f), Quaternion.Identity, false,
            new Vector3(4f, 0f, 0f), new Vector3(4f, 0f, 4f), new Vector3(0f, 0f, 4f));

        var unit = SceneObject.Instantiate(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        // The controller is looked up in the new unit, not taken from the template: the copy has
        // to patrol with its own.
        var patrol = unit.FindBelow<ReturnMoveController>()!;
        patrol.patrolRoute = route;
        var reached = PatrolFixture.ReachedPoints(patrol, () => world.Step(), frames: 400);

        Assert.Null(unit.FindBelow<AI>()!.agent);
        Assert.Equal(new[] { 0, 1, 2, 0 }, reached.Take(4));
        Assert.True(patrol.Enabled);
    }

    [Fact]
    public void On_a_navigation_surface_the_droid_powers_down_at_home_not_while_its_way_is_being_planned()
    {
        AttackWorld.WalkableFloor();
        var home = new Vector3(-6f, 0f, 0f);
        // The plain motor and the kinematic body leave the agent to do the moving.
        var motor = Droid<MovementMotor>(gravity: false, position: new Vector3(6f, 0f, 0f));
        Body(motor).IsKinematic = true;
        var agent = motor.SceneObject.AddComponent(new NavigationAgent { StoppingDistance = 0.3f });
        var ai = motor.SceneObject.FindBelow<AI>()!;
        ai.agent = agent;
        ai.spawnPos = home;
        // The droid has just finished a path of its own where it stands.
        agent.SetDestination(new Vector3(6f, 0f, 0.5f));
        // Afterwards the remaining distance is below the stopping distance, which looks just like
        // an arrival. No return behaviour is attached yet, so the brain can't start the way home
        // during this run.
        Assert.True(world.Host.RunUntil(() => agent.RemainingDistance < agent.StoppingDistance, maxFrames: 100, frameTime: Frame));

        // The small budget spreads the path search over several frames. The stale short distance
        // is then visible while the new path is pending, and must not count as being home, 12 m
        // away.
        NavigationScene.Current.PathSearchBudget = 5;
        var back = HealthWorld.Child(motor.SceneObject, "Return").AddComponent(new ReturnMoveController { Enabled = false });
        ai.behaviourOnLostTrack = back;
        // Called by hand, because the brain's first frame has already passed.
        ai.OnLostTrack();
        Assert.True(agent.PathPending);

        Assert.True(world.Host.RunUntil(() => !back.Enabled, maxFrames: 1000, frameTime: Frame));
        Assert.True(Horizontal(motor.Transform.Position, home) < 0.5f);
        Assert.False(ai.IsActive());
    }

    [Fact]
    public void A_turret_at_rest_powers_down_at_once_and_its_head_eases_back()
    {
        var motor = Droid<MovementMotor>(gravity: false);
        var ai = motor.SceneObject.FindBelow<AI>()!;
        var head = HealthWorld.Child(motor.SceneObject, "Head").Transform;
        var rest = HealthWorld.Child(motor.SceneObject, "Rest").AddComponent(new StaticReturnController { head = head, Enabled = false });
        ai.behaviourOnLostTrack = rest;
        head.LocalRotation = Rotation.AboutAxis(90f, Vector3.UnitY);

        world.Step();
        Assert.False(ai.IsActive());
        // One frame of 0.02 s at speed 1 closes about 2% of the turn.
        Assert.Equal(88.2f, Rotation.Angle(head.LocalRotation, Quaternion.Identity), 0.5f);

        // If each frame closes 2% of what is left, 88.2 degrees shrink to about 0.2 after 300
        // frames. The controller goes on easing the head although the brain is already inactive.
        world.Step(300);
        Assert.True(Rotation.Angle(head.LocalRotation, Quaternion.Identity) < 1f);
        Assert.True(rest.Enabled);
    }
}
