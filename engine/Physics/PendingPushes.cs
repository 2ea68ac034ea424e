using System.Numerics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// The forces and moves a rigid body collects for its next step. Made on a body's first push and
/// kept for its later ones; a body that is never pushed (a shot that flies by its velocity) has none.
/// </summary>
internal sealed class PendingPushes
{
    public Vector3 Force, Acceleration, Impulse, VelocityChange;
    public Vector3 Torque, AngularAcceleration, AngularImpulse, AngularVelocityChange;
    public Vector3? MovePosition;
    public Quaternion? MoveRotation;

    // Where a kinematic body moving by velocity is set exactly once the step is done.
    public Vector3 KinematicTarget;
    public Quaternion KinematicRotation;

    public void Clear()
    {
        Force = Acceleration = Impulse = VelocityChange = Vector3.Zero;
        Torque = AngularAcceleration = AngularImpulse = AngularVelocityChange = Vector3.Zero;
        MovePosition = null;
        MoveRotation = null;
    }
}
