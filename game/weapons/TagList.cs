namespace Tarvik;

/// <summary>Whether an object carries one of a weapon's tags (the ones it seeks or the ones it spares).</summary>
internal static class TagList
{
    public static bool Carries(SceneObject target, string[] tags)
    {
        foreach (var tag in tags)
        {
            if (target.HasTag(tag))
            {
                return true;
            }
        }
        return false;
    }
}
