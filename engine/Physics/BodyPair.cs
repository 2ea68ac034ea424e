using System.Numerics;
using Jitter2.Dynamics;

namespace Boltstorm.Engine.Physics;

/// <summary>One touching pair of shapes, as Jitter2 keeps it: its arbiter and the two shapes, side A first.</summary>
internal readonly record struct ShapePair(Arbiter Arbiter, ColliderShape A, ColliderShape B);

/// <summary>
/// Two bodies in contact through one or more shape pairs. The pair exists from the first touch to
/// the exit and keeps one reusable <see cref="Collision"/> per side.
/// </summary>
internal sealed class BodyPair : TrackedPair
{
    public PhysicsBody A = null!;
    public PhysicsBody B = null!;
    // Room for the shape pairs of two compound bodies, so that a recycled pair seldom needs to grow.
    public readonly List<ShapePair> Shapes = new(4);

    /// <summary>B's velocity relative to A at the first touch.</summary>
    public Vector3 ImpactVelocity;

    // The colliders of the last shape pair seen, for the exit once the shapes are gone.
    public Collider LastA = null!;
    public Collider LastB = null!;

    public readonly Collision ForA = new();
    public readonly Collision ForB = new();

    public bool Touching => Shapes.Count > 0;

    public override bool TouchesAtStepEnd() => Touching;

    public override bool Heard => A.Listens || B.Listens || LastA.Listens || LastB.Listens;

    public override void Ended()
    {
        A.Pairs.Remove(this);
        B.Pairs.Remove(this);
    }

    public override void Clear()
    {
        Shapes.Clear();
        A = B = null!;
        LastA = LastB = null!;
    }

    public int IndexOf(Arbiter arbiter)
    {
        for (int i = 0; i < Shapes.Count; i++)
        {
            if (Shapes[i].Arbiter == arbiter)
            {
                return i;
            }
        }
        return -1;
    }

    public void Add(ShapePair shapes)
    {
        Shapes.Add(shapes);
        LastA = shapes.A.Collider;
        LastB = shapes.B.Collider;
    }
}
