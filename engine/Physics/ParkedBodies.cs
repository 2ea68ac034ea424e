using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Jitter2 bodies that left the simulation, kept for the next body that joins: shots and other
/// short-lived copies come and go by the hundred, and a fresh Jitter2 body costs allocations that
/// a parked one does not. A parked body has no shapes, contacts or constraints, rests as static
/// (so the step passes it by) and carries no tag; the body that takes it over sets every setting
/// a fresh one would get.
/// </summary>
internal sealed class ParkedBodies
{
    /// <summary>Enough for a burst of shots; beyond it, bodies leave the world.</summary>
    private const int Capacity = 1024;

    private readonly Jitter2.World world;
    private readonly Stack<JBody> parked = new();

    public ParkedBodies(Jitter2.World world) => this.world = world;

    public int Count => parked.Count;

    /// <summary>A parked body if there is one, otherwise a new one.</summary>
    public JBody Take() => parked.Count > 0 ? parked.Pop() : world.CreateRigidBody();

    /// <summary>Parks a body whose shapes were all taken off; one still held by anything (or one too many) leaves the world instead.</summary>
    public void Park(JBody body)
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
