using System.Numerics;

namespace Boltstorm.Engine.Mathematics;

/// <summary>A half-line from an origin along a unit direction, as cast from a camera or by physics queries.</summary>
public readonly struct Ray
{
    /// <summary>A ray along <paramref name="direction"/>, which is normalised; a zero direction stays zero.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = VectorMath.SafeNormalize(direction);
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    /// <summary>The point <paramref name="distance"/> units along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin}, {Direction})";
}
