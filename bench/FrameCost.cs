using System.Diagnostics;

namespace Boltstorm.Bench;

/// <summary>What a run of frames cost the game thread: milliseconds and bytes allocated per frame, and the gen-0 collections meanwhile.</summary>
internal sealed record FrameCost(double MsPerFrame, double BytesPerFrame, int Gen0)
{
    /// <summary>Measures <paramref name="runFrames"/>, which runs the frames and says how many it ran.</summary>
    public static FrameCost Of(Func<int> runFrames)
    {
        int gen0 = GC.CollectionCount(0);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var clock = Stopwatch.StartNew();
        int frames = runFrames();
        clock.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new FrameCost(clock.Elapsed.TotalMilliseconds / frames, bytes / (double)frames, GC.CollectionCount(0) - gen0);
    }

    public void Print(string label) =>
        Console.WriteLine($"  {label,-13} {MsPerFrame,8:0.000} ms/frame {BytesPerFrame,10:0} B/frame  gen0 collections {Gen0}");
}
