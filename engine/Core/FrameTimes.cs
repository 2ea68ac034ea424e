namespace Boltstorm.Engine.Core;

/// <summary>How long one frame took, in milliseconds of wall time, split by section, and what it allocated.</summary>
public readonly record struct FrameTimes(
    long Frame,
    double Total,
    double Physics,
    double Calls,
    double Animation,
    double Drawing,
    double Present,
    double Other,
    long AllocatedBytes)
{
    /// <summary>The milliseconds charged to one section.</summary>
    public double this[FrameSection section] => section switch
    {
        FrameSection.Physics => Physics,
        FrameSection.Calls => Calls,
        FrameSection.Animation => Animation,
        FrameSection.Drawing => Drawing,
        FrameSection.Present => Present,
        _ => Other,
    };
}
