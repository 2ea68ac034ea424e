using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>A point on the walkable surface, the area it lies in and how far it is from the point asked about.</summary>
public readonly record struct NavigationPoint(Vector3 Position, int Area, float Distance);
