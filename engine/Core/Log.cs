using System.Globalization;
using System.Text;

namespace Boltstorm.Engine.Core;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The engine's log: information, warning and error lines to the console and, once
/// <see cref="OpenFile"/> was called, to a rotated log file. Logging never throws.
/// </summary>
public static class Log
{
    /// <summary>A longer message is cut here, so that one runaway value cannot fill the log.</summary>
    internal const int MaxMessageChars = 2000;

    private static readonly Lock Gate = new();
    // The captures started in this flow of execution (and the flows it started): a test that runs
    // beside others collects only its own lines.
    private static readonly AsyncLocal<CaptureChain?> Captures = new();
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // The console and the log file belong to the process, not to a world: one program, one log.
    private static RotatingFile? file;

    // A file line is put together and encoded in these, under the gate, so that lines logged with
    // every hit allocate nothing; they grow only for a line longer than any before.
    private static char[] lineChars = [];
    private static byte[] lineBytes = [];

    private const string StampFormat = "yyyy-MM-dd'T'HH:mm:ss.fff'Z'";

    /// <summary>Whether lines are echoed to stdout/stderr (tests and benchmarks may turn this off).</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>The open log file, or null when logging to the console only.</summary>
    public static string? FilePath
    {
        get { lock (Gate) { return file?.Path; } }
    }

    internal static long MaxFileBytes { get; set; } = RotatingFile.DefaultMaxBytes;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        message = Capped(message ?? string.Empty);
        lock (Gate)
        {
            Emit(level, message);
            if (file is not null)
            {
                WriteToFile(level, message);
            }
        }
    }

    /// <summary>
    /// Starts a capture of every line logged in this flow of execution until it is disposed; captures may nest.
    /// </summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        Captures.Value = new CaptureChain(capture, Captures.Value);
        return capture;
    }

    /// <summary>Appends lines to <paramref name="path"/> from now on (closing any file opened before).</summary>
    public static void OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                string fullPath = Path.GetFullPath(path);
                string? folder = Path.GetDirectoryName(fullPath);
                if (!string.IsNullOrEmpty(folder))
                {
                    Directory.CreateDirectory(folder);
                }
                file = new RotatingFile(fullPath, MaxFileBytes);
                file.Append(FormatLine(WallClock.UtcNow, LogLevel.Info, "----- log opened -----"));
            }
            catch (Exception ex)
            {
                FileFailed(path, ex);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            CloseFileLocked();
        }
    }

    internal static void Detach(LogCapture capture)
    {
        lock (Gate)
        {
            capture.Detached = true;
        }
        // Drop the detached captures from this flow's chain; a chain another flow still holds skips them.
        if (Captures.Value is { } chain && chain.HoldsDetached())
        {
            Captures.Value = chain.WithoutDetached();
        }
    }

    internal static Lock CaptureGate => Gate;

    internal static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => "[warning] ",
        LogLevel.Error => "[error] ",
        _ => "[info] ",
    };

    /// <summary>The message itself up to <see cref="MaxMessageChars"/>, then a note of how much was left out.</summary>
    internal static string Capped(string message)
    {
        if (message.Length <= MaxMessageChars)
        {
            return message;
        }
        int keep = char.IsHighSurrogate(message[MaxMessageChars - 1]) ? MaxMessageChars - 1 : MaxMessageChars;
        return string.Concat(message.AsSpan(0, keep), $" … ({message.Length - keep} more characters not logged)");
    }

    /// <summary>The file line, UTF-8 encoded: time stamp, prefix, message and line end. Valid until the next line; the caller holds the gate.</summary>
    private static ReadOnlySpan<byte> FormatLine(DateTime utc, LogLevel level, string message)
    {
        string prefix = Prefix(level);
        int length = StampFormat.Length + 1 + prefix.Length + message.Length + 1;
        if (lineChars.Length < length)
        {
            lineChars = new char[Math.Max(length, 256)];
            lineBytes = new byte[Utf8NoBom.GetMaxByteCount(lineChars.Length)];
        }
        var line = lineChars.AsSpan();
        utc.TryFormat(line, out int at, StampFormat, CultureInfo.InvariantCulture);
        line[at++] = ' ';
        prefix.CopyTo(line[at..]);
        at += prefix.Length;
        message.CopyTo(line[at..]);
        at += message.Length;
        line[at++] = '\n';
        return lineBytes.AsSpan(0, Utf8NoBom.GetBytes(line[..at], lineBytes));
    }

    // Console and captures; the caller holds the gate.
    private static void Emit(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message);
        for (var link = Captures.Value; link is not null; link = link.Next)
        {
            if (!link.Capture.Detached)
            {
                link.Capture.Add(entry);
            }
        }
        if (!EchoToConsole)
        {
            return;
        }
        ToTerminal(Prefix(level), message, level != LogLevel.Info);
    }

    /// <summary>
    /// Writes a line to the terminal only (standard error when <paramref name="error"/>): for the
    /// command line's own text, such as its usage, which is no log entry.
    /// </summary>
    public static void ToTerminal(string text, bool error = false) => ToTerminal("", text, error);

    // The prefix is written on its own, not joined to the text into a new string.
    private static void ToTerminal(string prefix, string text, bool error)
    {
        try
        {
#pragma warning disable RS0030 // the log owns the console
            var writer = error ? Console.Error : Console.Out;
#pragma warning restore RS0030
            writer.Write(prefix);
            writer.WriteLine(text);
        }
        catch (Exception)
        {
            // A closed or broken console must not stop the game.
        }
    }

    private static void WriteToFile(LogLevel level, string message)
    {
        try
        {
            file!.Append(FormatLine(WallClock.UtcNow, level, message));
        }
        catch (Exception ex)
        {
            FileFailed(file?.Path ?? "", ex);
        }
    }

    // One console warning, then console-only; the caller holds the gate.
    private static void FileFailed(string path, Exception ex)
    {
        CloseFileLocked();
        Emit(LogLevel.Warning, $"Log file '{path}' cannot be written ({ex.Message}); logging to the console only.");
    }

    private static void CloseFileLocked()
    {
        try
        {
            file?.Dispose();
        }
        catch (Exception)
        {
            // Closing a broken file is best effort.
        }
        file = null;
    }
}

/// <summary>The captures of one flow, newest first; never changed once made, so flows can share a tail.</summary>
internal sealed record CaptureChain(LogCapture Capture, CaptureChain? Next)
{
    public bool HoldsDetached() => Capture.Detached || (Next?.HoldsDetached() ?? false);

    public CaptureChain? WithoutDetached()
    {
        var rest = Next?.WithoutDetached();
        return Capture.Detached ? rest : rest == Next ? this : new CaptureChain(Capture, rest);
    }
}
