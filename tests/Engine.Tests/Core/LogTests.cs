/*
 * Checks where a log line goes: to captures, to the console and to a file that rotates, and what
 * happens when the file cannot be opened or a message is huge. Log is static, so the tests share
 * its settings and its open file. The constructor turns the console echo off, and Dispose closes
 * the file and puts the settings back, so each test starts from the same state. File tests write
 * below a temporary folder.
 */
using System.Text.RegularExpressions;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class LogTests : IDisposable
{
    private readonly TempFolder temp = new();

    public LogTests() => Log.EchoToConsole = false;

    public void Dispose()
    {
        // Closed before the folder is removed, since Windows can refuse to delete a file that is
        // still open.
        Log.CloseFile();
        Log.MaxFileBytes = RotatingFile.DefaultMaxBytes;
        Log.EchoToConsole = true;
        temp.Dispose();
    }

    [Fact]
    public void Nested_captures_each_see_the_lines_logged_while_they_live()
    {
        using var outer = Log.Capture();
        Log.Info("one");
        using (var inner = Log.Capture())
        {
            Log.Warning("two");
            Log.Error("three");
            // The inner capture misses "one", logged before it began, and "four", logged after it
            // ended; the outer has all of them.
            Assert.Equal([new(LogLevel.Warning, "two"), new(LogLevel.Error, "three")], inner.Entries);
        }
        Log.Info("four");

        Assert.Equal(["one", "two", "three", "four"], outer.Entries.Select(e => e.Message));
        // Contains matches part of a message, but the level must match too: "three" was logged as
        // an error, so asking for it as info fails.
        Assert.True(outer.Contains(LogLevel.Error, "hre"));
        Assert.False(outer.Contains(LogLevel.Info, "three"));
    }

    [Fact]
    public void Console_gets_info_on_stdout_and_warnings_and_errors_on_stderr_with_a_prefix()
    {
        var (oldOut, oldErr) = (Console.Out, Console.Error);
        var (stdout, stderr) = (new StringWriter(), new StringWriter());
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            Log.EchoToConsole = true;
            Log.Info("hello");
            Log.Warning("careful");
            Log.Error("broken");
            // With the echo off, "quiet" must reach the capture but neither writer, as the exact
            // texts below confirm.
            Log.EchoToConsole = false;
            using var capture = Log.Capture();
            Log.Info("quiet");
            Assert.Single(capture.Entries);
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }

        // Line endings are normalised so that the comparison holds on every platform.
        Assert.Equal("[info] hello\n", stdout.ToString().ReplaceLineEndings("\n"));
        Assert.Equal("[warning] careful\n[error] broken\n", stderr.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void File_gets_timestamped_utf8_lines_and_is_appended_to()
    {
        string path = temp.File("logs/boltstorm.log");
        Log.OpenFile(path);
        Log.Info("first ✓ ünïcode");
        Log.CloseFile();
        // Logged while no file is open, so it must be missing from the four lines expected below.
        Log.Info("not in the file");
        Log.OpenFile(path);
        Log.Error("second");
        // The file is readable while open: every line is flushed.
        string[] lines = File.ReadAllLines(path, System.Text.Encoding.UTF8);

        var stamp = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(info|warning|error)\] ");
        Assert.All(lines, l => Assert.Matches(stamp, l));
        // The stamp is 24 characters and a space follows, so cutting at 25 leaves the text from
        // the level on.
        Assert.Equal(
            ["[info] ----- log opened -----", "[info] first ✓ ünïcode", "[info] ----- log opened -----", "[error] second"],
            lines.Select(l => l[25..]));
    }

    [Fact]
    public void A_line_to_the_console_and_the_file_allocates_nothing_once_one_was_written()
    {
        string path = temp.File("game.log");
        Log.OpenFile(path);
        var oldOut = Console.Out;
        Console.SetOut(TextWriter.Null);
        long allocated;
        try
        {
            Log.EchoToConsole = true;
            // This first line pays for buffers and other one-time costs before the count begins.
            Log.Info("Inside Damage Check");
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++)
            {
                Log.Info("Inside Damage Check");
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            Log.EchoToConsole = false;
            Console.SetOut(oldOut);
        }
        Log.CloseFile();

        Assert.Equal(0, allocated);
        // The opening line, the warm-up line and the 100 counted ones.
        Assert.Equal(102, File.ReadAllLines(path).Length);
        Assert.EndsWith("Z [info] Inside Damage Check", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void File_is_rotated_keeping_two_old_files()
    {
        string path = temp.File("game.log");
        Log.MaxFileBytes = 300;
        Log.OpenFile(path);
        for (int i = 0; i < 100; i++)
        {
            Log.Info($"line {i:D3}");
        }
        Log.CloseFile();

        Assert.True(File.Exists(path + ".1"));
        Assert.True(File.Exists(path + ".2"));
        Assert.False(File.Exists(path + ".3"));
        Assert.All([path, path + ".1", path + ".2"], p => Assert.InRange(new FileInfo(p).Length, 1, 300));
        Assert.EndsWith("line 099", File.ReadAllLines(path)[^1]);
        // Nothing lost at the seam: the current file goes on from the last line of ".1".
        static int Number(string line) => int.Parse(line[^3..]);
        // Parsing the first line's last three characters also shows that a rotated file begins
        // with a message, not with an opening line.
        Assert.Equal(Number(File.ReadAllLines(path + ".1")[^1]) + 1, Number(File.ReadAllLines(path)[0]));
    }

    [Fact]
    public void Unwritable_file_gives_one_warning_and_logging_goes_on_on_the_console()
    {
        // A file stands where the log's folder would have to be, so opening must fail.
        File.WriteAllText(temp.File("blocker"), "a file, not a folder");
        using var capture = Log.Capture();

        Log.OpenFile(temp.File("blocker/game.log"));
        Log.Info("still logging");
        Log.Error("and errors too");

        Assert.Null(Log.FilePath);
        // Still one after two more messages: the failure is not reported again for each line.
        Assert.Equal(1, capture.Count(LogLevel.Warning));
        Assert.True(capture.Contains(LogLevel.Warning, "blocker"));
        Assert.True(capture.Contains(LogLevel.Error, "and errors too"));
    }

    [Fact]
    public void A_runaway_message_is_cut_to_one_short_line()
    {
        string path = temp.File("game.log");
        Log.OpenFile(path);
        using var capture = Log.Capture();
        string address = "https://example.com/?q=" + new string('a', 2_000_000);

        Log.Warning($"OpenUrl refused '{address}'");

        string message = Assert.Single(capture.Entries).Message;
        Assert.StartsWith("OpenUrl refused 'https://example.com/?q=aaa", message);
        Assert.EndsWith("more characters not logged)", message);
        // The kept text may fill the whole limit; the extra 100 leaves room for the note on how
        // much was cut.
        Assert.InRange(message.Length, Log.MaxMessageChars, Log.MaxMessageChars + 100);
        Log.CloseFile();
        // The file holds the opening line and the cut message, so twice the limit is ample, while
        // the uncut text would be about two million bytes.
        Assert.InRange(new FileInfo(path).Length, 1, 2 * Log.MaxMessageChars);
    }
}
