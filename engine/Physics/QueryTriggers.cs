namespace Boltstorm.Engine.Physics;

/// <summary>Whether a query reports trigger colliders. Queries ignore them unless asked.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
