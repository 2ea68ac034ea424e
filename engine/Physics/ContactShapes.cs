using Jitter2.Dynamics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Keeps each touching body pair's shape pairs in step with Jitter2's begin and end of each arbiter,
/// and gives every new shape pair the friction and bounce of its two materials. Jitter2 raises no
/// end when it drops contacts itself (a body or shape removed, a body made kinematic): the engine
/// then drops the shape pairs here, and the pair's exit follows from the difference.
/// </summary>
internal sealed class ContactShapes
{
    private readonly Jitter2.World world;
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();

    public ContactShapes(Jitter2.World world)
    {
        this.world = world;
        OnBegin = Began;
        OnEnd = Ended;
    }

    /// <summary>The touching body pairs, from the first touch to the exit.</summary>
    public PairTracker<BodyPair> Pairs { get; } = new(static () => new BodyPair());

    /// <summary>Cached handlers for every body's begin and end events.</summary>
    public Action<Arbiter> OnBegin { get; }

    public Action<Arbiter> OnEnd { get; }

    public void Register(ColliderShape shape) => shapesById[shape.ShapeId] = shape;

    public void Unregister(ColliderShape shape) => shapesById.Remove(shape.ShapeId);

    private void Began(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody body1 || arbiter.Body2.Tag is not PhysicsBody body2)
        {
            return;
        }
        var pair = GetOrCreate(body1, body2);
        if (pair.IndexOf(arbiter) >= 0 || !TryShapes(arbiter, pair, out var shapes))
        {
            return; // the same arbiter, reported again through the other body
        }
        if (!pair.WasTouching && !pair.Touching)
        {
            pair.ImpactVelocity = pair.B.Velocity - pair.A.Velocity;
        }
        pair.Add(shapes);
        pair.Begun = true;
        ApplyMaterials(shapes);
    }

    private void Ended(Arbiter arbiter)
    {
        if (arbiter.Body1.Tag is not PhysicsBody body1 || arbiter.Body2.Tag is not PhysicsBody body2
            || Pairs.Find(PairFilter.Key(body1.Id, body2.Id)) is not { } pair)
        {
            return;
        }
        int index = pair.IndexOf(arbiter);
        if (index >= 0)
        {
            pair.Shapes.RemoveAt(index);
        }
    }

    private bool TryShapes(Arbiter arbiter, BodyPair pair, out ShapePair shapes)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!shapesById.TryGetValue(data.Key.Key1, out var first) || !shapesById.TryGetValue(data.Key.Key2, out var second))
        {
            shapes = default;
            return false;
        }
        shapes = first.Owner == pair.A ? new ShapePair(arbiter, first, second) : new ShapePair(arbiter, second, first);
        return true;
    }

    private BodyPair GetOrCreate(PhysicsBody x, PhysicsBody y)
    {
        var pair = Pairs.GetOrAdd(PairFilter.Key(x.Id, y.Id), out bool added);
        if (added)
        {
            (pair.A, pair.B) = x.Id < y.Id ? (x, y) : (y, x);
            pair.A.Pairs.Add(pair);
            pair.B.Pairs.Add(pair);
        }
        return pair;
    }

    private static void ApplyMaterials(in ShapePair shapes)
    {
        var a = shapes.A.Collider.ContactMaterial;
        var b = shapes.B.Collider.ContactMaterial;
        ref var data = ref shapes.Arbiter.Handle.Data;
        data.Friction = PhysicsMaterial.CombinedFriction(a, b);
        data.Restitution = PhysicsMaterial.CombinedBounciness(a, b);
    }

    private int materialChanges;

    /// <summary>Carries material changes over to contacts that are already touching.</summary>
    public void RefreshMaterials()
    {
        int changes = PhysicsMaterial.Changes;
        if (changes == materialChanges)
        {
            return;
        }
        materialChanges = changes;
        for (int i = 0; i < Pairs.Count; i++)
        {
            var shapes = Pairs[i].Shapes;
            for (int j = 0; j < shapes.Count; j++)
            {
                ApplyMaterials(shapes[j]);
            }
        }
    }

    /// <summary>Forgets the shape pairs of a shape that Jitter2 dropped with its contacts.</summary>
    public void DropShape(ColliderShape shape)
    {
        foreach (var pair in shape.Owner.Pairs)
        {
            // A loop rather than a predicate: shapes leave by the hundred, and a predicate allocates each time.
            var shapes = pair.Shapes;
            for (int i = shapes.Count - 1; i >= 0; i--)
            {
                if (shapes[i].A == shape || shapes[i].B == shape)
                {
                    shapes.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>Forgets every shape pair of a body whose contacts Jitter2 dropped.</summary>
    public void DropBody(PhysicsBody body)
    {
        foreach (var pair in body.Pairs)
        {
            pair.Shapes.Clear();
        }
    }

    /// <summary>After Jitter2 dropped some of a body's contacts silently: keep the shape pairs that are left.</summary>
    public void Resync(PhysicsBody body)
    {
        DropBody(body);
        foreach (var arbiter in body.Jitter.Contacts)
        {
            if (arbiter.Body1.Tag is PhysicsBody body1 && arbiter.Body2.Tag is PhysicsBody body2)
            {
                var pair = GetOrCreate(body1, body2);
                if (pair.IndexOf(arbiter) < 0 && TryShapes(arbiter, pair, out var shapes))
                {
                    pair.Add(shapes);
                }
            }
        }
    }

    /// <summary>Ends the contacts of shape pairs that may no longer touch (ignored, made a trigger, layers apart).</summary>
    public void RemoveContacts(Func<ShapePair, bool> mustEnd, PhysicsBody? of = null)
    {
        if (of is not null)
        {
            foreach (var pair in of.Pairs)
            {
                RemoveContacts(mustEnd, pair);
            }
            return;
        }
        for (int i = 0; i < Pairs.Count; i++)
        {
            RemoveContacts(mustEnd, Pairs[i]);
        }
    }

    private void RemoveContacts(Func<ShapePair, bool> mustEnd, BodyPair pair)
    {
        for (int i = pair.Shapes.Count - 1; i >= 0; i--)
        {
            var shapes = pair.Shapes[i];
            if (mustEnd(shapes))
            {
                world.Remove(shapes.Arbiter);
                pair.Shapes.RemoveAt(i);
                Wake(pair.A);
                Wake(pair.B);
            }
        }
    }

    private static void Wake(PhysicsBody body)
    {
        if (!body.IsStatic)
        {
            body.Jitter.SetActivationState(true);
        }
    }
}
