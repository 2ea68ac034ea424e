using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

/// <summary>Tolerant comparisons for vectors, angles and rotations.</summary>
internal static class Assertions
{
    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        Assert.True(
            Vector3.Distance(expected, actual) <= tolerance,
            $"expected {expected}, got {actual} (tolerance {tolerance})");
    }

    /// <summary>Equal as angles: 359.9999 and 0 count as the same.</summary>
    public static void SameAngle(float expected, float actual, float toleranceDegrees = 1e-3f)
    {
        Assert.True(
            MathF.Abs(Scalar.ShortestAngle(expected, actual)) <= toleranceDegrees,
            $"expected {expected}°, got {actual}° (tolerance {toleranceDegrees}°)");
    }

    /// <summary>The same rotation (q and −q are the same turn).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float toleranceDegrees = 1e-2f)
    {
        float angle = Rotation.Angle(expected, actual);
        Assert.True(angle <= toleranceDegrees, $"expected {expected}, got {actual}: {angle}° apart");
    }
}
