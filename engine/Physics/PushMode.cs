namespace Boltstorm.Engine.Physics;

/// <summary>How a force or torque changes a body's motion over one physics step.</summary>
public enum PushMode
{
    /// <summary>A force in newtons, acting for the whole step and divided by the mass (or inertia).</summary>
    Force,

    /// <summary>An acceleration acting for the whole step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An instant change of momentum, divided by the mass (or inertia).</summary>
    Impulse,

    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
}
