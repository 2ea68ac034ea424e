using System.Numerics;

namespace Boltstorm.Engine.Animation;

/// <summary>
/// The values a pose writes, one per channel of the pose, in the pose's channel order. Before a pose
/// writes, each slot holds the value the channel has without it (its rest value or the layers below),
/// so a pose may also build on that value, e.g. turn a child further from where it rests.
/// </summary>
public readonly ref struct PoseOutput
{
    private readonly Span<Vector4> values;

    internal PoseOutput(Span<Vector4> values)
    {
        this.values = values;
    }

    public int Count => values.Length;

    public Vector3 GetVector(int channel) => PoseValues.ToVector(values[channel]);

    public Quaternion GetRotation(int channel) => PoseValues.ToRotation(values[channel]);

    /// <summary>Sets a position or scale channel.</summary>
    public void SetVector(int channel, Vector3 value) => values[channel] = PoseValues.FromVector(value);

    public void SetRotation(int channel, Quaternion value) => values[channel] = PoseValues.FromRotation(value);

    internal void SetRaw(int channel, Vector4 value) => values[channel] = value;
}
