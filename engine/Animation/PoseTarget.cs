/*
 * Pairs a channel with its value packed into a Vector4, so that Poses.Still and Poses.Fold can
 * build tracks from positions, rotations and scales alike.
 */
using System.Numerics;

namespace Boltstorm.Engine.Animation;

/// <summary>One channel held at one value: a piece of a still pose.</summary>
public readonly record struct PoseTarget
{
    private PoseTarget(PoseChannel channel, Vector4 value)
    {
        Channel = channel;
        Value = value;
    }

    public PoseChannel Channel { get; }

    internal Vector4 Value { get; }

    public static PoseTarget Position(string path, Vector3 value) => new(PoseChannel.Position(path), PoseValues.FromVector(value));

    /// <summary>
    /// Scaled to unit length before packing, since Fold may later blend it by Slerp as a rotation.
    /// </summary>
    public static PoseTarget Rotation(string path, Quaternion value) =>
        new(PoseChannel.Rotation(path), PoseValues.FromRotation(Quaternion.Normalize(value)));

    public static PoseTarget Scale(string path, Vector3 value) => new(PoseChannel.Scale(path), PoseValues.FromVector(value));
}
