using System.Numerics;

namespace Boltstorm.Engine.Navigation;

/// <summary>What a path search was begun with: the points asked for, the start cell, the areas, and whether the target lies on the start's part of the surface.</summary>
internal readonly record struct PathPlan(Vector3 From, Vector3 To, int Start, int AreaMask, bool SameComponent);
