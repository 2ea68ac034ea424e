namespace Tarvik;

/// <summary>
/// Where every weapon finds the scene's spawn pool and target finder. Either may be absent: then
/// spawns fall back to plain copies with a timed destruction, and target searches do not run.
/// </summary>
public static class WeaponSystem
{
    public static ObjectPoolManager? Pool;

    public static FinderPool? Finder;

    /// <summary>
    /// Spawns a template through the pool when there is one (a negative <paramref name="lifeTime"/>
    /// keeps the copy's own), or else as a plain copy at the pose, destroyed after a positive
    /// <paramref name="lifeTime"/>.
    /// </summary>
    public static SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation, float lifeTime = -1f)
    {
        if (Pool.Exists())
        {
            return Pool.Instantiate(template, position, rotation, lifeTime);
        }
        var copy = SceneObject.Instantiate(template, position, rotation);
        if (lifeTime > 0f)
        {
            SceneObject.Destroy(copy, lifeTime);
        }
        return copy;
    }

    /// <summary>
    /// The targets of the tag at the finder's last scan, destroyed ones included (readers skip them);
    /// none without a finder, or on the first request for the tag.
    /// </summary>
    public static SceneObject[]? TargetsTagged(string tag) =>
        Finder.Exists() && Finder.FindTargetTag(tag) is { } collector ? collector.Targets : null;
}
