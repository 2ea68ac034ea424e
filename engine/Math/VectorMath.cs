using System.Numerics;

namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// Vector helpers in the world conventions: +X right, +Y up, +Z forward; angles in degrees.
/// Every zero-length case gives a finite value: the zero vector for a direction, angle 0 for an angle.
/// </summary>
public static class VectorMath
{
    /// <summary>Vectors shorter than this have no usable direction.</summary>
    private const float DirectionEpsilon = 1e-6f;

    public static Vector3 Forward => Vector3.UnitZ;
    public static Vector3 Right => Vector3.UnitX;
    public static Vector3 Up => Vector3.UnitY;

    /// <summary>Unsigned angle between two directions in degrees, in [0, 180]; 0 when either is zero.</summary>
    public static float Angle(Vector3 from, Vector3 to) =>
        // atan2 of |cross| and dot stays precise for nearly parallel and nearly opposite vectors.
        MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Scalar.RadiansToDegrees;

    /// <summary>
    /// The angle between two directions in degrees, positive when the turn from
    /// <paramref name="from"/> to <paramref name="to"/> is a positive turn about <paramref name="axis"/>.
    /// </summary>
    public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
        Angle(from, to) * Scalar.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Scalar.Clamp01(t));

    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Scalar.Clamp01(t));

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, t);

    public static Vector2 LerpUnclamped(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, t);

    /// <summary>Turns the direction of a towards b along the great circle while blending the length; t is clamped.</summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Scalar.Clamp01(t);
        float lengthA = a.Length();
        float lengthB = b.Length();
        if (lengthA < DirectionEpsilon || lengthB < DirectionEpsilon)
        {
            return Vector3.Lerp(a, b, t);
        }

        Vector3 directionA = a / lengthA;
        Vector3 directionB = b / lengthB;
        Vector3 axis = Vector3.Cross(directionA, directionB);
        float sine = axis.Length();
        float cosine = Vector3.Dot(directionA, directionB);
        if (sine < DirectionEpsilon)
        {
            if (cosine > 0f)
            {
                return directionA * Scalar.LerpUnclamped(lengthA, lengthB, t);
            }

            // Opposite directions: every great circle joins them; take any one.
            axis = AnyPerpendicular(directionA);
        }
        else
        {
            axis /= sine;
        }

        float angle = MathF.Atan2(sine, cosine) * t;
        Vector3 direction = Vector3.Transform(directionA, Quaternion.CreateFromAxisAngle(axis, angle));
        return direction * Scalar.LerpUnclamped(lengthA, lengthB, t);
    }

    /// <summary>Steps towards the target by at most <paramref name="maxDistance"/>, landing exactly on it.</summary>
    public static Vector3 StepTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f)
        {
            return target;
        }

        return current + delta * (maxDistance / distance);
    }

    public static Vector2 StepTowards(Vector2 current, Vector2 target, float maxDistance)
    {
        Vector3 moved = StepTowards(new Vector3(current, 0f), new Vector3(target, 0f), maxDistance);
        return new Vector2(moved.X, moved.Y);
    }

    public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        return lengthSquared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(lengthSquared)) : vector;
    }

    public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
    {
        float lengthSquared = vector.LengthSquared();
        return lengthSquared > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(lengthSquared)) : vector;
    }

    /// <summary>The part of <paramref name="vector"/> along <paramref name="onNormal"/>; zero for a zero normal.</summary>
    public static Vector3 Project(Vector3 vector, Vector3 onNormal)
    {
        float normalLengthSquared = onNormal.LengthSquared();
        if (normalLengthSquared < DirectionEpsilon * DirectionEpsilon)
        {
            return Vector3.Zero;
        }

        return onNormal * (Vector3.Dot(vector, onNormal) / normalLengthSquared);
    }

    /// <summary>The part of <paramref name="vector"/> lying in the plane through the origin with this normal.</summary>
    public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) => vector - Project(vector, planeNormal);

    /// <summary>The unit vector in the same direction, or zero when the vector is (nearly) zero.</summary>
    public static Vector3 SafeNormalize(Vector3 vector)
    {
        float length = vector.Length();
        return length < DirectionEpsilon ? Vector3.Zero : vector / length;
    }

    public static Vector2 SafeNormalize(Vector2 vector)
    {
        float length = vector.Length();
        return length < DirectionEpsilon ? Vector2.Zero : vector / length;
    }

    /// <summary>Some unit vector at right angles to <paramref name="direction"/>; zero for a zero direction.</summary>
    public static Vector3 AnyPerpendicular(Vector3 direction)
    {
        if (direction.LengthSquared() < DirectionEpsilon * DirectionEpsilon)
        {
            return Vector3.Zero;
        }

        // Cross with the world axis least aligned with the direction, so the result is never tiny.
        Vector3 absolute = Vector3.Abs(direction);
        Vector3 other = absolute.X <= absolute.Y && absolute.X <= absolute.Z ? Vector3.UnitX
            : absolute.Y <= absolute.Z ? Vector3.UnitY
            : Vector3.UnitZ;
        return Vector3.Normalize(Vector3.Cross(direction, other));
    }
}
