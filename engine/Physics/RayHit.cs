using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Physics;

/// <summary>What a ray or sphere cast struck. The default value (no collider) means no hit.</summary>
public readonly record struct RayHit(Vector3 Point, Vector3 Normal, float Distance, Collider? Collider)
{
    /// <summary>The rigid body the struck collider belongs to, if any.</summary>
    public RigidBody? RigidBody => Collider?.AttachedRigidBody;

    /// <summary>The rigid body's transform when the collider belongs to one, else the collider's own.</summary>
    public Transform? Transform => RigidBody?.Transform ?? Collider?.Transform;
}
