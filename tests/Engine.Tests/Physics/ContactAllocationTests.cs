using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>Bodies that keep touching and parting, and crossing each other's triggers, allocate nothing once the scene has settled.</summary>
public sealed class ContactAllocationTests
{
    private readonly PhysicsFixture physics = new();

    // Listens to every contact moment, so that each pair is delivered, and keeps nothing.
    private sealed class Listener : Component
    {
        public int Heard;

        protected internal override void OnZoneEnter(Collider other) => Heard++;

        protected internal override void OnZoneExit(Collider other) => Heard++;

        protected internal override void OnContactBegin(Collision collision) => Heard += collision.ContactCount;

        protected internal override void OnContactEnd(Collision collision) => Heard++;
    }

    // Moves a kinematic body to and fro along X, each at its own pace, through the others' triggers.
    private sealed class Shuttle : Component
    {
        public float Speed;
        public Vector3 Home;

        protected internal override void OnPhysicsStep()
        {
            float x = 6f * MathF.Sin((float)World.Current.Clock.FixedTime * Speed);
            SceneObject.Find<RigidBody>()!.MovePosition(Home + new Vector3(x, 0f, 0f));
        }
    }

    // Steers a ball up and down at its own pace, pressing it into the floor at the bottom of each swing.
    private sealed class Bobber : Component
    {
        public float Pace;

        protected internal override void OnPhysicsStep()
        {
            var body = SceneObject.Find<RigidBody>()!;
            float target = 0.9f + 0.7f * MathF.Sin((float)World.Current.Clock.FixedTime * Pace);
            body.Velocity = new Vector3(0f, (target - body.Position.Y) / PhysicsFixture.Step, 0f);
        }
    }

    [Fact]
    public void Bodies_that_keep_touching_and_parting_and_crossing_triggers_allocate_nothing_in_steady_state()
    {
        // One static floor of many tiles: a ball that comes down on a seam touches it through several shape pairs.
        var floor = PhysicsFixture.Object("floor", Vector3.Zero);
        for (int x = -4; x <= 4; x++)
        {
            for (int z = -4; z <= 4; z++)
            {
                var tile = floor.AddComponent<BoxCollider>();
                tile.Size = new Vector3(2f, 1f, 2f);
                tile.Center = new Vector3(x * 2f, -0.5f, z * 2f);
            }
        }
        var heard = floor.AddComponent<Listener>();
        for (int i = 0; i < 16; i++)
        {
            // On seams and between them, each at a pace of its own, so that the touches come and go out of step.
            var ball = PhysicsFixture.Ball($"ball {i}", new Vector3(i % 4 * 2f - 3f + i % 2, 1f, i / 4 * 2f - 3f), gravity: false, radius: 0.4f);
            ball.SceneObject.AddComponent(new Bobber { Pace = 2f + i * 0.37f });
            ball.SceneObject.AddComponent<Listener>();
        }
        for (int i = 0; i < 6; i++)
        {
            var shuttle = PhysicsFixture.Object($"shuttle {i}", new Vector3(0f, 1.5f, i * 1.5f - 4f));
            var zone = shuttle.AddComponent<SphereCollider>();
            zone.Radius = 1.2f;
            zone.IsTrigger = true;
            shuttle.AddComponent<RigidBody>().IsKinematic = true;
            shuttle.AddComponent(new Shuttle { Speed = 1f + i * 0.3f, Home = shuttle.Transform.Position });
            shuttle.AddComponent<Listener>();
        }

        // Long enough for the simulation's own tables to have grown to the scene's peak.
        physics.Run(2000);
        int heardBefore = heard.Heard;
        long before = GC.GetAllocatedBytesForCurrentThread();
        physics.Run(500);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(heard.Heard > heardBefore, "the balls should still be touching and leaving the floor");
        Assert.Equal(0, allocated);
    }
}
