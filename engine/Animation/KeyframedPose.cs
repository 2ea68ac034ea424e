namespace Boltstorm.Engine.Animation;

public enum KeyInterpolation
{
    Linear,

    /// <summary>Each step between two keys starts and ends gently (smoothstep).</summary>
    EaseInOut,
}

/// <summary>A pose made of keyed tracks; it lasts until its latest key.</summary>
public sealed class KeyframedPose : Pose
{
    private readonly PoseTrack[] tracks;

    public KeyframedPose(bool loops, KeyInterpolation interpolation, params PoseTrack[] tracks)
        : base(tracks.Select(t => t.Channel).ToArray(), tracks.Select(t => t.EndTime).DefaultIfEmpty(0f).Max(), loops)
    {
        this.tracks = tracks.ToArray();
        Interpolation = interpolation;
    }

    public KeyInterpolation Interpolation { get; }

    public override void Sample(in PoseContext context, PoseOutput output)
    {
        for (int i = 0; i < tracks.Length; i++)
        {
            if (tracks[i].TrySample(context.Time, Interpolation, out var value))
            {
                output.SetRaw(i, value);
            }
        }
    }
}
