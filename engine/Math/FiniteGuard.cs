using System.Diagnostics;
using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Mathematics;

/// <summary>
/// Keeps non-finite values out of transforms and rigid bodies: their setters ask here first. A value
/// with a NaN or an infinity in it is refused with a warning and the old value stays; a debug build
/// also stops at an assertion, so that the code that made the value is found.
/// </summary>
internal static class FiniteGuard
{
    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsFinite(Quaternion value) => IsFinite(new Vector3(value.X, value.Y, value.Z)) && float.IsFinite(value.W);

    /// <summary>True for a finite vector; otherwise warns, asserts and returns false.</summary>
    public static bool Accepts(Vector3 value, object owner, string what) => IsFinite(value) || Refuse(value, owner, what);

    /// <summary>
    /// The unit rotation to store. False (keep the old rotation) for a non-finite one, which is refused
    /// like a bad vector, and for one of zero length, which quietly means no new rotation.
    /// </summary>
    public static bool AcceptsRotation(Quaternion value, object owner, string what, out Quaternion unit)
    {
        unit = Quaternion.Identity;
        if (!IsFinite(value))
        {
            return Refuse(value, owner, what);
        }
        float lengthSquared = value.LengthSquared();
        if (lengthSquared < 1e-12f)
        {
            return false;
        }
        unit = value * (1f / MathF.Sqrt(lengthSquared));
        return true;
    }

    private static bool Refuse(object value, object owner, string what)
    {
        string message = $"{owner}: {what} {value} is not finite; it is ignored.";
        Log.Warning(message);
        Debug.Fail(message);
        return false;
    }
}
