namespace Boltstorm.Engine.Physics;

/// <summary>
/// Shapes of one-shape colliders that left the simulation, kept for the next collider whose
/// geometry they match exactly (the copies of one template all match). A kept shape is off every
/// body, out of every contact and query; the collider that takes it places it as a new one.
/// </summary>
internal sealed class KeptShapes
{
    /// <summary>Enough for a burst of shots; beyond it shapes are left to the collector.</summary>
    private const int Capacity = 512;

    private readonly List<ColliderShape> kept = new();

    public int Count => kept.Count;

    /// <summary>Keeps the shape of a collider that leaves, if it is made of that one shape.</summary>
    public void Keep(Collider collider, ColliderShape[] shapes)
    {
        if (shapes.Length == 1 && kept.Count < Capacity && collider.Fits(shapes[0].OriginalShape))
        {
            kept.Add(shapes[0]);
        }
    }

    /// <summary>The latest kept shape that fits the collider, now the collider's; null when none fits.</summary>
    public ColliderShape? TakeFor(Collider collider)
    {
        for (int i = kept.Count - 1; i >= 0; i--)
        {
            var shape = kept[i];
            if (collider.Fits(shape.OriginalShape))
            {
                kept[i] = kept[^1];
                kept.RemoveAt(kept.Count - 1);
                shape.Collider = collider;
                return shape;
            }
        }
        return null;
    }
}
