using System.Numerics;

namespace Boltstorm.Engine.Animation;

/// <summary>
/// Channel values are kept as four floats whatever the property: a position or scale in x, y, z and a
/// rotation as the quaternion's x, y, z, w. These are the conversions and the blend.
/// </summary>
internal static class PoseValues
{
    public static Vector4 FromVector(Vector3 value) => new(value, 0f);

    public static Vector4 FromRotation(Quaternion value) => new(value.X, value.Y, value.Z, value.W);

    public static Vector3 ToVector(Vector4 value) => new(value.X, value.Y, value.Z);

    public static Quaternion ToRotation(Vector4 value) => new(value.X, value.Y, value.Z, value.W);

    public static Vector4 Blend(PoseProperty property, Vector4 from, Vector4 to, float t) =>
        property == PoseProperty.LocalRotation
            ? FromRotation(Mathematics.Rotation.Slerp(ToRotation(from), ToRotation(to), t))
            : Vector4.Lerp(from, to, t);
}
