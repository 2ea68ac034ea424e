namespace Boltstorm.Engine.Physics;

/// <summary>The three moments of a contact's life.</summary>
internal enum ContactKind
{
    Enter,
    Stay,
    Exit,
}
