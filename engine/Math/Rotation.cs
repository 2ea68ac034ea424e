using System.Numerics;

namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// Quaternion helpers in the world conventions. Euler angles are (x pitch, y yaw, z roll) in degrees,
/// applied roll first, then pitch, then yaw. Every zero-length case gives a finite rotation: a zero
/// direction or axis gives no turn, and a quaternion of zero length (a field never set) counts as no turn.
/// </summary>
public static class Rotation
{
    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    public static Quaternion Euler(float x, float y, float z) =>
        Quaternion.CreateFromYawPitchRoll(y * Scalar.DegreesToRadians, x * Scalar.DegreesToRadians, z * Scalar.DegreesToRadians);

    /// <summary>
    /// The euler angles of a rotation, each in [0, 360). Pitch is read back within ±90° (as 270..360 and 0..90).
    /// Straight up or down, where yaw and roll turn about the same axis, the turn goes into yaw.
    /// </summary>
    public static Vector3 ToEuler(Quaternion rotation)
    {
        // Work in double so that angles stay accurate close to ±90° pitch.
        double length = Math.Sqrt(
            (double)rotation.X * rotation.X + (double)rotation.Y * rotation.Y +
            (double)rotation.Z * rotation.Z + (double)rotation.W * rotation.W);
        if (length == 0)
        {
            return Vector3.Zero;
        }

        double x = rotation.X / length, y = rotation.Y / length, z = rotation.Z / length, w = rotation.W / length;

        // Where the rotation takes +Z (forward), and the parts of +X (right) and +Y (up) that the angles need.
        double forwardX = 2 * (x * z + w * y);
        double forwardY = 2 * (y * z - w * x);
        double forwardZ = 1 - 2 * (x * x + y * y);
        double rightX = 1 - 2 * (y * y + z * z);
        double rightY = 2 * (x * y + w * z);
        double rightZ = 2 * (x * z - w * y);
        double upY = 1 - 2 * (x * x + z * z);

        double horizontal = Math.Sqrt(forwardX * forwardX + forwardZ * forwardZ);
        double pitch = Math.Atan2(-forwardY, horizontal);
        double yaw;
        double roll;
        if (horizontal > 1e-6)
        {
            yaw = Math.Atan2(forwardX, forwardZ);
            roll = Math.Atan2(rightY, upY);
        }
        else
        {
            // Straight up or down: only yaw ± roll is defined; read it all as yaw from where +X went.
            yaw = Math.Atan2(-rightZ, rightX);
            roll = 0;
        }

        return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
    }

    /// <summary>A turn of <paramref name="degrees"/> about <paramref name="axis"/>; identity for a zero axis.</summary>
    public static Quaternion AboutAxis(float degrees, Vector3 axis)
    {
        Vector3 unitAxis = VectorMath.SafeNormalize(axis);
        return unitAxis == Vector3.Zero
            ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(unitAxis, degrees * Scalar.DegreesToRadians);
    }

    /// <summary>The rotation that takes +Z to <paramref name="forward"/> with +Y kept as close to world up as it can.</summary>
    public static Quaternion LookingAlong(Vector3 forward) => LookingAlong(forward, Vector3.UnitY);

