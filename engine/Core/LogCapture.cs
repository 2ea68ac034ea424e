namespace Boltstorm.Engine.Core;

/// <summary>
/// Collects every line logged in the flow of execution that started it while it is alive (see <see cref="Log.Capture"/>), whatever
/// <see cref="Log.EchoToConsole"/> says. Dispose to stop collecting.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> entries = [];

    internal LogCapture()
    {
    }

    /// <summary>A snapshot of the lines captured so far, oldest first.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (Log.CaptureGate) { return entries.ToArray(); } }
    }

    /// <summary>Whether a line of <paramref name="level"/> containing <paramref name="substring"/> (ordinal) was logged.</summary>
    public bool Contains(LogLevel level, string substring)
    {
        lock (Log.CaptureGate)
        {
            return entries.Exists(e => e.Level == level && e.Message.Contains(substring, StringComparison.Ordinal));
        }
    }

    public int Count(LogLevel level)
    {
        lock (Log.CaptureGate)
        {
            return entries.Count(e => e.Level == level);
        }
    }

    public void Clear()
    {
        lock (Log.CaptureGate)
        {
            entries.Clear();
        }
    }

    public void Dispose() => Log.Detach(this);

    /// <summary>Set once disposed, under the log's lock.</summary>
    internal bool Detached { get; set; }

    internal void Add(LogEntry entry) => entries.Add(entry);
}
