using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Boltstorm.Engine.Physics;

/// <summary>Welds the two bodies together: neither moves nor turns relative to the other.</summary>
public sealed class WeldLink : Joint
{
    internal override JJoint Create(Jitter2.World world, JBody own, JBody other, Vector3 worldAnchor) =>
        new WeldJoint(world, own, other, worldAnchor.ToJitter());
}
