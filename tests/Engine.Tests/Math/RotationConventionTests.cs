/*
 * Pins down the rotation conventions: which way positive yaw, pitch and roll turn, the order in
 * which they combine, and how a rotation reads back as Euler angles. Known turns are checked on
 * vectors first, then Euler angles are converted to a quaternion and back. Where several angle
 * triples describe one turn, the tests compare rebuilt rotations instead of the angles themselves.
 */
using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Tests.Mathematics;

public class RotationConventionTests
{
    /// <summary>
    /// The combined rows tell the orders apart. For (90, 90, 0), pitch leaves X alone and yaw then
    /// takes it to -Z; with yaw first, X would go to -Z and pitch would lift that to +Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // euler degrees, vector, where it ends up
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },     // yaw takes forward to the right
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },    // pitch tips forward down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },     // roll takes right to up
        // Order: roll, then pitch, then yaw.
        { new(90, 90, 0), Vector3.UnitX, -Vector3.UnitZ },
        { new(0, 90, 90), Vector3.UnitX, Vector3.UnitY },
        { new(90, 0, 90), Vector3.UnitX, Vector3.UnitZ },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void EulerTurnsFollowTheWorldConventions(Vector3 euler, Vector3 vector, Vector3 expected)
    {
        Assertions.Near(expected, Rotation.Rotate(Rotation.Euler(euler), vector));
    }

    [Fact]
    public void AboutAxisAndTheAxesAgreeWithEuler()
    {
        Quaternion yaw = Rotation.AboutAxis(90, VectorMath.Up);
        Assertions.SameRotation(Rotation.Euler(0, 90, 0), yaw);
        Assertions.Near(Vector3.UnitX, Rotation.Forward(yaw));
        Assertions.Near(-Vector3.UnitZ, Rotation.Right(yaw));
        Assertions.Near(Vector3.UnitY, Rotation.Up(yaw));
        // The axis has length 5, so the turn must depend on its direction alone.
        Assertions.SameRotation(Rotation.Euler(90, 0, 0), Rotation.AboutAxis(90, new Vector3(5, 0, 0)));
        Assert.Equal(Quaternion.Identity, Rotation.AboutAxis(45, Vector3.Zero));
    }

    /// <summary>
    /// Angles wrap by whole turns, so -30 reads back as 330 and 370 as 10. Pitches here stay within
    /// 90 degrees of level, where the triple is unique apart from such wraps.
    /// </summary>
    public static TheoryData<Vector3, Vector3> CanonicalEulers => new()
    {
        // given, read back
        { new(0, 0, 0), new(0, 0, 0) },
        { new(30, 45, 60), new(30, 45, 60) },
        { new(-30, -45, -10), new(330, 315, 350) },
        { new(10, 370, -720), new(10, 10, 0) },
        { new(80, 200, 300), new(80, 200, 300) },
        { new(-89, 179.5f, 181), new(271, 179.5f, 181) },
        { new(89.9f, 30, 20), new(89.9f, 30, 20) },
    };

    [Theory]
    [MemberData(nameof(CanonicalEulers))]
    public void EulerAnglesReadBackInZeroTo360(Vector3 given, Vector3 expected)
    {
        Vector3 actual = Rotation.ToEuler(Rotation.Euler(given));

        Assertions.SameAngle(expected.X, actual.X, 0.01f);
        Assertions.SameAngle(expected.Y, actual.Y, 0.01f);
        Assertions.SameAngle(expected.Z, actual.Z, 0.01f);
        AssertInZeroTo360(actual);
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(90, 30, 20)]
    [InlineData(-90, 30, 20)]
    [InlineData(89.9999f, 10, 70)]
    [InlineData(-89.99f, 250, 100)]
    [InlineData(90.001f, 45, 45)]
    [InlineData(135, 20, 10)]
    [InlineData(-1e-6f, 0, -1e-6f)]
    public void ToEulerRebuildsTheSameRotationNearAndAtStraightUpOrDown(float x, float y, float z)
    {
        // A pitch of 135 goes past vertical: (135, 20, 10) is the same turn as (45, 200, 190). At
        // exactly 90 or -90 yaw and roll share one axis, so endless triples fit. Comparing
        // rotations accepts whichever is returned.
        Quaternion rotation = Rotation.Euler(x, y, z);
        Vector3 euler = Rotation.ToEuler(rotation);

        AssertInZeroTo360(euler);
        Assertions.SameRotation(rotation, Rotation.Euler(euler));
    }

    [Fact]
    public void ToEulerRebuildsRandomRotations()
    {
        var random = new SeededRandom(7);
        for (int i = 0; i < 2000; i++)
        {
            Quaternion rotation = random.RotationUniform;
            Vector3 euler = Rotation.ToEuler(rotation);

            AssertInZeroTo360(euler);
            Assertions.SameRotation(rotation, Rotation.Euler(euler));
        }
    }

    [Fact]
    public void StraightUpPutsTheWholeTurnIntoYaw()
    {
        // After a 90 degree pitch, forward points down, so a roll of 20 acts as a yaw of -20. The
        // whole turn is 30 - 20 = 10 of yaw, with roll reported as 0.
        Vector3 euler = Rotation.ToEuler(Rotation.Euler(90, 30, 20));

        Assertions.SameAngle(90, euler.X);
        Assertions.SameAngle(10, euler.Y, 0.01f);
        Assertions.SameAngle(0, euler.Z, 0.01f);
    }

    /// <summary>
    /// Needed beside SameAngle, which treats 370 and 10 as equal and so cannot notice an angle that
    /// was left unwrapped.
    /// </summary>
    private static void AssertInZeroTo360(Vector3 euler)
    {
        foreach (float angle in new[] { euler.X, euler.Y, euler.Z })
        {
            Assert.InRange(angle, 0f, 359.99999f);
        }
    }
}
