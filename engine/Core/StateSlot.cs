namespace Boltstorm.Engine.Core;

/// <summary>
/// A fixed slot number per type of world state, so that <see cref="World.State{T}"/> is an array read.
/// The numbers are shared by all worlds and handed out once per type, safely across threads.
/// </summary>
internal static class StateSlot
{
    private static int next = -1;

    internal static int Next() => Interlocked.Increment(ref next);
}

internal static class StateSlot<T>
{
    internal static readonly int Index = StateSlot.Next();
}
