using System.Numerics;

namespace Boltstorm.Engine.Physics;

/// <summary>One contact between two colliders, as handed to the collision moments.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity)
    {
        Collider = collider;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    public Vector3 RelativeVelocity { get; }
}
