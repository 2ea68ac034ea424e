namespace Boltstorm.Engine.Core;

/// <summary>Something kept in a <see cref="SlotList{T}"/>: it knows its own place there, −1 while it is not in one.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list whose members know their place in it, so that adding and removing need no search: a
/// removed member's place goes to the last member. The order of the members is not kept.
/// </summary>
internal sealed class SlotList<T> where T : class, ISlotted
{
    private readonly List<T> items = new();

    public IReadOnlyList<T> Items => items;

    public int Count => items.Count;

    public T this[int index] => items[index];

    /// <summary>Adds a member that is in no list; a member already in one stays where it is.</summary>
    public bool Add(T member)
    {
        if (member.Slot >= 0)
        {
            return false;
        }
        member.Slot = items.Count;
        items.Add(member);
        return true;
    }

    public void Remove(T member)
    {
        int index = member.Slot;
        if (index < 0 || index >= items.Count || items[index] != member)
        {
            return;
        }
        var last = items[^1];
        items[index] = last;
        last.Slot = index;
        items.RemoveAt(items.Count - 1);
        member.Slot = -1;
    }
}
