using System.Diagnostics;
using Boltstorm.Engine.Core;

namespace Boltstorm.App;

/// <summary>
/// A failed debug assertion in a run of the game is written to the log as an error instead of
/// ending the process: the engine has already refused the bad value, so the player plays on and the
/// developer finds the line in the log.
/// </summary>
internal sealed class AssertionsToLog : TraceListener
{
    public static void Install()
    {
        Trace.Listeners.Clear();
        Trace.Listeners.Add(new AssertionsToLog());
    }

    public override void Fail(string? message, string? detailMessage) =>
        Log.Error($"Assertion failed: {message}{(string.IsNullOrEmpty(detailMessage) ? "" : " " + detailMessage)}");

    public override void Write(string? message)
    {
    }

    public override void WriteLine(string? message)
    {
    }
}
