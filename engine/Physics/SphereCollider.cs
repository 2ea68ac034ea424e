/*
 * Supplies the sphere geometry for a collider: the setters pass new values through the base
 * class's helpers, and the shape is built from, and later compared with, one floored radius.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Boltstorm.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;

    public Vector3 Center
    {
        get => center;
        set => SetPoint(ref center, value, nameof(Center));
    }

    public float Radius
    {
        get => radius;
        set => SetLength(ref radius, value, nameof(Radius));
    }

    internal override Vector3 LocalCenter => center;

    /// <summary>
    /// A radius of 0 gives a shape of 0.0001, while the bounds still use the raw radius.
    /// </summary>
    private float ShapeRadius => MathF.Max(radius, 1e-4f);

    internal override void CreateGeometry(List<RigidBodyShape> into) => into.Add(new SphereShape(ShapeRadius));

    /// <summary>
    /// Exact equality works because CreateGeometry used the same floored value.
    /// </summary>
    internal override bool Fits(RigidBodyShape geometry) => geometry is SphereShape sphere && sphere.Radius == ShapeRadius;

    internal override Bounds ComputeBounds(Matrix4x4 localToWorld) => SphereBounds(localToWorld, center, radius);
}
