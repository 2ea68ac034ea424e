/*
 * Checks what a body or a transform does with a value it cannot use. A NaN or infinite one must
 * raise one assertion and one warning, a zero-length rotation or direction neither, and in both
 * cases the pose and the velocities must stay as they were. Writes pairs each label with the
 * expected outcome, and Write turns the label into one assignment or call, so a new case needs an
 * entry in both. The theory settles a turned crate, starts the captures, writes, steps on and
 * compares.
 */
using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Tests.Mathematics;

namespace Boltstorm.Engine.Tests.Physics;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the captures below do not overlap
/// with those of another class in it.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class NonFiniteValueTests
{
    private static readonly Vector3 Bad = new(float.NaN, 0f, 0f);
    /// <summary>
    /// The length of this quaternion is NaN, and every "shorter than" comparison with NaN is false,
    /// so a zero-length check alone would let it through.
    /// </summary>
    private static readonly Quaternion BadTurn = new(float.NaN, 0f, 0f, 1f);

    private readonly PhysicsFixture fx = new();

    /// <summary>A write to a body or a transform, and whether it is an error (non-finite) or a quiet no-op (zero length).</summary>
    public static TheoryData<string, bool> Writes => new()
    {
        { "transform position", true },
        { "transform local position", true },
        { "transform local scale", true },
        { "transform rotation", true },
        { "transform local rotation", true },
        { "transform euler angles", true },
        { "transform forward", true },
        { "body velocity", true },
        { "body angular velocity", true },
        { "body position", true },
        { "body rotation", true },
        { "body force", true },
        { "body torque", true },
        { "body move position", true },
        { "body move rotation", true },
        { "zero transform rotation", false },
        { "zero transform local rotation", false },
        { "zero transform forward", false },
        { "zero transform right", false },
        { "zero transform up", false },
        { "zero body rotation", false },
        { "zero body move rotation", false },
    };

    private static void Write(string what, Transform t, RigidBody body)
    {
        switch (what)
        {
            case "transform position": t.Position = Bad; break;
            // Infinity, and on another axis than X: a check for NaN only, or for X only, would
            // miss it.
            case "transform local position": t.LocalPosition = new Vector3(0f, float.PositiveInfinity, 0f); break;
            case "transform local scale": t.LocalScale = Bad; break;
            case "transform rotation": t.Rotation = BadTurn; break;
            case "transform local rotation": t.LocalRotation = BadTurn; break;
            case "transform euler angles": t.EulerAngles = Bad; break;
            case "transform forward": t.Forward = Bad; break;
            case "body velocity": body.Velocity = Bad; break;
            case "body angular velocity": body.AngularVelocity = new Vector3(float.NegativeInfinity, 0f, 0f); break;
            case "body position": body.Position = Bad; break;
            case "body rotation": body.Rotation = BadTurn; break;
            case "body force": body.AddForce(Bad, PushMode.Impulse); break;
            case "body torque": body.AddTorque(Bad, PushMode.Impulse); break;
            case "body move position": body.MovePosition(Bad); break;
            case "body move rotation": body.MoveRotation(BadTurn); break;
            // A default quaternion is (0, 0, 0, 0), not the identity; it has no direction to
            // normalise.
            case "zero transform rotation": t.Rotation = default; break;
            case "zero transform local rotation": t.LocalRotation = default; break;
            case "zero transform forward": t.Forward = Vector3.Zero; break;
            case "zero transform right": t.Right = Vector3.Zero; break;
            case "zero transform up": t.Up = Vector3.Zero; break;
            case "zero body rotation": body.Rotation = default; break;
            case "zero body move rotation": body.MoveRotation(default); break;
            // A label in Writes without a branch here fails its test instead of writing nothing.
            default: throw new ArgumentOutOfRangeException(nameof(what), what, null);
        }
    }

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_non_finite_write_is_refused_with_an_assertion_and_a_zero_length_one_keeps_the_pose(string what, bool isError)
    {
        // Without gravity the crate rests, so any change of pose or velocity comes from the write.
        var body = PhysicsFixture.Box("crate", new Vector3(1f, 2f, 3f), gravity: false);
        var t = body.Transform;
        // Turned away from the identity, so that a zero-length write that reset the rotation would
        // show.
        t.Rotation = Rotation.Euler(0f, 30f, 0f);
        var pose = (t.Position, t.Rotation, t.LocalScale);
        // This step runs before the captures start, so nothing it reports is counted.
        fx.Run();
        using var log = Log.Capture();
        using var asserts = new AssertionCapture();

        Write(what, t, body);
        // Steps after the write give a bad value that was let in time to reach the pose.
        fx.Run(3);

        // Counted after three steps: a refusal is reported once, not again in each step.
        Assert.Equal(isError ? 1 : 0, asserts.Failures.Count);
        Assert.Equal(isError ? 1 : 0, log.Count(LogLevel.Warning));
        if (isError)
        {
            Assert.Contains("is not finite", asserts.Failures[0]);
        }
        Assertions.Near(pose.Position, t.Position);
        Assertions.SameRotation(pose.Rotation, t.Rotation);
        Assert.Equal(pose.LocalScale, t.LocalScale);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }
}
