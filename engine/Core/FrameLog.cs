using System.Globalization;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Writes one line per frame of a world to a text file, for measuring: the frame's number, its wall
/// time and the split of <see cref="FrameTiming"/> in milliseconds, and the bytes the game thread
/// allocated in it. A first line starting with '#' names the columns. Writing allocates nothing.
/// </summary>
public sealed class FrameLog : IDisposable
{
    public const string Header = "# frame ms physics calls animation drawing present other bytes";

    private readonly FrameTiming timing;
    private readonly TextWriter writer;
    private readonly Action<FrameTimes> write;
    private readonly char[] line = new char[256];
    private bool failed;

    private FrameLog(FrameTiming timing, TextWriter writer)
    {
        this.timing = timing;
        this.writer = writer;
        write = Write;
        writer.WriteLine(Header);
        timing.FrameTimed += write;
    }

    /// <summary>What stops <paramref name="path"/> from taking a frame log, or null when it can; nothing is made on disk.</summary>
    public static string? FindProblem(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            return "The frame log needs a file name.";
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"The frame log cannot be written to '{path}': {e.Message}";
        }
        if (Directory.Exists(full))
        {
            return $"The frame log cannot be written to '{path}': it is a folder.";
        }
        if (File.Exists(full))
        {
            return File.GetAttributes(full).HasFlag(FileAttributes.ReadOnly) ? $"The frame log cannot be written to '{path}': the file is read-only." : null;
        }
        // The file is made with any missing folders, so the nearest part of the path that exists must be a writable folder.
        for (string? above = Path.GetDirectoryName(full); above is not null; above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above))
            {
                return $"The frame log cannot be written to '{path}': {above} is a file, not a folder.";
            }
            if (Directory.Exists(above))
            {
                return new DirectoryInfo(above).Attributes.HasFlag(FileAttributes.ReadOnly)
                    ? $"The frame log cannot be written to '{path}': the folder {above} is read-only."
                    : null;
            }
        }
        return null;
    }

    /// <summary>Starts logging the frames of <paramref name="world"/> to <paramref name="path"/> (replacing the file); null, with an error logged, when it cannot.</summary>
    public static FrameLog? Open(World world, string path)
    {
        if (FindProblem(path) is { } problem)
        {
            Log.Error(problem);
            return null;
        }
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return new FrameLog(world.Timing, new StreamWriter(full, append: false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The frame log cannot be written to '{path}': {e.Message}");
            return null;
        }
    }

    private static int Format(in FrameTimes t, Span<char> into)
    {
        int n = 0;
        Append(t.Frame, into, ref n);
        Append(t.Total, into, ref n);
        Append(t.Physics, into, ref n);
        Append(t.Calls, into, ref n);
        Append(t.Animation, into, ref n);
        Append(t.Drawing, into, ref n);
        Append(t.Present, into, ref n);
        Append(t.Other, into, ref n);
        Append(t.AllocatedBytes, into, ref n);
        return n - 1; // no space after the last column
    }

    private static void Append(long value, Span<char> into, ref int n)
    {
        value.TryFormat(into[n..], out int written, default, CultureInfo.InvariantCulture);
        n += written;
        into[n++] = ' ';
    }

    private static void Append(double milliseconds, Span<char> into, ref int n)
    {
        milliseconds.TryFormat(into[n..], out int written, "0.000", CultureInfo.InvariantCulture);
        n += written;
        into[n++] = ' ';
    }

    private void Write(FrameTimes times)
    {
        if (failed)
        {
            return;
        }
        try
        {
            int length = Format(times, line);
            writer.Write(line.AsSpan(0, length));
            writer.WriteLine();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            failed = true;
            Log.Error($"The frame log stopped: {e.Message}");
        }
    }

    public void Dispose()
    {
        timing.FrameTimed -= write;
        try
        {
            writer.Dispose();
        }
        catch (IOException e)
        {
            Log.Error($"The frame log could not be finished: {e.Message}");
        }
    }
}
