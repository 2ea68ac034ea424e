/*
 * Setters store accepted values and ask the scene, if there is one, to reshape; CreateGeometry and
 * Fits both read ShapeSize, so they agree on the current box.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;

    public Vector3 Center
    {
        get => center;
        set => SetPoint(ref center, value, nameof(Center));
    }

    public Vector3 Size
    {
        get => size;
        set
        {
            // A size of (-2, 1, 1) is stored as (2, 1, 1); one NaN or infinite part keeps the
            // whole old size.
            size = AcceptSize(value, size, nameof(Size));
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => center;

    private JVector ShapeSize
    {
        get
        {
            // Keeps every side above zero: (2, 0, 2) becomes (2, 0.0001, 2).
            var s = Vector3.Max(size, new Vector3(1e-4f));
            return new JVector(s.X, s.Y, s.Z);
        }
    }

    internal override void CreateGeometry(List<RigidBodyShape> into) => into.Add(new BoxShape(ShapeSize));

    internal override bool Fits(RigidBodyShape geometry) => geometry is BoxShape box && box.Size == ShapeSize;

    /// <summary>
    /// Takes the stored size without ShapeSize's minimum, so a zero side adds no extent.
    /// </summary>
    internal override Bounds ComputeBounds(Matrix4x4 localToWorld) => BoxBounds(localToWorld, center, size * 0.5f);
}
