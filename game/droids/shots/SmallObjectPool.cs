/// <summary>
/// A fixed number of inactive copies of one template, handed out in cyclic slot order. A copy is
/// free while it is inactive and becomes free again by deactivating itself; when every copy is
/// busy the pool takes one back by force and warns. All copies live under one shared container.
/// </summary>
public class SmallObjectPool
{
    public const string ContainerName = "_SmallObjectPoolContainer_";

    /// <summary>Shared by every pool; made again by the first pool built after a scene change destroyed it.</summary>
    public static Transform? container;

    public string name;

    private readonly SceneObject?[] pool;
    private int cacheIndex;

    public SmallObjectPool(SceneObject? template, int poolSize)
    {
        if (!container.Exists())
        {
            container = new SceneObject(ContainerName).Transform;
        }
        name = template?.Name ?? "";
        pool = new SceneObject?[Math.Max(poolSize, 0)];
        if (template is null)
        {
            return;
        }
        for (int i = 0; i < pool.Length; i++)
        {
            var copy = SceneObject.Instantiate(template);
            pool[i] = copy;
            copy.SetActive(false);
            copy.Name = template.Name + i;
            copy.Transform.SetParent(container);
        }
    }

    /// <summary>
    /// An inactive copy, ready to be placed and activated; when all are busy, the one just before
    /// the search start, deactivated first. None when the pool has nothing usable.
    /// </summary>
    public SceneObject? Get()
    {
        int length = pool.Length;
        SceneObject? examined = null;
        for (int i = 0; i < length; i++)
        {
            var copy = pool[cacheIndex];
            if (copy.Exists())
            {
                examined = copy;
                if (!copy.IsActiveSelf)
                {
                    Advance();
                    return copy;
                }
            }
            Advance();
        }
        if (examined is null)
        {
            return null;
        }
        Log.Warning("Spawn of " + name + " exceeds cache size of " + length + "! Reusing already active object.");
        Destroy(examined);
        Advance();
        return examined;
    }

    /// <summary>Puts any object back under the container, where it stays in place, and deactivates it.</summary>
    public void Destroy(SceneObject target)
    {
        if (target.Transform.Parent != container)
        {
            target.Transform.SetParent(container, worldPositionStays: true);
        }
        target.SetActive(false);
    }

    /// <summary>Forgets every copy; they stay in the scene.</summary>
    public void Clear() => Array.Clear(pool);

    private void Advance() => cacheIndex = (cacheIndex + 1) % pool.Length;
}
