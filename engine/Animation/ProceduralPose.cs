namespace Boltstorm.Engine.Animation;

/// <summary>
/// Writes a pose computed from the time and the parameters. It must not allocate: use a lambda that
/// captures only values fixed when the controller is built (parameter ids, paths' indices, angles).
/// </summary>
public delegate void PoseFunction(in PoseContext context, PoseOutput output);

/// <summary>A pose computed by a function over declared channels.</summary>
public sealed class ProceduralPose : Pose
{
    private readonly PoseFunction function;

    /// <param name="channels">The channels the function writes, in the order of its output slots.</param>
    /// <param name="function">Called once per frame and blend side while the pose's state plays.</param>
    /// <param name="length">Seconds of one pass: the unit of the state's normalised time.</param>
    /// <param name="loops">Whether the function's time wraps after each pass.</param>
    public ProceduralPose(ReadOnlySpan<PoseChannel> channels, PoseFunction function, float length = 1f, bool loops = true)
        : base(channels, length, loops)
    {
        this.function = function;
    }

    public override void Sample(in PoseContext context, PoseOutput output) => function(context, output);
}
