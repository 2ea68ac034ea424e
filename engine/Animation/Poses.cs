using System.Numerics;
using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Animation;

/// <summary>Ready-made poses for the common moves of the game's models.</summary>
public static class Poses
{
    /// <summary>Holds each target's channel at its value.</summary>
    public static KeyframedPose Still(params ReadOnlySpan<PoseTarget> targets)
    {
        var tracks = new PoseTrack[targets.Length];
        for (int i = 0; i < targets.Length; i++)
        {
            tracks[i] = PoseTrack.FromValues(targets[i].Channel, [0f], [targets[i].Value]);
        }
        return new KeyframedPose(false, KeyInterpolation.Linear, tracks);
    }

    /// <summary>
    /// Moves, easing in and out, from one still pose to another over <paramref name="duration"/> seconds and
    /// then holds the second (a door swinging open, a droid unfolding). A channel named in only one of the
    /// two poses is held at its value throughout.
    /// </summary>
    public static KeyframedPose Fold(float duration, ReadOnlySpan<PoseTarget> from, ReadOnlySpan<PoseTarget> to)
    {
        var tracks = new List<PoseTrack>();
        foreach (var start in from)
        {
            int end = IndexOf(to, start.Channel);
            tracks.Add(end < 0
                ? PoseTrack.FromValues(start.Channel, [0f], [start.Value])
                : PoseTrack.FromValues(start.Channel, [0f, duration], [start.Value, to[end].Value]));
        }
        foreach (var end in to)
        {
            if (IndexOf(from, end.Channel) < 0)
            {
                tracks.Add(PoseTrack.FromValues(end.Channel, [0f], [end.Value]));
            }
        }
        return new KeyframedPose(false, KeyInterpolation.EaseInOut, [.. tracks]);
    }

    /// <summary>
    /// A looping walk: two legs swing in opposition about their own <paramref name="axis"/> from where they
    /// rest, by up to <paramref name="swingDegrees"/>. The swing grows with the float parameter
    /// <paramref name="speedParameter"/> up to <paramref name="fullSpeed"/>, so a standing model keeps still.
    /// </summary>
    public static ProceduralPose WalkCycle(
        string speedParameter, string leftLeg, string rightLeg, Vector3 axis,
        float swingDegrees = 30f, float stepsPerSecond = 1.5f, float fullSpeed = 1f)
    {
        int speedId = PoseMachine.IdOf(speedParameter);
        float cycle = 1f / stepsPerSecond;
        return new ProceduralPose(
            [PoseChannel.Rotation(leftLeg), PoseChannel.Rotation(rightLeg)],
            (in PoseContext context, PoseOutput output) =>
            {
                float stride = Scalar.Clamp01(MathF.Abs(context.GetFloat(speedId)) / fullSpeed);
                float angle = swingDegrees * stride * MathF.Sin(2f * MathF.PI * context.Time / cycle);
                output.SetRotation(0, output.GetRotation(0) * Rotation.AboutAxis(angle, axis));
                output.SetRotation(1, output.GetRotation(1) * Rotation.AboutAxis(-angle, axis));
            },
            cycle,
            loops: true);
    }

    /// <summary>Turns a child steadily about its own <paramref name="axis"/> from where it rests (a radar dish, a turret sweeping).</summary>
    public static ProceduralPose Turn(string path, Vector3 axis, float degreesPerSecond)
    {
        float turnTime = degreesPerSecond == 0f ? 0f : 360f / MathF.Abs(degreesPerSecond);
        return new ProceduralPose(
            [PoseChannel.Rotation(path)],
            (in PoseContext context, PoseOutput output) =>
                output.SetRotation(0, output.GetRotation(0) * Rotation.AboutAxis(degreesPerSecond * context.Time, axis)),
            turnTime,
            loops: true);
    }

    private static int IndexOf(ReadOnlySpan<PoseTarget> targets, PoseChannel channel)
    {
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].Channel == channel)
            {
                return i;
            }
        }
        return -1;
    }
}
