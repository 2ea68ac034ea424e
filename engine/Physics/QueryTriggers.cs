namespace Boltstorm.Engine.Physics;

/// <summary>Whether a query reports trigger colliders: rays and sphere casts ignore them unless asked, overlaps return them unless asked.</summary>
public enum QueryTriggers
{
    Ignore,
    Collide,
}
