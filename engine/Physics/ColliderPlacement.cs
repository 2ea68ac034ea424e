using System.Numerics;
using Boltstorm.Engine.Core;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>Where a collider sits in its body's frame: the offset of its pivot, its rotation and its world scale.</summary>
internal readonly record struct ColliderPlacement(Vector3 Origin, Quaternion Rotation, Vector3 Scale)
{
    /// <summary>Shapes thinner than this along an axis are treated as this thin.</summary>
    private const float MinScale = 1e-4f;

    public static ColliderPlacement Of(Collider collider, Transform frame)
    {
        var t = collider.Transform;
        var scale = Vector3.Max(Vector3.Abs(t.WorldScale), new Vector3(MinScale));
        if (t == frame)
        {
            return new ColliderPlacement(Vector3.Zero, Quaternion.Identity, scale);
        }
        var inverse = Quaternion.Conjugate(frame.Rotation);
        return new ColliderPlacement(
            Vector3.Transform(t.Position - frame.Position, inverse),
            Quaternion.Normalize(inverse * t.Rotation),
            scale);
    }

    public bool Matches(ColliderPlacement other) =>
        Vector3.DistanceSquared(Origin, other.Origin) < 1e-12f
        && MathF.Abs(Quaternion.Dot(Rotation, other.Rotation)) > 1f - 1e-7f
        && Vector3.DistanceSquared(Scale, other.Scale) < 1e-12f;

    /// <summary>
    /// Puts a shape where its collider is: the collider's local geometry (centred, along its axis)
    /// scaled, rotated and moved into the body's frame, less the body's centre of mass. False when
    /// the shape sat there already.
    /// </summary>
    public static bool Apply(ColliderShape shape, Collider collider, ColliderPlacement placement, Vector3 centerOfMass)
    {
        var center = placement.Origin + Vector3.Transform(placement.Scale * collider.LocalCenter, placement.Rotation) - centerOfMass;
        var rotation = JMatrix.CreateFromQuaternion(placement.Rotation.ToJitter());
        var scale = JMatrix.CreateScale(placement.Scale.X, placement.Scale.Y, placement.Scale.Z);
        var axis = JMatrix.CreateFromQuaternion(collider.LocalAxis.ToJitter());
        return shape.Place(center.ToJitter(), rotation * scale * axis);
    }
}
