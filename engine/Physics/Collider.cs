using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Physics;

/// <summary>A shape that takes part in contacts and queries. The physics layer gives it its body.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger { get; set; }
}
