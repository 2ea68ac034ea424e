using System.Diagnostics;

namespace Boltstorm.Engine.Tests;

/// <summary>
/// Records failed debug assertions instead of failing the test, for the length of a using block, so
/// a test can show both that the engine asserted and what it did next (what a release build does).
/// </summary>
internal sealed class AssertionCapture : IDisposable
{
    private readonly Recorder recorder = new();
    private readonly TraceListener[] previous;

    public AssertionCapture()
    {
        previous = new TraceListener[Trace.Listeners.Count];
        Trace.Listeners.CopyTo(previous, 0);
        Trace.Listeners.Clear();
        Trace.Listeners.Add(recorder);
    }

    public IReadOnlyList<string> Failures => recorder.Failures;

    public void Dispose()
    {
        Trace.Listeners.Clear();
        Trace.Listeners.AddRange(previous);
    }

    private sealed class Recorder : TraceListener
    {
        public readonly List<string> Failures = new();

        public override void Fail(string? message, string? detailMessage) => Failures.Add(message ?? "");

        public override void Write(string? message)
        {
        }

        public override void WriteLine(string? message)
        {
        }
    }
}
