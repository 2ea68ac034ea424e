namespace Boltstorm.Engine.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum PathStatus
{
    /// <summary>No path: the start is not on the walkable surface, or nothing was computed.</summary>
    Invalid,

    /// <summary>The path reaches the target.</summary>
    Complete,

    /// <summary>The target cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
}
