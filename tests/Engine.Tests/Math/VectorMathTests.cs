/*
 * Checks the vector helpers for angles, blends, limited steps, projections, length limits and
 * perpendiculars. Expected values come from vectors with easy lengths, such as (3, 4, 0) with
 * length 5. Signed angles are also checked against Rotation, so both classes must agree on which
 * way is positive. Zero vectors and opposite directions get their own cases, as they have no
 * direction or no single plane to work in.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class VectorMathTests
{
    /// <summary>
    /// Flipping the axis flips the sign, which is why the 45 degree turn to the right about -Y is
    /// negative.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, float> SignedAngles => new()
    {
        // from, to, axis, degrees
        { Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, 90 },     // a right turn is a positive yaw
        { Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, -90 },
        { Vector3.UnitZ, -Vector3.UnitY, Vector3.UnitX, 90 },    // tipping down is a positive pitch
        { Vector3.UnitZ, new(1, 0, 1), -Vector3.UnitY, -45 },
        { new(0, 0, 2), new(-3, 0, -3), Vector3.UnitY, -135 },
        { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitY, 0 },
    };

    [Theory]
    [MemberData(nameof(SignedAngles))]
    public void SignedAngleIsPositiveForATurnInTheAxisDirection(Vector3 from, Vector3 to, Vector3 axis, float expected)
    {
        Assert.Equal(expected, VectorMath.SignedAngle(from, to, axis), 3);
        Assert.Equal(MathF.Abs(expected), VectorMath.Angle(from, to), 3);
        // Turning the first vector by the expected angle must bring it onto the second. Both sides
        // are normalised because a turn keeps the length and the inputs differ in length.
        Assertions.Near(
            Vector3.Normalize(to),
            Vector3.Normalize(Rotation.Rotate(Rotation.AboutAxis(expected, axis), from)));
    }

    [Fact]
    public void AngleIsZeroForZeroVectorsAndPreciseForTinyAngles()
    {
        Assert.Equal(0f, VectorMath.Angle(Vector3.Zero, Vector3.UnitX));
        // The cosine of 0.01 degrees differs from 1 by about 1.5e-8, which a float rounds away, so
        // an arccosine of the dot product would give 0.
        Assert.Equal(0.01f, VectorMath.Angle(Vector3.UnitZ, Rotation.Rotate(Rotation.Euler(0, 0.01f, 0), Vector3.UnitZ)), 4);
        Assert.Equal(180f, VectorMath.Angle(Vector3.UnitZ, -Vector3.UnitZ), 4);
    }

    [Fact]
    public void SlerpTurnsTheDirectionAndBlendsTheLength()
    {
        Vector3 halfway = VectorMath.Slerp(new Vector3(0, 0, 1), new Vector3(3, 0, 0), 0.5f);
        // The length blends from 1 to 3, giving 2, and the direction turns 45 degrees, so both
        // components are 2 / sqrt(2) = sqrt(2).
        Assertions.Near(new Vector3(MathF.Sqrt(2), 0, MathF.Sqrt(2)), halfway);

        Vector3 acrossOpposites = VectorMath.Slerp(new Vector3(0, 2, 0), new Vector3(0, -4, 0), 0.5f);
        // Opposite directions can turn through any plane, so the test fixes the length, (2 + 4) /
        // 2 = 3, and a right angle to Y, but not which perpendicular is taken.
        Assert.Equal(3f, acrossOpposites.Length(), 4);
        Assert.Equal(0f, acrossOpposites.Y, 4);

        Assertions.Near(new Vector3(3, 0, 0), VectorMath.Slerp(Vector3.UnitZ, new Vector3(3, 0, 0), 2f));
        // A zero vector has no direction to turn from, yet the length still blends from 0 to 2.
        Assertions.Near(new Vector3(0, 1, 0), VectorMath.Slerp(Vector3.Zero, new Vector3(0, 2, 0), 0.5f));
    }

    [Fact]
    public void StepTowardsAndLerpStopAtTheTarget()
    {
        var target = new Vector3(3, 4, 0);

        Assertions.Near(new Vector3(0.6f, 0.8f, 0), VectorMath.StepTowards(Vector3.Zero, target, 1f));
        // The distance is 5, so a step of 5.5 would overshoot; the target must come back exactly.
        Assert.Equal(target, VectorMath.StepTowards(Vector3.Zero, target, 5.5f));
        Assert.Equal(new Vector2(3, 4), VectorMath.StepTowards(Vector2.Zero, new Vector2(3, 4), 9f));
        Assert.Equal(target, VectorMath.Lerp(Vector3.Zero, target, 1.5f));
        Assertions.Near(target * 1.5f, VectorMath.LerpUnclamped(Vector3.Zero, target, 1.5f));
    }

    [Fact]
    public void ProjectionsSplitAVectorIntoAlongAndAcross()
    {
        var vector = new Vector3(2, 3, 4);
        var normal = new Vector3(0, 5, 0);

        // The normal has length 5, so the projection must divide by its squared length: 15 / 25 *
        // 5 = 3.
        Assertions.Near(new Vector3(0, 3, 0), VectorMath.Project(vector, normal));
        Assertions.Near(new Vector3(2, 0, 4), VectorMath.ProjectOnPlane(vector, normal));
        Assert.Equal(Vector3.Zero, VectorMath.Project(vector, Vector3.Zero));
        // With a zero normal nothing lies along it, so the whole vector counts as across, and the
        // two parts still add up to the input.
        Assert.Equal(vector, VectorMath.ProjectOnPlane(vector, Vector3.Zero));
    }

    [Fact]
    public void ClampMagnitudeAndSafeNormalizeKeepShortVectors()
    {
        Assertions.Near(new Vector3(0, 6, 8) * 0.2f, VectorMath.ClampMagnitude(new Vector3(0, 6, 8), 2f));
        // The length is 1, under the limit of 2, so the vector must come back without any
        // rescaling error.
        Assert.Equal(new Vector3(0, 0.6f, 0.8f), VectorMath.ClampMagnitude(new Vector3(0, 0.6f, 0.8f), 2f));
        Assert.Equal(1f, VectorMath.ClampMagnitude(new Vector2(3, 4), 1f).Length(), 5);
        Assert.Equal(Vector3.Zero, VectorMath.SafeNormalize(Vector3.Zero));
        Assert.Equal(Vector2.Zero, VectorMath.SafeNormalize(Vector2.Zero));
        Assertions.Near(Vector3.UnitY, VectorMath.SafeNormalize(new Vector3(0, 0.25f, 0)));
    }

    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(0, -2, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(0.001f, 0, 5)]
    public void AnyPerpendicularIsAUnitVectorAtRightAngles(float x, float y, float z)
    {
        var direction = new Vector3(x, y, z);
        // Crossing with one fixed axis would give zero when the direction lies along that axis.
        // The rows on or near an axis, such as (0.001, 0, 5), exercise this.
        Vector3 perpendicular = VectorMath.AnyPerpendicular(direction);

        Assert.Equal(1f, perpendicular.Length(), 5);
        Assert.Equal(0f, Vector3.Dot(direction, perpendicular), 5);
    }
}
