using Jitter2.Dynamics;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Turns Jitter2's begin and end of each shape pair into one enter, stay or exit per body pair,
/// and gives every new shape pair the friction and bounce of its two materials. Jitter2 raises no
/// end when it drops contacts itself (a body or shape removed, a body made kinematic): the engine
/// then drops the shape pairs here, and the pair's exit follows from the difference.
/// </summary>
internal sealed class CollisionTracker
{
    private readonly Jitter2.World world;
    private readonly Dictionary<long, BodyPair> byKey = new();
    private readonly List<BodyPair> active = new();
    private readonly List<BodyPair> fresh = new();
    private readonly Stack<BodyPair> spare = new();
    private readonly Dictionary<ulong, ColliderShape> shapesById = new();

    public CollisionTracker(Jitter2.World world)
    {
        this.world = world;
        OnBegin = Began;
        OnEnd = Ended;
    }

    /// <summary>Cached handlers for every body's begin and end events.</summary>
    public Action<Arbiter> OnBegin { get; }

    public Action<Arbiter> OnEnd { get; }

    public int Count => active.Count + fresh.Count;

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
            || !byKey.TryGetValue(PairFilter.Key(body1.Id, body2.Id), out var pair))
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
        long key = PairFilter.Key(x.Id, y.Id);
        if (byKey.TryGetValue(key, out var pair))
        {
            return pair;
        }
        pair = spare.Count > 0 ? spare.Pop() : new BodyPair();
        (pair.A, pair.B) = x.Id < y.Id ? (x, y) : (y, x);
        pair.Key = key;
        pair.WasTouching = false;
        pair.Begun = false;
        byKey.Add(key, pair);
        pair.A.Pairs.Add(pair);
        pair.B.Pairs.Add(pair);
        fresh.Add(pair);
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
        for (int i = 0; i < active.Count; i++)
        {
            var shapes = active[i].Shapes;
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
            pair.Shapes.RemoveAll(s => s.A == shape || s.B == shape);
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
            RemoveContacts(mustEnd, of.Pairs);
            return;
        }
        RemoveContacts(mustEnd, active);
        RemoveContacts(mustEnd, fresh);
    }

    private void RemoveContacts(Func<ShapePair, bool> mustEnd, List<BodyPair> pairs)
    {
        foreach (var pair in pairs)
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
    }

    private static void Wake(PhysicsBody body)
    {
        if (!body.IsStatic)
        {
            body.Jitter.SetActivationState(true);
        }
    }

    /// <summary>Appends this step's moments to <paramref name="events"/> and forgets the pairs that ended.</summary>
    public void EndStep(List<(ContactKind, BodyPair)> events, List<BodyPair> ended)
    {
        if (fresh.Count > 0)
        {
            // Arbiters are made on several threads: order new pairs so that the moments come in a stable order.
            fresh.Sort(static (x, y) => x.Key.CompareTo(y.Key));
            active.AddRange(fresh);
            fresh.Clear();
        }
        int kept = 0;
        for (int i = 0; i < active.Count; i++)
        {
            var pair = active[i];
            bool touching = pair.Touching;
            // Pairs where neither side has a contact moment need no moments delivered.
            bool heard = pair.A.Listens || pair.B.Listens || pair.LastA.Listens || pair.LastB.Listens;
            if (pair.Begun && !pair.WasTouching)
            {
                if (heard)
                {
                    events.Add((ContactKind.Enter, pair));
                    if (!touching)
                    {
                        events.Add((ContactKind.Exit, pair));
                    }
                }
            }
            else if (pair.WasTouching && heard)
            {
                events.Add((touching ? ContactKind.Stay : ContactKind.Exit, pair));
            }
            pair.Begun = false;
            pair.WasTouching = touching;
            if (touching)
            {
                active[kept++] = pair;
            }
            else
            {
                byKey.Remove(pair.Key);
                pair.A.Pairs.Remove(pair);
                pair.B.Pairs.Remove(pair);
                ended.Add(pair);
            }
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    public void Recycle(BodyPair pair)
    {
        pair.Shapes.Clear();
        pair.A = pair.B = null!;
        pair.LastA = pair.LastB = null!;
        spare.Push(pair);
    }
}
