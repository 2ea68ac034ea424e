namespace Tarvik;

/// <summary>
/// Finds targets by tag for every weapon at once: one collector per tag, rescanned once in each
/// frame that follows a request, however many weapons asked.
/// </summary>
public class FinderPool : Behaviour
{
    public Dictionary<string, TargetCollector> TargetList = new();

    /// <summary>The most tags rescanned in one frame so far.</summary>
    public int TargetTypeCount;

    /// <summary>
    /// The collector for the tag, marked as wanted for the next rescan. The first request for a tag
    /// makes its collector and yields none: the caller asks again on a later frame.
    /// </summary>
    public TargetCollector? FindTargetTag(string tag)
    {
        if (!TargetList.TryGetValue(tag, out var collector))
        {
            TargetList.Add(tag, new TargetCollector(tag));
            return null;
        }
        collector.IsActive = true;
        return collector;
    }

    public void ClearTarget() => TargetList.Clear();

    protected override void OnFrame()
    {
        int count = 0;
        foreach (var (tag, collector) in TargetList)
        {
            if (collector is { IsActive: true })
            {
                collector.SetTarget(tag);
                count++;
                collector.IsActive = false;
            }
        }
        if (count > TargetTypeCount)
        {
            TargetTypeCount = count;
        }
    }
}
