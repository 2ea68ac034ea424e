/*
 * Checks how rotations are built from directions, measured, blended and stepped. Results are
 * mostly compared as turns through Assertions.SameRotation, because q and -q rotate alike; exact
 * equality is kept for cases that must return a given value untouched. Expected angles come from
 * simple yaw turns that can be worked out by hand.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class RotationTests
{
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        // forward, up
        { Vector3.UnitZ, Vector3.UnitY },
        { Vector3.UnitX, Vector3.UnitY },
        { -Vector3.UnitZ, Vector3.UnitY },
        { new(1, 2, -3), Vector3.UnitY },
        { new(0, -1, 0.001f), Vector3.UnitY },
        { new(3, 0, 4), new(1, 1, 0) },
        { Vector3.UnitZ, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookingAlongMapsForwardAndKeepsUpAsCloseAsItCan(Vector3 forward, Vector3 up)
    {
        // Forward is matched exactly, while up can only be approached when the two inputs are not
        // at right angles. The dot product with their cross product shows there is no sideways
        // tilt, and the positive dot with up rules out an upside-down result.
        Quaternion look = Rotation.LookingAlong(forward, up);
        Vector3 lookUp = Rotation.Up(look);

        Assertions.Near(Vector3.Normalize(forward), Rotation.Forward(look));
        // Up stays in the plane of forward and the wanted up, on the wanted side.
        Assert.Equal(0f, Vector3.Dot(lookUp, Vector3.Cross(forward, up)), 3);
        Assert.True(Vector3.Dot(lookUp, up) > 0f);
        Assert.Equal(1f, look.Length(), 5);
    }

    [Fact]
    public void LookingAlongAlongUpOrAtNothingStaysWellDefined()
    {
        // Looking along the default up direction leaves no sideways axis to derive from the two
        // vectors, so a fallback has to supply one.
        Assertions.Near(Vector3.UnitY, Rotation.Forward(Rotation.LookingAlong(Vector3.UnitY)));
        Assertions.Near(-Vector3.UnitY, Rotation.Forward(Rotation.LookingAlong(-Vector3.UnitY)));
        Assertions.SameRotation(Rotation.Euler(90, 0, 0), Rotation.LookingAlong(-Vector3.UnitY));
        Assert.Equal(Quaternion.Identity, Rotation.LookingAlong(Vector3.Zero));
        Assertions.SameRotation(Rotation.Euler(0, 90, 0), Rotation.LookingAlong(Vector3.UnitX));
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(1, 2, 3, -2, 0.5f, 4)]
    [InlineData(0, 0, 1, 0, 0, -1)]
    [InlineData(1, 1, 0, -2, -2, 0)]
    [InlineData(0, 3, 0, 0, 1, 0)]
    public void ArcTakesOneDirectionToTheOther(float fx, float fy, float fz, float tx, float ty, float tz)
    {
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);

        // Opposite directions, such as (1, 1, 0) and (-2, -2, 0), have a zero cross product and no
        // single turning axis. The checks therefore fix where the vector ends up and the size of
        // the turn, not the axis.
        Quaternion turn = Rotation.Arc(from, to);

        Assertions.Near(Vector3.Normalize(to), Vector3.Normalize(Rotation.Rotate(turn, from)));
        // A turn no larger than the angle between the vectors carries no extra twist.
        Assert.Equal(VectorMath.Angle(from, to), Rotation.Angle(Quaternion.Identity, turn), 2);
    }

    [Fact]
    public void AngleBetweenRotationsIgnoresTheQuaternionSign()
    {
        Quaternion a = Rotation.Euler(0, 30, 0);
        Quaternion b = Rotation.Euler(0, 100, 0);

        Assert.Equal(70f, Rotation.Angle(a, b), 3);
        Assert.Equal(70f, Rotation.Angle(a, Quaternion.Negate(b)), 3);
        Assert.Equal(0f, Rotation.Angle(b, b));
    }

    public static TheoryData<string> Blends => new() { "slerp", "lerp" };

    [Theory]
    [MemberData(nameof(Blends))]
    public void BlendsTakeTheShorterArcAndClampT(string blend)
    {
        // Any name other than "slerp" selects Lerp, so a new entry in Blends needs its own branch
        // here.
        Func<Quaternion, Quaternion, float, Quaternion> blendWith =
            blend == "slerp" ? Rotation.Slerp : Rotation.Lerp;
        Quaternion start = Rotation.Euler(0, 10, 0);
        Quaternion end = Rotation.Euler(0, 290, 0);   // 80° the short way, 280° the long way

        // The short way from 10 to 290 is -80, so halfway is 10 - 40 = -30, which is 330.
        Assertions.SameRotation(Rotation.Euler(0, 330, 0), blendWith(start, end, 0.5f));
        Assertions.SameRotation(Rotation.Euler(0, 330, 0), blendWith(start, Quaternion.Negate(end), 0.5f));
        Assertions.SameRotation(end, blendWith(start, end, 3f));
        Assertions.SameRotation(start, blendWith(start, end, -1f));
        // Mixing the components alone would shrink the quaternion to a length of about 0.95 here,
        // so Lerp has to normalise.
        Assert.Equal(1f, blendWith(start, end, 0.3f).Length(), 5);
    }

    [Fact]
    public void SlerpTurnsAtAnEvenRate()
    {
        Quaternion start = Quaternion.Identity;
        Quaternion end = Rotation.Euler(0, 120, 0);

        // A quarter of 120 is 30. A normalised lerp would reach about 27.8, which this tolerance
        // rejects.
        Assertions.SameRotation(Rotation.Euler(0, 30, 0), Rotation.Slerp(start, end, 0.25f), 1e-3f);
        Assertions.SameRotation(Rotation.Euler(0, 240, 0), Rotation.SlerpUnclamped(start, end, 2f), 1e-3f);
        Assertions.SameRotation(Rotation.Euler(0, -60, 0), Rotation.SlerpUnclamped(start, end, -0.5f), 1e-3f);
    }

    [Fact]
    public void StepTowardsStepsByAtMostTheLimit()
    {
        Quaternion start = Rotation.Euler(0, 0, 0);
        Quaternion end = Rotation.Euler(40, 90, 0);
        float total = Rotation.Angle(start, end);

        Quaternion stepped = Rotation.StepTowards(start, end, 30);

        Assert.Equal(30f, Rotation.Angle(start, stepped), 2);
        // The total is about 96.7 degrees. Having exactly total - 30 left proves the step stayed
        // on the shortest arc.
        Assert.Equal(total - 30f, Rotation.Angle(stepped, end), 2);
        Assert.Equal(end, Rotation.StepTowards(start, end, total + 1));
    }
}
