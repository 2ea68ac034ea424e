/*
 * Checks the frame log from both ends: the text it writes for a world with known timings, and the
 * paths it turns down before writing. The first test runs SpendingWorld, whose clock moves by
 * fixed amounts, so the last line can be compared as exact text. The second asks FindProblem about
 * several paths and then checks that the folder is unchanged.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Storage;
using Boltstorm.Engine.UI;

namespace Boltstorm.Engine.Tests.Core;

[Collection(ProcessWideCollection.Name)]
public sealed class FrameLogTests
{
    [Fact]
    public void EachFrameIsOneLineOfMillisecondsAndBytesUnderAHeaderAndWritingAllocatesNothing()
    {
        using var folder = new TempFolder();
        string file = folder.File("logs/frames.txt");
        var host = FrameTimingTests.SpendingWorld();
        // Current is static, so the old store goes back in the finally block even when an
        // assertion fails.
        var savedStore = SettingsStore.Current;
        SettingsStore.Current = SettingsStore.InMemory();
        try
        {
            // The display too allocates nothing once its numbers have been seen.
            host.World.Service<FrameTimeDisplay>().Toggle();
            using (var log = FrameLog.Open(host.World, file))
            {
                Assert.NotNull(log);
                // Warm-up frames, so that one-time allocations are over before counting starts.
                for (int i = 0; i < 60; i++)
                {
                    host.Step(0.04f);
                }
                // Three rounds of 40 frames after the 60 above make 180 frames, which with the
                // header gives the 181 lines expected below.
                Assert.Equal(0, SteadyAllocation.Least(3, () =>
                {
                    for (int i = 0; i < 40; i++)
                    {
                        host.Step(0.04f);
                    }
                }));
                Assert.True(host.World.Service<UiSystem>().GuiDrawList.Count > 8, "the display was not drawn");
            }
        }
        finally
        {
            SettingsStore.Current = savedStore;
        }

        string[] lines = File.ReadAllLines(file);
        Assert.Equal(181, lines.Length);
        Assert.Equal("# frame ms physics calls animation drawing present other bytes", lines[0]);
        Assert.Equal("180 514.500 8.000 26.000 32.000 64.000 128.000 256.500 0", lines[^1]);
    }

    public static TheoryData<string, string, string?> Paths() => new()
    {
        { "a blank name", " ", "needs a file name" },
        { "a folder", ".", "it is a folder" },
        { "a file as its folder", "taken/frames.txt", "is a file, not a folder" },
        { "a new file in folders still to make", "new/deeper/frames.txt", null },
        { "a file to replace", "taken", null },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void APathThatCannotTakeTheLogIsNamedWithoutAnythingMadeOnDisk(string situation, string path, string? problem)
    {
        using var folder = new TempFolder();
        // Serves two cases: as a file it cannot be the folder of "taken/frames.txt", yet it may
        // itself be replaced.
        File.WriteAllText(folder.File("taken"), "");
        // The blank name is passed as it is, since joining it to the folder would make it a
        // non-blank path.
        string full = path.Trim().Length == 0 ? path : folder.File(path);

        string? found = FrameLog.FindProblem(full);

        if (problem is null)
        {
            Assert.True(found is null, $"{situation}: {found}");
        }
        else
        {
            Assert.True(found?.Contains(problem) == true, $"{situation}: {found}");
        }
        // Also proves that "new/deeper" was not created by asking about it.
        Assert.Equal(["taken"], Directory.EnumerateFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }
}