    /// <summary>
    /// The rotation that takes +Z to <paramref name="forward"/> and +Y as close to <paramref name="up"/> as it can.
    /// A zero forward gives the identity. When forward is parallel to up (or up is zero), the result is the
    /// shortest turn from +Z to forward.
    /// </summary>
    public static Quaternion LookingAlong(Vector3 forward, Vector3 up)
    {
        Vector3 unitForward = VectorMath.SafeNormalize(forward);
        if (unitForward == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        Vector3 right = VectorMath.SafeNormalize(Vector3.Cross(up, unitForward));
        if (right == Vector3.Zero)
        {
            return Arc(Vector3.UnitZ, unitForward);
        }

        Vector3 trueUp = Vector3.Cross(unitForward, right);
        // Rows are the images of +X, +Y and +Z (System.Numerics transforms row vectors).
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            trueUp.X, trueUp.Y, trueUp.Z, 0f,
            unitForward.X, unitForward.Y, unitForward.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    /// <summary>The shortest turn that takes the direction of <paramref name="from"/> to that of <paramref name="to"/>.</summary>
    public static Quaternion Arc(Vector3 from, Vector3 to)
    {
        Vector3 unitFrom = VectorMath.SafeNormalize(from);
        Vector3 unitTo = VectorMath.SafeNormalize(to);
        if (unitFrom == Vector3.Zero || unitTo == Vector3.Zero)
        {
            return Quaternion.Identity;
        }

        float cosine = Vector3.Dot(unitFrom, unitTo);
        if (cosine < -1f + 1e-6f)
        {
            // Opposite directions: a half turn about any axis at right angles does it.
            return Quaternion.CreateFromAxisAngle(VectorMath.AnyPerpendicular(unitFrom), MathF.PI);
        }

        // The half-way quaternion: axis from the cross product, w from 1 + cos, then normalised.
        Vector3 axis = Vector3.Cross(unitFrom, unitTo);
        return Quaternion.Normalize(new Quaternion(axis, 1f + cosine));
    }

    /// <summary>The angle in degrees of the turn that takes <paramref name="a"/> to <paramref name="b"/>, in [0, 180].</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        Quaternion difference = Quaternion.Conjugate(a) * b;
        float sine = new Vector3(difference.X, difference.Y, difference.Z).Length();
        return 2f * MathF.Atan2(sine, MathF.Abs(difference.W)) * Scalar.RadiansToDegrees;
    }

    /// <summary>Spherical blend along the shorter arc; t is clamped to [0, 1].</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Scalar.Clamp01(t));

    /// <summary>Spherical blend along the shorter arc; t outside [0, 1] keeps turning at the same rate.</summary>
    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        a = OrIdentity(a);
        b = OrIdentity(b);
        float cosine = Quaternion.Dot(a, b);
        if (cosine < 0f)
        {
            // q and −q are the same rotation; the negated one is on the shorter arc.
            b = Quaternion.Negate(b);
            cosine = -cosine;
        }

        // Split b into its part along a and the unit direction at right angles to a on the great circle.
        Quaternion across = b - a * cosine;
        float sine = across.Length();
        if (sine < 1e-7f)
        {
            return a;
        }

        float angle = MathF.Atan2(sine, cosine) * t;
        Quaternion blended = a * MathF.Cos(angle) + across * (MathF.Sin(angle) / sine);
        return Quaternion.Normalize(blended);
    }

    /// <summary>Normalised linear blend along the shorter arc; t is clamped to [0, 1].</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(OrIdentity(a), OrIdentity(b), Scalar.Clamp01(t));

    /// <summary>The rotation itself, or the identity when it has (nearly) no length, as a field never set has.</summary>
    public static Quaternion OrIdentity(Quaternion rotation) => rotation.LengthSquared() < 1e-12f ? Quaternion.Identity : rotation;

    /// <summary>Turns from one rotation towards another by at most <paramref name="maxDegrees"/>, landing exactly on it.</summary>
    public static Quaternion StepTowards(Quaternion from, Quaternion to, float maxDegrees)
    {
        from = OrIdentity(from);
        to = OrIdentity(to);
        float angle = Angle(from, to);
        if (angle <= maxDegrees)
        {
            return to;
        }

        return SlerpUnclamped(from, to, maxDegrees / angle);
    }

    public static Vector3 Forward(Quaternion rotation) => Vector3.Transform(Vector3.UnitZ, rotation);

    public static Vector3 Right(Quaternion rotation) => Vector3.Transform(Vector3.UnitX, rotation);

    public static Vector3 Up(Quaternion rotation) => Vector3.Transform(Vector3.UnitY, rotation);

    public static Vector3 Rotate(Quaternion rotation, Vector3 vector) => Vector3.Transform(vector, rotation);

    /// <summary>Radians to degrees in [0, 360).</summary>
    private static float WrapDegrees(double radians)
    {
        float degrees = (float)(radians * (180.0 / Math.PI));
        return Scalar.Repeat(degrees, 360f);
    }
}
