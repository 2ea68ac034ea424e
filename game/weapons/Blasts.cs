namespace Tarvik;

/// <summary>The push of a blast on the bodies around it.</summary>
internal static class Blasts
{
    /// <summary>Pushes the body of every collider within <paramref name="radius"/> (once per collider), lifting a little.</summary>
    public static void Push(float force, Vector3 center, float radius)
    {
        var hits = ColliderBuffers.Overlap(center, radius);
        foreach (var collider in hits)
        {
            collider.AttachedRigidBody?.AddBlastForce(force, center, radius, 3f);
        }
        ColliderBuffers.Return(hits);
    }
}
