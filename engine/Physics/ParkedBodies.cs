using Boltstorm.Engine.Core;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Bodies that left the simulation, kept for the next body that joins: shots and other short-lived
/// copies come and go by the hundred, and a fresh body costs allocations that a parked one does not.
/// A parked Jitter2 body has no shapes, contacts or constraints, rests as static (so the step passes
/// it by) and carries no tag; the body that takes it over sets every setting a fresh one would get.
/// The engine's own record of a body is kept too, once nothing refers to it any more, and begins anew.
/// </summary>
internal sealed class ParkedBodies
{
    /// <summary>Enough for a burst of shots; beyond it, bodies leave the world.</summary>
    private const int Capacity = 1024;

    private readonly Jitter2.World world;
    private readonly Stack<JBody> parked = new();
    private readonly Stack<PhysicsBody> retired = new();

    public ParkedBodies(Jitter2.World world) => this.world = world;

    public int Count => parked.Count;

    /// <summary>A body for the simulation under a new id, made of parked parts where there are any.</summary>
    public PhysicsBody Take(int id, Transform frame, RigidBody? component)
    {
        var jitter = parked.Count > 0 ? parked.Pop() : world.CreateRigidBody();
        if (retired.Count == 0)
        {
            return new PhysicsBody(id, jitter, frame, component);
        }
        var body = retired.Pop();
        body.Begin(id, jitter, frame, component);
        return body;
    }

    /// <summary>Parks the parts of a body that left the world, those that nothing holds any more.</summary>
    public void Park(PhysicsBody body)
    {
        Park(body.Jitter);
        if (body.CanRetire && retired.Count < Capacity)
        {
            body.Retire();
            retired.Push(body);
        }
    }

    /// <summary>Parks a body whose shapes were all taken off; one still held by anything (or one too many) leaves the world instead.</summary>
    private void Park(JBody body)
    {
        body.Tag = null;
        if (parked.Count >= Capacity || body.Shapes.Count > 0 || body.Contacts.Count > 0 || body.Constraints.Count > 0)
        {
            world.Remove(body);
            return;
        }
        if (body.MotionType != MotionType.Static)
        {
            // Still moving bodies only: Jitter2 refuses velocities on static ones.
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            body.Force = JVector.Zero;
            body.Torque = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
        parked.Push(body);
    }
}
