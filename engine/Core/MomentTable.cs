/*
 * Works out by reflection which per-frame and contact methods a component type overrides, and
 * defines the record that holds a component's index in each per-frame list. MomentTable.For
 * reduces a type to a mask and caches it for the whole process. MomentList passes a single flag
 * through MomentSlotTable to MomentSlots, which turns the flag into the field to read or write.
 * Contacts exists only in the mask and has no slot.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Core;

/// <summary>Which per-frame moments a component type overrides.</summary>
[Flags]
internal enum MomentMask : byte
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    LateFrame = 4,
    Gui = 8,

    /// <summary>Any trigger or collision moment: the physics layer skips objects without one.</summary>
    Contacts = 16,
}

/// <summary>A component's place in each per-frame list, or -1.</summary>
internal struct MomentSlots
{
    public int Frame;
    public int PhysicsStep;
    public int LateFrame;
    public int Gui;

    /// <summary>
    /// A default record would be all zeroes, and 0 is a real index, so a record must start from
    /// this value.
    /// </summary>
    public static MomentSlots None => new() { Frame = -1, PhysicsStep = -1, LateFrame = -1, Gui = -1 };

    /// <summary>
    /// MomentSlotTable.Set checks this after each write and frees the record once it turns true.
    /// </summary>
    public readonly bool IsEmpty => Frame < 0 && PhysicsStep < 0 && LateFrame < 0 && Gui < 0;

    /// <summary>
    /// Pass exactly one per-frame flag: anything unmatched falls through to Gui, so Frame | Gui (9)
    /// would read the Gui place.
    /// </summary>
    public readonly int Of(MomentMask moment) => moment switch
    {
        MomentMask.Frame => Frame,
        MomentMask.PhysicsStep => PhysicsStep,
        MomentMask.LateFrame => LateFrame,
        _ => Gui,
    };

    public void Set(MomentMask moment, int slot)
    {
        switch (moment)
        {
            case MomentMask.Frame: Frame = slot; break;
            case MomentMask.PhysicsStep: PhysicsStep = slot; break;
            case MomentMask.LateFrame: LateFrame = slot; break;
            default: Gui = slot; break;
        }
    }
}

/// <summary>Finds, once per type, the per-frame moments that a component type overrides.</summary>
internal static class MomentTable
{
    private static readonly ConcurrentDictionary<Type, MomentMask> Cache = new();

    public static MomentMask For(Type type) => Cache.GetOrAdd(type, Compute);

    private static MomentMask Compute(Type type)
    {
        var mask = MomentMask.None;
        if (Overrides(type, nameof(Component.OnFrame)))
        {
            mask |= MomentMask.Frame;
        }
        if (Overrides(type, nameof(Component.OnPhysicsStep)))
        {
            mask |= MomentMask.PhysicsStep;
        }
        if (Overrides(type, nameof(Component.OnLateFrame)))
        {
            mask |= MomentMask.LateFrame;
        }
        if (Overrides(type, nameof(Component.OnGuiPass)))
        {
            mask |= MomentMask.Gui;
        }
        if (OverridesContactMoment(type))
        {
            mask |= MomentMask.Contacts;
        }
        return mask;
    }

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from an intermediate
    /// class counts too. Without parameter types it looks for the parameterless overload.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, parameters, null);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    private static bool OverridesContactMoment(Type type) =>
        Overrides(type, nameof(Component.OnZoneEnter), typeof(Collider))
        || Overrides(type, nameof(Component.OnZoneStay), typeof(Collider))
        || Overrides(type, nameof(Component.OnZoneExit), typeof(Collider))
        || Overrides(type, nameof(Component.OnContactBegin), typeof(Collision))
        || Overrides(type, nameof(Component.OnContactStay), typeof(Collision))
        || Overrides(type, nameof(Component.OnContactEnd), typeof(Collision));
}
