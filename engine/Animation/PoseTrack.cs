/*
 * Stores a channel's keys as two parallel arrays, times and packed values, and interpolates
 * between them. The factories pack vectors or quaternions into Vector4 and end in the private
 * constructor, which sorts the keys. TrySample relies on that order to find the two keys around a
 * time, then blends them according to the channel's property.
 */
using System.Numerics;

namespace Boltstorm.Engine.Animation;

/// <summary>Keyed values of one channel over time, in time order.</summary>
public sealed class PoseTrack
{
    private readonly float[] times;
    private readonly Vector4[] values;

    private PoseTrack(PoseChannel channel, float[] times, Vector4[] values)
    {
        Channel = channel;
        // Sorting indices applies one permutation to both arrays, so each value stays with its
        // time: times 2, 0, 1 give the order 1, 2, 0. OrderBy is stable, so keys with equal times
        // keep their given order.
        var order = Enumerable.Range(0, times.Length).OrderBy(i => times[i]).ToArray();
        this.times = order.Select(i => times[i]).ToArray();
        this.values = order.Select(i => values[i]).ToArray();
    }

    public PoseChannel Channel { get; }

    /// <summary>Time of the last key; 0 for a track without keys.</summary>
    public float EndTime => times.Length == 0 ? 0f : times[^1];

    public static PoseTrack Position(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        FromVectors(PoseChannel.Position(path), keys);

    public static PoseTrack Scale(string path, params ReadOnlySpan<(float Time, Vector3 Value)> keys) =>
        FromVectors(PoseChannel.Scale(path), keys);

    public static PoseTrack Rotation(string path, params ReadOnlySpan<(float Time, Quaternion Value)> keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = PoseValues.FromRotation(Quaternion.Normalize(keys[i].Value));
        }
        return new PoseTrack(PoseChannel.Rotation(path), times, values);
    }

    internal static PoseTrack FromValues(PoseChannel channel, float[] times, Vector4[] values) => new(channel, times, values);

    private static PoseTrack FromVectors(PoseChannel channel, ReadOnlySpan<(float Time, Vector3 Value)> keys)
    {
        var times = new float[keys.Length];
        var values = new Vector4[keys.Length];
        for (int i = 0; i < keys.Length; i++)
        {
            times[i] = keys[i].Time;
            values[i] = PoseValues.FromVector(keys[i].Value);
        }
        return new PoseTrack(channel, times, values);
    }

    /// <summary>The value at <paramref name="time"/>; false for a track without keys (the channel is left alone).</summary>
    internal bool TrySample(float time, KeyInterpolation interpolation, out Vector4 value)
    {
        // A single key has no neighbour to blend with, so its value holds at every time;
        // Poses.Still depends on this.
        if (times.Length <= 1)
        {
            value = times.Length == 0 ? default : values[0];
            return times.Length == 1;
        }
        (int start, float fraction) = Mathematics.KeySearch.Locate(times, time);
        if (interpolation == KeyInterpolation.EaseInOut)
        {
            // Smoothstep leaves 0, 0.5 and 1 unchanged but turns 0.25 into 0.0625 * 2.5 = 0.15625,
            // so motion slows near each key.
            fraction = fraction * fraction * (3f - 2f * fraction);
        }
        value = PoseValues.Blend(Channel.Property, values[start], values[start + 1], fraction);
        return true;
    }
}
