namespace Boltstorm.Engine.Core;

/// <summary>
/// The components that receive one per-frame moment, in registration order. Removal leaves a
/// hole that is compacted at the end of the frame, so the list may change while it is being
/// walked: a walk covers the entries present when it began and skips the ones removed since.
/// </summary>
internal sealed class MomentList
{
    private readonly MomentMask moment;
    private readonly MomentSlotTable slots;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    /// <param name="slots">Where the components' places are kept, shared by the world's lists.</param>
    public MomentList(MomentMask moment, MomentSlotTable slots)
    {
        this.moment = moment;
        this.slots = slots;
    }

    public int Count => count;

    public Component? this[int index] => items[index];

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
        {
            return;
        }
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        items[count] = component;
        SetSlot(component, count);
        count++;
    }

    public void Remove(Component component)
    {
        int slot = Slot(component);
        if (slot < 0)
        {
            return;
        }
        items[slot] = null;
        SetSlot(component, -1);
        holes++;
    }

    /// <summary>Closes the holes left by removals; never called during a walk.</summary>
    public void Compact()
    {
        if (holes == 0)
        {
            return;
        }
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            var item = items[read];
            if (item is null)
            {
                continue;
            }
            items[write] = item;
            SetSlot(item, write);
            write++;
        }
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }

    public void Clear()
    {
        for (int i = 0; i < count; i++)
        {
            if (items[i] is { } item)
            {
                SetSlot(item, -1);
            }
        }
        Array.Clear(items, 0, count);
        count = 0;
        holes = 0;
    }

    private int Slot(Component c) => slots.Get(c, moment);

    private void SetSlot(Component c, int value) => slots.Set(c, moment, value);
}
