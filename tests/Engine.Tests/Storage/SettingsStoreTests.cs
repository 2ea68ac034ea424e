using System.Text;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Tests.Storage;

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

    public static TheoryData<string> OddKeys =>
    [
        "Coins", "with space", "tab\there", "new\nline", "cr\rreturn", "a=b", "=", "", @"back\slash", @"\=", "#not a comment",
        " leading and trailing ", "ünïcødé ✓ 🚀 名前", "ctrl\u0001\u007f", "lone\ud800surrogate", "line\u2028sep",
    ];

    [Theory]
    [MemberData(nameof(OddKeys))]
    public void Every_type_round_trips_through_the_file_under_odd_keys(string key)
    {
        string text = key + " = value\twith\nall\\sorts";
        new SettingsStore(path).SetString(key, text);
        var reloaded = new SettingsStore(path);
        Assert.Equal(text, reloaded.GetString(key));

        // A key holds one type at a time; the others read as their defaults.
        reloaded.SetFloat(key, -0.1f);
        reloaded = new SettingsStore(path);
        Assert.Equal(-0.1f, reloaded.GetFloat(key));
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
        float read = new SettingsStore(path).GetFloat("f", 42f);
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void A_missing_file_is_an_empty_store_and_keys_are_case_sensitive()
    {
        using var capture = Log.Capture();
        var store = new SettingsStore(temp.File("not/yet/there.txt"));
        Assert.False(store.HasKey("Coins"));
        Assert.Equal(5, store.GetInt("Coins", 5));

        store.SetInt("Coins", 500);
        Assert.False(store.HasKey("coins"));
        Assert.Equal(500, new SettingsStore(temp.File("not/yet/there.txt")).GetInt("Coins"));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_value_on_disk()
    {
        var store = new SettingsStore(path);
        store.SetInt("Coins", 100);
        store.BeforeCommitForTests = () => throw new IOException("power cut");
        using var capture = Log.Capture();

        store.SetInt("Coins", 999);

        Assert.Equal(999, store.GetInt("Coins"));
        Assert.True(capture.Contains(LogLevel.Error, "power cut"));
        Assert.Equal(100, new SettingsStore(path).GetInt("Coins"));
        Assert.Equal([path], Directory.GetFiles(temp.Path));
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_disk()
    {
        var store = new SettingsStore(path);
        int commits = 0;
        store.BeforeCommitForTests = () => commits++;
        store.SetString("Name", "Ada");
        store.SetString("Name", "Ada");
        store.SetInt("Name", 0);
        Assert.Equal(2, commits);
    }

    public static TheoryData<byte[], string[]> DamagedFiles => new()
    {
        {
            [.. Encoding.UTF8.GetBytes("int a=1\nint b=lots\ngarbage\nstring c=o\\k\\x\nstring c=ok\nfloat d=1.5\nbool e=1\n"),
             0xFF, 0xFE, (byte)'\n', .. Encoding.UTF8.GetBytes("int f=12")],
            ["a", "c", "d"]
        },
        { [0x00, 0x9C, 0xFF, 0x13, 0x37, 0x00, 0x0A, 0xC3], [] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_what_can_be_read_is_kept(byte[] content, string[] readable)
    {
        File.WriteAllBytes(path, content);
        using var capture = Log.Capture();

        var store = new SettingsStore(path);

        Assert.True(capture.Contains(LogLevel.Error, "damaged"));
        Assert.Equal(readable, new[] { "a", "b", "c", "d", "e", "f" }.Where(store.HasKey));
        if (readable.Length > 0)
        {
            Assert.Equal((1, "ok", 1.5f), (store.GetInt("a"), store.GetString("c"), store.GetFloat("d")));
        }
        string aside = Assert.Single(Directory.GetFiles(temp.Path, "settings.txt.damaged-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        // What was readable is saved again at once: the next start is clean.
        capture.Clear();
        Assert.Equal(readable.Length, new[] { "a", "c", "d" }.Count(new SettingsStore(path).HasKey));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void A_failed_save_is_logged_and_the_value_stays_in_memory()
    {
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
        var saved = SettingsStore.Current;
        try
        {
            Assert.Null(SettingsStore.Current.FilePath);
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
