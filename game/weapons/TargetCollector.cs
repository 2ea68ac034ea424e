namespace Tarvik;

/// <summary>
/// The active scene objects that carried one tag at the last scan. Entries may have been destroyed
/// since then: readers skip those.
/// </summary>
public class TargetCollector
{
    public SceneObject[] Targets = [];

    /// <summary>Asked for since the last scan.</summary>
    public bool IsActive;

    private readonly List<SceneObject> scan = new();

    public TargetCollector(string tag) => SetTarget(tag);

    /// <summary>Scans the scene again; the array is reused while the number of targets stays the same.</summary>
    public void SetTarget(string tag)
    {
        scan.Clear();
        SceneObject.AllTagged(tag, scan);
        if (Targets.Length != scan.Count)
        {
            Targets = new SceneObject[scan.Count];
        }
        scan.CopyTo(Targets);
    }
}
