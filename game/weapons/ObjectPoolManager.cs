namespace Tarvik;

/// <summary>
/// Spawns templates with a lifetime, handing out again a copy of the same template that has gone
/// out of use but still exists, and otherwise making a new copy.
/// </summary>
public class ObjectPoolManager : Behaviour
{
    /// <summary>The pooled copies spawned so far, in creation order.</summary>
    public List<ObjectPool> usedObject = new();

    /// <summary>Spawns with the copy's own lifetime.</summary>
    public SceneObject Instantiate(SceneObject obj, Vector3 position, Quaternion rotation) => Instantiate(obj, position, rotation, -1f);

    /// <summary>Spawns with <paramref name="lifeTime"/> seconds to live (−1 keeps the copy's own, 0 or less never expires).</summary>
    public SceneObject Instantiate(SceneObject obj, Vector3 position, Quaternion rotation, float lifeTime)
    {
        if (TakeIdleCopy(obj) is { } idle)
        {
            idle.OnSpawn(position, obj.Transform.LocalScale, rotation, obj, lifeTime);
            return idle.SceneObject;
        }
        var copy = SceneObject.Instantiate(obj, position, obj.Transform.Rotation);
        if (copy.Find<ObjectPool>() is { } pool)
        {
            pool.OnSpawn(position, copy.Transform.LocalScale, rotation, obj, lifeTime);
            usedObject.Add(pool);
        }
        return copy;
    }

    public void ClearPool() => usedObject = new List<ObjectPool>();

    /// <summary>
    /// The first listed copy of the template that is out of use and not expired. Entries whose copy
    /// is gone or expired can never be handed out again, so the walk drops them, in order, as it goes.
    /// </summary>
    private ObjectPool? TakeIdleCopy(SceneObject template)
    {
        ObjectPool? found = null;
        int kept = 0;
        for (int i = 0; i < usedObject.Count; i++)
        {
            var entry = usedObject[i];
            if (!entry.Exists() || entry.IsExpired)
            {
                continue;
            }
            usedObject[kept++] = entry;
            if (found is null && !entry.Active && entry.Template == template)
            {
                found = entry;
            }
        }
        usedObject.RemoveRange(kept, usedObject.Count - kept);
        return found;
    }
}
