using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Rendering;

/// <summary>One live particle, in its system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    public float StartSize;
    public Color StartColor;

    /// <summary>Its diameter now, in world units (the start size, shaped by the size over lifetime).</summary>
    public float Size;

    /// <summary>Its colour now (the start colour, tinted by the colour over lifetime).</summary>
    public Color Color;

    /// <summary>How far through its life it is, from 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Min(Age / Lifetime, 1f) : 1f;
}
