/*
 * Runs the math helpers on inputs with no length, span or time, where a plain formula would often
 * divide by zero, and checks that each gives the listed finite value. Cases maps a readable name
 * to a delegate and its expected result. Names passes just the keys to the theory, which looks up
 * the pair, runs the delegate and compares. A new case therefore needs no more than another entry
 * in the dictionary.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public sealed class ZeroLengthTests
{
    /// <summary>
    /// Must stay above Cases, because static fields are initialised in text order and one entry
    /// stores this value as its expected result while the dictionary is being built. Below it, that
    /// entry would hold a zero quaternion.
    /// </summary>
    private static readonly Quaternion Turned = Rotation.Euler(0f, 40f, 0f);

    // Each zero-length case of the helpers, with the finite value it must give.
    private static readonly Dictionary<string, (Func<object> Actual, object Expected)> Cases = new()
    {
        ["angle to a zero vector"] = (() => VectorMath.Angle(Vector3.Zero, Vector3.UnitX), 0f),
        ["signed angle of zero vectors"] = (() => VectorMath.SignedAngle(Vector3.Zero, Vector3.Zero, Vector3.UnitY), 0f),
        ["slerp of zero vectors"] = (() => VectorMath.Slerp(Vector3.Zero, Vector3.Zero, 0.5f), Vector3.Zero),
        ["move towards the same point"] = (() => VectorMath.StepTowards(Vector3.One, Vector3.One, 0f), Vector3.One),
        ["clamp to length zero"] = (() => VectorMath.ClampMagnitude(new Vector3(3f, 4f, 0f), 0f), Vector3.Zero),
        ["project onto a zero normal"] = (() => VectorMath.Project(Vector3.One, Vector3.Zero), Vector3.Zero),
        ["normalise a zero vector"] = (() => VectorMath.SafeNormalize(Vector3.Zero), Vector3.Zero),
        ["normalise a zero 2D vector"] = (() => VectorMath.SafeNormalize(Vector2.Zero), Vector2.Zero),
        ["perpendicular to a zero vector"] = (() => VectorMath.AnyPerpendicular(Vector3.Zero), Vector3.Zero),
        ["turn about a zero axis"] = (() => Rotation.AboutAxis(90f, Vector3.Zero), Quaternion.Identity),
        ["look along a zero direction"] = (() => Rotation.LookingAlong(Vector3.Zero), Quaternion.Identity),
        ["turn from a zero direction"] = (() => Rotation.Arc(Vector3.Zero, Vector3.UnitX), Quaternion.Identity),
        ["euler angles of a zero quaternion"] = (() => Rotation.ToEuler(default), Vector3.Zero),
        ["angle between zero quaternions"] = (() => Rotation.Angle(default, default), 0f),
        ["lerp of zero quaternions"] = (() => Rotation.Lerp(default, default, 0.5f), Quaternion.Identity),
        ["lerp towards a zero quaternion"] = (() => Rotation.Lerp(Turned, default, 1f), Quaternion.Identity),
        ["slerp from a zero quaternion"] = (() => Rotation.Slerp(default, Turned, 0f), Quaternion.Identity),
        ["rotate towards the current rotation"] = (() => Rotation.StepTowards(Turned, Turned, 0f), Turned),
        ["rotate towards a zero quaternion"] = (() => Rotation.StepTowards(Turned, default, 360f), Quaternion.Identity),
        ["repeat over length zero"] = (() => Scalar.Repeat(5f, 0f), 0f),
        ["ping-pong over length zero"] = (() => Scalar.PingPong(5f, 0f), 0f),
        ["inverse lerp over an empty span"] = (() => Scalar.InverseLerp(2f, 2f, 2f), 0f),
        ["smooth damp over no time"] = (() => Scalar.SpringTowards(1f, 2f, ref Velocity, 0f, 0f), 1f),
    };

    /// <summary>
    /// A field because the delegate needs a variable it can pass by reference. One case uses it,
    /// and there a time step of zero must leave the value at 1 rather than jump to the target 2,
    /// even though the smoothing time is zero as well.
    /// </summary>
    private static float Velocity;

    public static TheoryData<string> Names => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_zero_length_case_gives_a_finite_value(string name)
    {
        var (actual, expected) = Cases[name];
        // The helper runs here, not when the table is built, so an exception fails just the named
        // case.
        object value = actual();

        switch (value)
        {
            // Quaternions are compared as turns, since q and -q are the same rotation and exact
            // equality would tell them apart.
            case Quaternion q:
                Assert.True(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W), $"{q}");
                Assertions.SameRotation((Quaternion)expected, q);
                // A zero quaternion is finite too, so the length is checked to make sure the
                // result is a usable rotation.
                Assert.Equal(1f, q.Length(), 4);
                break;
            default:
                // Both sides are boxed, so the expected value must have the exact type returned:
                // 0f matches a float result, but 0 would not. A NaN fails as well, because it does
                // not equal any of the finite values listed.
                Assert.Equal(expected, value);
                break;
        }
    }
}
