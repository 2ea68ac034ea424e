using System.Numerics;

namespace Boltstorm.Engine.Rendering;

/// <summary>A point of a trail: where the object was, in world space, and when (scaled seconds).</summary>
public readonly record struct TrailPoint(Vector3 Position, double Time);
