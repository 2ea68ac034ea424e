namespace Tarvik;

/// <summary>
/// Walks, without allocating, the targets that still exist among those the finder found at its
/// last scan: for one tag, or for several tags in order.
/// </summary>
public struct LiveTargets
{
    private readonly string[] tags;
    private int tagIndex;
    private SceneObject[]? list;
    private int index;

    /// <summary>The targets of every tag, tag by tag.</summary>
    public LiveTargets(string[] tags)
    {
        this.tags = tags;
        tagIndex = -1;
        list = null;
        index = -1;
        Current = null!;
    }

    /// <summary>The targets of one list (none when it is absent).</summary>
    public LiveTargets(SceneObject[]? targets)
    {
        tags = [];
        tagIndex = 0;
        list = targets;
        index = -1;
        Current = null!;
    }

    public SceneObject Current { get; private set; }

    public readonly LiveTargets GetEnumerator() => this;

    public bool MoveNext()
    {
        while (true)
        {
            if (list is not null)
            {
                while (++index < list.Length)
                {
                    if (list[index].Exists())
                    {
                        Current = list[index];
                        return true;
                    }
                }
            }
            if (++tagIndex >= tags.Length)
            {
                return false;
            }
            list = WeaponSystem.TargetsTagged(tags[tagIndex]);
            index = -1;
        }
    }
}
