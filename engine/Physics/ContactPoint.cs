using System.Numerics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// One point of a contact, seen from the receiving side: the normal points from the other
/// collider towards this one (the way this side is pushed).
/// </summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);
