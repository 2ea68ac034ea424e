using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// A collider's shape in the Jitter2 world: the collider's own geometry (box, sphere, capsule or
/// one triangle) placed in its body's frame, and a link back to the collider for filters and queries.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    private ColliderShape[]? alone;

    public ColliderShape(Collider collider, RigidBodyShape geometry) : base(geometry, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    /// <summary>The collider it belongs to; a kept shape is handed on to the next collider it fits.</summary>
    public Collider Collider { get; set; }

    /// <summary>This shape as the whole shape list of a collider made of one shape, made once.</summary>
    public ColliderShape[] Alone => alone ??= [this];

    /// <summary>The body this shape sits on, set when it is added to one.</summary>
    public PhysicsBody Owner { get; set; } = null!;

    /// <summary>The shape as a sphere or box in its body's frame, for the cheap overlap tests; <see cref="PrimitiveForm.None"/> otherwise.</summary>
    public PrimitiveForm Primitive { get; private set; }

    /// <summary>Moves the geometry to where it sits in the body's frame; false when it sat there already (a shape handed on to a copy of the same template).</summary>
    public bool Place(JVector translation, JMatrix transformation)
    {
        if (Translation == translation && Transformation == transformation)
        {
            return false;
        }
        Translation = translation;
        Transformation = transformation;
        Primitive = PrimitiveForm.Of(OriginalShape, translation.ToNumerics(), transformation);
        return true;
    }
}
