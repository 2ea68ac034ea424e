namespace Tarvik;

/// <summary>
/// Reusable lists for sphere overlaps. A blast's damage can set off another blast before the first
/// has gone through its list, so each query rents its own list and gives it back when done.
/// </summary>
internal static class ColliderBuffers
{
    private static readonly Stack<List<Collider>> Free = new();

    public static List<Collider> Overlap(Vector3 center, float radius, int layerMask = PhysicsQuery.AllQueryable)
    {
        var list = Free.Count > 0 ? Free.Pop() : new List<Collider>(32);
        PhysicsQuery.CollidersInSphere(center, radius, list, layerMask);
        return list;
    }

    public static void Return(List<Collider> list)
    {
        list.Clear();
        Free.Push(list);
    }
}
