/*
 * Tests the settings store against real files in a temporary folder, with FaultyDisk put in
 * between where a step has to fail. Setters and batches save at once, so most tests write through
 * one store and open a second on the same path to see what reached the disk. The main promises are
 * that a save lands whole or not at all, that a damaged file keeps its readable values, and that a
 * file which cannot be read is not written over. Log.Capture shows what was reported along the
 * way.
 */
using System.Text;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Tests.Storage;

/// <summary>
/// The tests change state shared by the whole process: the log's console echo, its capture and
/// SettingsStore.Current. xUnit runs the tests of one collection one after another, which keeps
/// them from disturbing each other.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly string path;

    public SettingsStoreTests()
    {
        Log.EchoToConsole = false;
        path = temp.File("settings.txt");
    }

    public void Dispose()
    {
        Log.EchoToConsole = true;
        temp.Dispose();
    }

    /// <summary>
    /// The file holds one "type key=value" per line, so line breaks, equals signs, backslashes and
    /// a leading # must be escaped in a key. The lone surrogate has no UTF-8 form, and plain
    /// encoding would turn it into a replacement character.
    /// </summary>
    public static TheoryData<string> OddKeys =>
    [
        "Coins", "with space", "tab\there", "new\nline", "cr\rreturn", "a=b", "=", "", @"back\slash", @"\=", "#not a comment",
        " leading and trailing ", "ünïcødé ✓ 🚀 名前", "ctrl\u0001\u007f", "lone\ud800surrogate", "line\u2028sep",
    ];

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Every_type_round_trips_through_the_file_under_odd_keys(string key)
    {
        // The value repeats the key and adds a tab, a line break and a backslash, so escaping is
        // tested on both sides of the equals sign.
        string text = key + " = value\twith\nall\\sorts";
        new SettingsStore(path).SetString(key, text);
        var reloaded = new SettingsStore(path);
        Assert.Equal(text, reloaded.GetString(key));

        // A key holds one type at a time; the others read as their defaults.
        reloaded.SetFloat(key, -0.1f);
        reloaded = new SettingsStore(path);
        Assert.Equal(-0.1f, reloaded.GetFloat(key));
        // The float has replaced the string, so the string getter returns the default it was
        // given.
        Assert.Equal("none", reloaded.GetString(key, "none"));

        reloaded.SetInt(key, int.MinValue);
        reloaded = new SettingsStore(path);
        Assert.Equal(int.MinValue, reloaded.GetInt(key));
        Assert.Equal(7f, reloaded.GetFloat(key, 7f));
        Assert.True(reloaded.HasKey(key));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(-0f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NaN)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        new SettingsStore(path).SetFloat("f", value);
        // The default is none of the tested values, so a lost entry cannot pass as a match.
        float read = new SettingsStore(path).GetFloat("f", 42f);
        // Bits are compared because -0 and 0 are equal as floats.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_keys_are_case_sensitive()
    {
        using var capture = Log.Capture();
        // Neither the file nor its folders exist. Opening the store is no error, and the first
        // save creates the folders.
        var store = new SettingsStore(temp.File("not/yet/there.txt"));
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(5, store.GetInt("Coins", 5));

        store.SetInt("Coins", 500);
        Assert.False(store.HasKey("coins"));
        Assert.Equal(500, new SettingsStore(temp.File("not/yet/there.txt")).GetInt("Coins"));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_disk()
    {
        var disk = new FaultyDisk();
        var store = new SettingsStore(path, disk);
        store.SetString("Name", "Ada");
        store.SetString("Name", "Ada");
        store.Batch().SetString("Name", "Ada").Write();
        store.SetInt("Name", 0);
        store.Batch().SetInt("Name", 0).SetInt("Coins", 5).SetInt("Level", 2).Write();
        // The first SetString saves, and repeating it does not, alone or in a batch. SetInt saves
        // because the key changes from string to int. The last batch repeats one value but brings
        // two new ones, and takes a single save for both: 1 + 1 + 1 = 3.
        Assert.Equal(3, disk.Saves);
    }

    /// <summary>
    /// The rename decides the outcome. A failure before or at it leaves the old file in place,
    /// while a failed folder flush comes after it, when the new file is already there.
    /// </summary>
    public static TheoryData<DiskStep, bool, bool> SaveFaults => new()
    {
        // step that fails, as a kill (else a full disk), whether the batch is on disk afterwards
        { DiskStep.WriteTemp, false, false },
        { DiskStep.WriteTemp, true, false },
        { DiskStep.Replace, false, false },
        { DiskStep.Replace, true, false },
        { DiskStep.FlushFolder, true, true },
    };

    [Theory]
    [MemberData(nameof(SaveFaults))]
    public void A_batch_is_on_disk_whole_or_not_at_all(DiskStep step, bool asKill, bool saved)
    {
        var disk = new FaultyDisk();
        var store = new SettingsStore(path, disk);
        store.Batch().SetInt("Coins", 1000).SetInt("UnlockGun3", 0).SetString("Name", "old").Write();
        // Armed only after the first batch, so the old values are on disk before anything fails.
        disk.Fail(step, asKill);
        using var capture = Log.Capture();

        store.Batch().SetInt("Coins", 250).SetInt("UnlockGun3", 1).SetString("Name", "new").Write();

        Assert.Equal((250, 1, "new"), (store.GetInt("Coins"), store.GetInt("UnlockGun3"), store.GetString("Name")));
        // Read through the real file system, because after a kill the faulty disk refuses every
        // call.
        var reloaded = new SettingsStore(path);
        var onDisk = (reloaded.GetInt("Coins"), reloaded.GetInt("UnlockGun3"), reloaded.GetString("Name"));
        Assert.Equal(saved ? (250, 1, "new") : (1000, 0, "old"), onDisk);
        // The error must appear exactly when the batch is missing on disk, so a failed flush after
        // the rename is not reported as a lost save.
        Assert.Equal(!saved, capture.Contains(LogLevel.Error, "could not be saved"));
        // After a kill nothing more can be deleted, so a leftover temporary file is only ruled out
        // when the process lives on.
        if (!asKill)
        {
            // A failure the process lives through cleans up after itself.
            Assert.Equal([path], Directory.GetFiles(temp.Path));
        }
    }

    /// <summary>
    /// In the first file b is not a number, one line has no type, the first c has unknown escapes
    /// but the second is good, bool is no known type and one line is not UTF-8. The last line has
    /// no line break, so it counts as cut off: a 12 there might be the start of a longer number.
    /// </summary>
    public static TheoryData<byte[], string[]> DamagedFiles => new()
    {
        {
            [.. Encoding.UTF8.GetBytes("int a=1\nint b=lots\ngarbage\nstring c=o\\k\\x\nstring c=ok\nfloat d=1.5\nbool e=1\n"),
             0xFF, 0xFE, (byte)'\n', .. Encoding.UTF8.GetBytes("int f=12")],
            ["a", "c", "d"]
        },
        { [0x00, 0x9C, 0xFF, 0x13, 0x37, 0x00, 0x0A, 0xC3], [] },
        // Cut off in the middle of its last line, as a kill while writing without a rename would leave it.
        { Encoding.UTF8.GetBytes("int a=1\nstring c=ok\nfloat d=1.5\nint b=2"), ["a", "c", "d"] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_keeps_what_can_be_read_and_a_copy_beside_it(byte[] content, string[] readable)
    {
        File.WriteAllBytes(path, content);
        using var capture = Log.Capture();

        var store = new SettingsStore(path);

        Assert.True(capture.Contains(LogLevel.Error, "damaged"));
        // Filtering all six keys checks both ways: the readable ones are there and the damaged
        // ones are not.
        Assert.Equal(readable, new[] { "a", "b", "c", "d", "e", "f" }.Where(store.HasKey));
        if (readable.Length > 0)
        {
            Assert.Equal((1, "ok", 1.5f), (store.GetInt("a"), store.GetString("c"), store.GetFloat("d")));
        }
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.txt.damaged-*"));
        // Compared byte for byte, since the copy has to keep even what could not be decoded.
        Assert.Equal(content, File.ReadAllBytes(aside));

        // What was readable is saved again at once: the next start is clean.
        capture.Clear();
        Assert.Equal(readable.Length, new[] { "a", "c", "d" }.Count(new SettingsStore(path).HasKey));
        Assert.Empty(capture.Entries);
    }

    /// <summary>
    /// The rows show the order of work: the repaired file is saved first, and the damaged bytes are
    /// copied aside only afterwards. If the save fails, the damaged file is still in its place and
    /// no copy is made.
    /// </summary>
    public static TheoryData<DiskStep?, bool, bool, bool> RepairFaults => new()
    {
        // step that fails while the repaired file is saved, as a kill, then: repaired on disk, copy kept aside
        { null, false, true, true },
        { DiskStep.WriteTemp, false, false, false },
        { DiskStep.Replace, true, false, false },
        { DiskStep.FlushFolder, true, true, false },
        { DiskStep.WriteCopy, false, true, false },
    };

    [Theory]
    [MemberData(nameof(RepairFaults))]
    public void A_damaged_file_whose_repair_fails_keeps_the_readable_values_on_disk(DiskStep? step, bool asKill, bool repaired, bool copied)
    {
        byte[] damaged = Encoding.UTF8.GetBytes("int Coins=900\ngarbage\nint levelCompleted=4\n");
        File.WriteAllBytes(path, damaged);
        var disk = new FaultyDisk();
        if (step is { } failing)
        {
            disk.Fail(failing, asKill);
        }

        // Opening the store is enough: the constructor reads, repairs and saves.
        _ = new SettingsStore(path, disk);

        Assert.Equal(!repaired, File.ReadAllBytes(path).SequenceEqual(damaged));
        string[] copies = Directory.GetFiles(temp.Path, "settings.txt.damaged-*");
        Assert.Equal(copied, copies.Length == 1 && File.ReadAllBytes(copies[0]).SequenceEqual(damaged));
        // Opened only after the files have been checked, because this store may itself repair a
        // file that is still damaged. Whichever step failed, both values must come out.
        var next = new SettingsStore(path);
        Assert.Equal((900, 4), (next.GetInt("Coins"), next.GetInt("levelCompleted")));
    }

    public static TheoryData<bool> UnreadableKinds => [false, true];

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void A_file_that_cannot_be_read_is_never_written_over(bool folderInItsPlace)
    {
        byte[] before = Encoding.UTF8.GetBytes("int Coins=5000\nint levelCompleted=7\n");
        // Two ways to be unreadable: a folder under the file's name, or a file whose reads are
        // refused as if another process had locked it.
        var disk = new FaultyDisk();
        if (folderInItsPlace)
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            File.WriteAllBytes(path, before);
            disk.ReadRefused = true;
        }
        using var capture = Log.Capture();

        var store = new SettingsStore(path, disk);
        store.SetInt("Coins", 200);
        store.Batch().SetInt("levelCompleted", 1).SetInt("UnlockGun3", 1).Write();

        // One entry in all for the opening and the two writes that follow, so the failure is not
        // reported again with each write.
        var error = Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(folderInItsPlace ? "a folder has that name" : "locked", error.Message);
        Assert.Contains("left untouched", error.Message);
        Assert.True(store.IsFileUnreadable);
        // The new values still work from memory for the rest of the session.
        Assert.Equal((200, 1), (store.GetInt("Coins"), store.GetInt("UnlockGun3")));
        Assert.Equal(0, disk.Saves);
        Assert.Equal(folderInItsPlace, Directory.Exists(path));
        if (!folderInItsPlace)
        {
            Assert.Equal(before, File.ReadAllBytes(path));
        }
        // The tuple is evaluated from left to right: the first call takes the notice, and the
        // second finds it gone.
        Assert.Equal((true, false), (store.TakeUnreadableNotice(), store.TakeUnreadableNotice()));
    }

    [Fact]
    public void Saving_resumes_once_the_file_reads_again_and_its_values_win()
    {
        File.WriteAllText(path, "int Coins=5000\nint levelCompleted=7\n");
        var disk = new FaultyDisk { ReadRefused = true };
        var store = new SettingsStore(path, disk);
        // Worked out from defaults while the real balance could not be read.
        store.Batch().SetInt("Coins", 200).SetInt("UnlockGun3", 1).Write();

        disk.ReadRefused = false;
        // This write makes the store try the file again. Coins goes back to the file's 5000,
        // UnlockGun3 is not in the file and so is kept from memory, and Airstrike is saved with
        // them.
        store.SetInt("Airstrike", 2);

        Assert.False(store.IsFileUnreadable);
        // Nobody took the notice while the file was unreadable, and once it reads again there is
        // nothing left to announce.
        Assert.False(store.TakeUnreadableNotice());
        var reloaded = new SettingsStore(path);
        Assert.Equal(
            (5000, 7, 1, 2),
            (reloaded.GetInt("Coins"), reloaded.GetInt("levelCompleted"), reloaded.GetInt("UnlockGun3"), reloaded.GetInt("Airstrike")));
        Assert.Equal(5000, store.GetInt("Coins"));
    }

    [Fact]
    public void A_value_read_as_another_type_is_reported_once_per_key()
    {
        File.WriteAllText(path, "float levelCompleted=3\nstring Coins=lots\n");
        using var capture = Log.Capture();
        var store = new SettingsStore(path);

        Assert.Equal((0, 0, 0), (store.GetInt("levelCompleted"), store.GetInt("levelCompleted"), store.GetInt("Coins")));
        Assert.Equal(3f, store.GetFloat("levelCompleted"));

        // Three reads with the wrong type but only two keys, so two warnings. GetFloat asks for
        // the type that is stored and adds none.
        Assert.Equal(2, capture.Count(LogLevel.Warning));
        Assert.True(capture.Contains(LogLevel.Warning, "'levelCompleted' holds a float but is read as an int"));
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_value_stays_in_memory()
    {
        // A file stands where the store needs a folder, so the folder cannot be created and the
        // save fails on the real disk too.
        File.WriteAllText(temp.File("blocker"), "a file, not a folder");
        using var capture = Log.Capture();
        var store = new SettingsStore(temp.File("blocker/settings.txt"));

        store.SetInt("Coins", 7);

        Assert.Equal(7, store.GetInt("Coins"));
        Assert.True(capture.Contains(LogLevel.Error, "could not be saved"));
    }

    [Fact]
    public void Current_defaults_to_an_in_memory_store()
    {
        // Current belongs to the whole process, so it is put back even when an assertion fails.
        var saved = SettingsStore.Current;
        try
        {
            Assert.Null(SettingsStore.Current.FilePath);
            // Assigning null does not leave Current null: the next read gives a working store in
            // memory, with no file path.
            SettingsStore.Current = null!;
            SettingsStore.Current.SetString("k", "v");
            Assert.Equal("v", SettingsStore.Current.GetString("k"));
            Assert.Null(SettingsStore.Current.FilePath);
        }
        finally
        {
            SettingsStore.Current = saved;
        }
    }
}
