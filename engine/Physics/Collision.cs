using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// A contact between this side and another body, as handed to the collision moments. The engine
/// reuses one instance per touching pair and side: read it during the call, copy what must be kept.
/// </summary>
public sealed class Collision
{
    // Four points per shape pair, two shape pairs before it grows.
    private readonly List<ContactPoint> contacts = new(8);

    internal Collision()
    {
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; private set; } = null!;

    /// <summary>The other side's rigid body; null for static scenery.</summary>
    public RigidBody? RigidBody { get; private set; }

    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>The other rigid body's transform, or the other collider's for static scenery.</summary>
    public Transform Transform => RigidBody?.Transform ?? Collider.Transform;

    /// <summary>The other side's velocity relative to this one: at first touch for an enter, now otherwise.</summary>
    public Vector3 RelativeVelocity { get; private set; }

    public int ContactCount => contacts.Count;

    /// <summary>The contact points of this step (none on exit).</summary>
    public IReadOnlyList<ContactPoint> Contacts => contacts;

    public ContactPoint GetContact(int index) => contacts[index];

    internal List<ContactPoint> ContactBuffer => contacts;

    internal void Set(Collider other, RigidBody? otherBody, Vector3 relativeVelocity)
    {
        Collider = other;
        RigidBody = otherBody;
        RelativeVelocity = relativeVelocity;
        contacts.Clear();
    }
}
