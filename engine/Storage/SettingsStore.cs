using System.Globalization;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in one file (see <see cref="SettingsFormat"/>). Every write is
/// durable at once: the whole file is written to a temporary file in the same folder, flushed to disk,
/// renamed over the old one and the folder flushed. Changes that belong together go through a
/// <see cref="SettingsBatch"/> and are saved in one write.
/// <para>A missing file is an empty store. A damaged file keeps what could be read: the repaired file is
/// saved first, then a copy of the damaged one is kept beside it. A file that exists but cannot be read
/// is never written over: the store runs on in memory and saves again once the file reads.</para>
/// Nothing here throws into game code: failures are logged and values stay in memory.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private readonly ISettingsDisk disk;

    // Keys whose stored type differed from the type they were read as, reported once each.
    private readonly HashSet<string> reportedMismatches = new(StringComparer.Ordinal);

    // While the file cannot be read: the keys changed meanwhile, merged in once it reads again.
    private readonly HashSet<string> changedWhileUnreadable = new(StringComparer.Ordinal);
    private bool unreadable;
    private bool unreadableNoticeTaken;

    // The damaged file as it was read, copied aside once a repaired file is safely saved.
    private byte[]? damagedOriginal;
    private bool folderFlushReported;

    public SettingsStore(string filePath)
        : this(filePath, FileSettingsDisk.Instance)
    {
    }

    internal SettingsStore(string filePath, ISettingsDisk disk)
    {
        this.disk = disk;
        try
        {
            FilePath = Path.GetFullPath(filePath);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings file path '{filePath}' is not usable ({ex.Message}); settings are kept in memory only.");
            return;
        }
        lock (gate)
        {
            Load();
        }
    }

    private SettingsStore()
    {
        disk = FileSettingsDisk.Instance;
    }

    /// <summary>The current world's store, the one game code uses; an in-memory store until the host sets one.</summary>
    public static SettingsStore Current
    {
        get => World.Current.State<CurrentStore>().Store;
        set => World.Current.State<CurrentStore>().Store = value ?? InMemory();
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Whether the file exists but could not be read, so nothing is being saved for now.</summary>
    public bool IsFileUnreadable
    {
        get { lock (gate) { return unreadable; } }
    }

    /// <summary>A store with no file: values live until the process ends.</summary>
    public static SettingsStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Batch().SetInt(key, value).Write();

    public void SetFloat(string key, float value) => Batch().SetFloat(key, value).Write();

    public void SetString(string key, string value) => Batch().SetString(key, value).Write();

    /// <summary>Starts a set of changes that are saved together by <see cref="SettingsBatch.Write"/>.</summary>
    public SettingsBatch Batch() => new(this);

    /// <summary>Whether <paramref name="key"/> holds an integer: for a reader that accepts either number.</summary>
    public bool HoldsInt(string key)
    {
        lock (gate)
        {
            return key is not null && values.TryGetValue(key, out var value) && value.Kind == SettingKind.Int;
        }
    }

    public bool HasKey(string key)
    {
        if (key is null)
        {
            return false;
        }
        lock (gate)
        {
            return values.ContainsKey(key);
        }
    }

    /// <summary>
    /// True the first time it is asked while the file cannot be read, so that a player is told once;
    /// false afterwards and whenever the file is fine.
    /// </summary>
    public bool TakeUnreadableNotice()
    {
        lock (gate)
        {
            if (!unreadable || unreadableNoticeTaken)
            {
                return false;
            }
            unreadableNoticeTaken = true;
            return true;
        }
    }

    internal void Apply(List<KeyValuePair<string, SettingValue>> changes)
    {
        lock (gate)
        {
            bool changed = false;
            foreach (var (key, value) in changes)
            {
                if (key is null)
                {
                    Log.Error("Settings: a value was stored without a key; ignored.");
                    continue;
                }
                if (values.TryGetValue(key, out var old) && old.SameAs(value))
                {
                    continue;
                }
                values[key] = value;
                changed = true;
                if (unreadable)
                {
                    changedWhileUnreadable.Add(key);
                }
            }
            if (changed)
            {
                Commit();
            }
        }
    }

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        value = default;
        if (key is null)
        {
            return false;
        }
        lock (gate)
        {
            if (!values.TryGetValue(key, out value))
            {
                return false;
            }
            if (value.Kind != kind && reportedMismatches.Add(key))
            {
                Log.Warning($"Settings: '{key}' holds {Name(value.Kind)} but is read as {Name(kind)}; the default is used.");
            }
            return value.Kind == kind;
        }
    }

    private static string Name(SettingKind kind) => kind switch
    {
        SettingKind.Int => "an int",
        SettingKind.Float => "a float",
        _ => "a string",
    };

    // Caller holds the gate.
    private void Load()
    {
        string path = FilePath!;
        if (!TryRead(path, out byte[]? bytes, out string? problem))
        {
            unreadable = true;
            Log.Error($"Settings file '{path}' cannot be read ({problem}). It is left untouched; the game runs on "
                + "defaults in memory and saves again once the file can be read.");
            return;
        }
        if (bytes is not null && ReadIntoValues(path, bytes, values))
        {
            // Save what was readable at once, so that the next start is clean.
            Commit();
        }
    }

    // False when the file exists but cannot be read; a missing file reads as no bytes.
    private bool TryRead(string path, out byte[]? bytes, out string? problem)
    {
        bytes = null;
        problem = null;
        try
        {
            switch (disk.Probe(path))
            {
                case DiskEntry.Missing:
                    return true;
                case DiskEntry.Folder:
                    problem = "a folder has that name";
                    return false;
                default:
                    bytes = disk.Read(path);
                    return true;
            }
        }
        catch (Exception ex)
        {
            problem = ex.Message;
            return false;
        }
    }

    // Reads every good line; a damaged file is reported and kept to be copied aside after the next save.
    private bool ReadIntoValues(string path, byte[] bytes, Dictionary<string, SettingValue> into)
    {
        var damaged = SettingsFormat.Parse(bytes, into);
        if (damaged.Count == 0)
        {
            return false;
        }
        string lines = (damaged.Count == 1 ? "line " : "lines ") + string.Join(", ", damaged.Take(10)) + (damaged.Count > 10 ? ", …" : "");
        Log.Error($"Settings file '{path}' is damaged ({lines}); kept {into.Count} readable value(s). "
            + "The repaired file is saved and a copy of the damaged one is kept beside it.");
        damagedOriginal = bytes;
        return true;
    }

    // Caller holds the gate.
    private void Commit()
    {
        if (FilePath is null || (unreadable && !TryReadAgain()))
        {
            return;
        }
        string folder = Path.GetDirectoryName(FilePath)!;
        string temp = FilePath + ".tmp";
        try
        {
            byte[] bytes = SettingsFormat.Serialize(values);
            disk.CreateFolder(folder);
            disk.WriteFlushed(temp, bytes, mustBeNew: false);
            disk.Replace(temp, FilePath);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings file '{FilePath}' could not be saved ({ex.Message}); the values are kept in memory.");
            TryDelete(temp);
            return;
        }
        FlushFolder(folder);
        CopyDamagedAside();
    }

    // The file could not be read before: take its values back, add what changed meanwhile only where
    // the file has no value of its own (a balance worked out from defaults must not replace a real one).
    private bool TryReadAgain()
    {
        string path = FilePath!;
        if (!TryRead(path, out byte[]? bytes, out _))
        {
            return false;
        }
        var fromFile = new Dictionary<string, SettingValue>(StringComparer.Ordinal);
        unreadable = false;
        if (bytes is not null)
        {
            ReadIntoValues(path, bytes, fromFile);
        }
        foreach (string key in changedWhileUnreadable)
        {
            fromFile.TryAdd(key, values[key]);
        }
        changedWhileUnreadable.Clear();
        values.Clear();
        foreach (var (key, value) in fromFile)
        {
            values[key] = value;
        }
        Log.Info($"Settings file '{path}' can be read again; its values are back and saving resumes.");
        return true;
    }

    private void FlushFolder(string folder)
    {
        try
        {
            disk.FlushFolder(folder);
        }
        catch (Exception ex) when (!folderFlushReported)
        {
            folderFlushReported = true;
            Log.Warning($"Settings folder '{folder}' could not be flushed ({ex.Message}); a power cut may bring back an older file.");
        }
        catch (Exception)
        {
            // Reported once above.
        }
    }

    private void CopyDamagedAside()
    {
        if (damagedOriginal is null)
        {
            return;
        }
        string path = FilePath!;
        string stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        try
        {
            for (int n = 1; disk.Probe(aside) != DiskEntry.Missing; n++)
            {
                aside = $"{path}.damaged-{stamp}-{n}";
            }
            disk.WriteFlushed(aside, damagedOriginal, mustBeNew: true);
            Log.Info($"Settings: the damaged file was copied to '{aside}'.");
        }
        catch (Exception ex)
        {
            Log.Error($"Settings: the damaged file could not be copied to '{aside}' ({ex.Message}); its unreadable lines are lost.");
        }
        damagedOriginal = null;
    }

    private void TryDelete(string path)
    {
        try
        {
            disk.Delete(path);
        }
        catch (Exception)
        {
            // Nothing more to do: the next write replaces the temporary file.
        }
    }
}

/// <summary>Which store a world's game code uses (see <see cref="SettingsStore.Current"/>).</summary>
internal sealed class CurrentStore
{
    public SettingsStore Store { get; set; } = SettingsStore.InMemory();
}
