/*
 * Routes raylib's trace messages into the engine's log by registering a native callback. Attach
 * sets the threshold and the callback; WithoutWarnings raises the threshold while one action runs.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Boltstorm.Engine.Core;
using Raylib_cs;

namespace Boltstorm.Engine.Desktop;

/// <summary>Sends raylib's own messages, warnings and worse, into the engine's log.</summary>
internal static unsafe class RaylibLog
{
    public static void Attach()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs <paramref name="action"/> with raylib's warnings held back (for a failure the caller reports itself).</summary>
    public static void WithoutWarnings(Action action)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            action();
        }
        finally
        {
            // Goes back to Warning, the level Attach sets, even when the action throws; the level
            // in force before the call is not remembered.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* arguments)
    {
        // Raylib passes a printf-style format and its argument list, so the text must be put
        // together here, while both pointers are still valid.
        string message = "raylib: " + Logging.GetLogMessage((nint)format, (nint)arguments);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Error or TraceLogLevel.Fatal:
                Log.Error(message);
                break;
            case TraceLogLevel.Warning:
                Log.Warning(message);
                break;
            default:
                Log.Info(message);
                break;
        }
    }
}
