namespace Boltstorm.Engine.Core;

/// <summary>
/// Measures each frame of a world in wall time, split into sections: the frame enters a section as it
/// moves on (<see cref="Enter"/>) and the time until the next change is charged to that section, so the
/// sections add up to the frame. Also counts the bytes the game thread allocated during the frame.
/// What it measures never feeds back into the game, so repeatable runs stay repeatable.
/// </summary>
public sealed class FrameTiming
{
    private const int SectionCount = (int)FrameSection.Present + 1;

    private readonly double[] charged = new double[SectionCount];
    private FrameSection current;
    private double frameStart;
    private double sectionStart;
    private long allocatedAtStart;
    private long framesTimed;

    /// <summary>Seconds on a monotonic clock; tests put a clock of their own here.</summary>
    internal Func<double> ReadSeconds { get; set; } = static () => WallClock.Seconds;

    /// <summary>Bytes allocated so far by the calling thread; tests put a counter of their own here.</summary>
    internal Func<long> ReadAllocatedBytes { get; set; } = GC.GetAllocatedBytesForCurrentThread;

    /// <summary>The last frame that ended; all zeros before the first.</summary>
    public FrameTimes Last { get; private set; }

    /// <summary>Raised at the end of every frame with what it took.</summary>
    public event Action<FrameTimes>? FrameTimed;

    internal void BeginFrame()
    {
        Array.Clear(charged);
        current = FrameSection.Other;
        allocatedAtStart = ReadAllocatedBytes();
        frameStart = ReadSeconds();
        sectionStart = frameStart;
    }

    /// <summary>Charges the time since the last change to the section the frame was in, and moves on to <paramref name="section"/>.</summary>
    /// <returns>The section left, for a caller that steps into a section and back out.</returns>
    internal FrameSection Enter(FrameSection section)
    {
        double now = ReadSeconds();
        charged[(int)current] += now - sectionStart;
        sectionStart = now;
        var left = current;
        current = section;
        return left;
    }

    internal void EndFrame()
    {
        Enter(FrameSection.Other);
        const double Milliseconds = 1000.0;
        Last = new FrameTimes(
            ++framesTimed,
            (sectionStart - frameStart) * Milliseconds,
            charged[(int)FrameSection.Physics] * Milliseconds,
            charged[(int)FrameSection.Calls] * Milliseconds,
            charged[(int)FrameSection.Animation] * Milliseconds,
            charged[(int)FrameSection.Drawing] * Milliseconds,
            charged[(int)FrameSection.Present] * Milliseconds,
            charged[(int)FrameSection.Other] * Milliseconds,
            ReadAllocatedBytes() - allocatedAtStart);
        FrameTimed?.Invoke(Last);
    }
}
