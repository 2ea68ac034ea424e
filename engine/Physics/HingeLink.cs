using System.Numerics;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Boltstorm.Engine.Physics;

/// <summary>Lets the two bodies turn about one axis through the anchor, and nothing else.</summary>
public sealed class HingeLink : Joint
{
    private Vector3 axis = Vector3.UnitX;

    /// <summary>The hinge axis in this object's local space.</summary>
    public Vector3 Axis
    {
        get => axis;
        set
        {
            if (value.LengthSquared() < 1e-12f || !float.IsFinite(value.LengthSquared()))
            {
                Core.Log.Warning($"{this}: {value} is not a hinge axis; keeping {axis}.");
                return;
            }
            axis = Vector3.Normalize(value);
            Scene?.JointChanged(this);
        }
    }

    internal override JJoint Create(Jitter2.World world, JBody own, JBody other, Vector3 worldAnchor) =>
        new Jitter2.Dynamics.Constraints.HingeJoint(world, own, other, worldAnchor.ToJitter(), Transform.ToWorldDirection(axis).ToJitter(), JointDrive.None);
}
