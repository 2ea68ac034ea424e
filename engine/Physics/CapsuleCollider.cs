using System.Numerics;
using Boltstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Boltstorm.Engine.Physics;

/// <summary>The local axis a capsule lies along.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>
/// A capsule around <see cref="Center"/>: <see cref="Height"/> from end to end (the caps
/// included) along <see cref="Direction"/>, <see cref="Radius"/> around it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private static readonly Quaternion AlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleDirection direction = CapsuleDirection.Y;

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

    public float Height
    {
        get => height;
        set => SetLength(ref height, value, nameof(Height));
    }

    /// <summary>May be switched at run time; setting the current axis again costs nothing.</summary>
    public CapsuleDirection Direction
    {
        get => direction;
        set
        {
            if (!Enum.IsDefined(value))
            {
                Core.Log.Warning($"{this}: {value} is not a capsule direction (X, Y or Z); keeping {direction}.");
                return;
            }
            if (direction != value)
            {
                direction = value;
                GeometryChanged();
            }
        }
    }

    internal override Vector3 LocalCenter => center;

    internal override Quaternion LocalAxis => direction switch
    {
        CapsuleDirection.X => AlongX,
        CapsuleDirection.Z => AlongZ,
        _ => Quaternion.Identity,
    };

    /// <summary>Length of the straight part between the caps; a height below the diameter makes a sphere.</summary>
    private float StraightLength => MathF.Max(0f, height - 2f * radius);

    private float ShapeRadius => MathF.Max(radius, 1e-4f);

    internal override void CreateGeometry(List<RigidBodyShape> into) => into.Add(new CapsuleShape(ShapeRadius, StraightLength));

    internal override bool Fits(RigidBodyShape geometry) =>
        geometry is CapsuleShape capsule && capsule.Radius == ShapeRadius && capsule.Length == StraightLength;

    internal override Bounds ComputeBounds(Matrix4x4 localToWorld)
    {
        var half = Vector3.Transform(new Vector3(0f, StraightLength * 0.5f, 0f), LocalAxis);
        var top = SphereBounds(localToWorld, center + half, radius);
        var bottom = SphereBounds(localToWorld, center - half, radius);
        return top.Encapsulate(bottom);
    }
}
