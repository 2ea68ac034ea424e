namespace Boltstorm.Engine.Animation;

/// <summary>
/// What a state does to its model: values for a fixed set of channels as a function of time (and, for
/// procedural poses, of the parameters). Poses do not change once made, so controllers can share them.
/// </summary>
public abstract class Pose
{
    private readonly PoseChannel[] channels;

    protected Pose(ReadOnlySpan<PoseChannel> channels, float length, bool loops)
    {
        this.channels = channels.ToArray();
        Length = Math.Max(0f, length);
        Loops = loops;
    }

    public ReadOnlySpan<PoseChannel> Channels => channels;

    /// <summary>Seconds of one pass; 0 for a pose that does not change with time.</summary>
    public float Length { get; }

    /// <summary>Whether the pose starts over after each pass; otherwise it holds its last values.</summary>
    public bool Loops { get; }

    /// <summary>Writes the pose at <see cref="PoseContext.Time"/> into <paramref name="output"/>.</summary>
    public abstract void Sample(in PoseContext context, PoseOutput output);

    /// <summary>Seconds into one pass for a state that has played for <paramref name="stateTime"/> seconds.</summary>
    internal float LocalTime(float stateTime)
    {
        if (Length <= 0f)
        {
            return 0f;
        }
        return Loops ? Mathematics.Scalar.Repeat(stateTime, Length) : Math.Min(stateTime, Length);
    }
}
