namespace Boltstorm.Engine.Core;

/// <summary>
/// The places of one world's components in its per-frame lists. Only a component in at least one
/// list has a record here, found by <see cref="Component.SlotRecord"/>; the others (transforms,
/// colliders, lights: most components) carry no places at all. Records of components that left
/// every list are handed to the next component that joins one.
/// </summary>
internal sealed class MomentSlotTable
{
    private MomentSlots[] records = new MomentSlots[64];
    private int used;
    private readonly Stack<int> free = new();

    /// <summary>The component's place in the list of <paramref name="moment"/>, or -1.</summary>
    public int Get(Component c, MomentMask moment) => c.SlotRecord < 0 ? -1 : records[c.SlotRecord].Of(moment);

    /// <summary>Notes the component's place in the list of <paramref name="moment"/>; -1 when it left that list.</summary>
    public void Set(Component c, MomentMask moment, int slot)
    {
        if (c.SlotRecord < 0)
        {
            if (slot < 0)
            {
                return;
            }
            c.SlotRecord = Take();
        }
        ref var record = ref records[c.SlotRecord];
        record.Set(moment, slot);
        if (record.IsEmpty)
        {
            free.Push(c.SlotRecord);
            c.SlotRecord = -1;
        }
    }

    private int Take()
    {
        int index = free.Count > 0 ? free.Pop() : used++;
        if (index == records.Length)
        {
            Array.Resize(ref records, records.Length * 2);
        }
        records[index] = MomentSlots.None;
        return index;
    }
}
