using System.Globalization;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Storage;

/// <summary>
/// Integers, floats and strings by key, kept in one file (see <see cref="SettingsFormat"/>). Every write is
/// durable at once: the whole file is written to a temporary file in the same folder, flushed to disk and
/// renamed over the old one. A missing file is an empty store; a damaged one is moved aside and what could
/// be read is kept. Nothing here throws into game code: failures are logged and values stay in memory.
/// </summary>
public sealed class SettingsStore
{
    private static SettingsStore current = InMemory();

    private readonly Dictionary<string, SettingValue> values = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    public SettingsStore(string filePath)
    {
        try
        {
            FilePath = Path.GetFullPath(filePath);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings file path '{filePath}' is not usable ({ex.Message}); settings are kept in memory only.");
            return;
        }
        Load();
    }

    private SettingsStore()
    {
    }

    /// <summary>The store game code uses; an in-memory store until the host sets one.</summary>
    public static SettingsStore Current
    {
        get => current;
        set => current = value ?? InMemory();
    }

    /// <summary>The backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>Runs after the temporary file is written and flushed, before it replaces the old file.</summary>
    internal Action? BeforeCommitForTests { get; set; }

    /// <summary>A store with no file: values live until the process ends.</summary>
    public static SettingsStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, SettingKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        TryGet(key, SettingKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, SettingKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, SettingValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, SettingValue.Of(value));

    public void SetString(string key, string value) => Set(key, SettingValue.Of(value ?? ""));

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

    private bool TryGet(string key, SettingKind kind, out SettingValue value)
    {
        value = default;
        if (key is null)
        {
            return false;
        }
        lock (gate)
        {
            return values.TryGetValue(key, out value) && value.Kind == kind;
        }
    }

    private void Set(string key, SettingValue value)
    {
        if (key is null)
        {
            Log.Error("Settings: a value was stored without a key; ignored.");
            return;
        }
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old.SameAs(value))
            {
                return;
            }
            values[key] = value;
            Commit();
        }
    }

    private void Load()
    {
        string path = FilePath!;
        byte[] bytes;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings file '{path}' cannot be read ({ex.Message}); starting with defaults.");
            return;
        }

        var damaged = SettingsFormat.Parse(bytes, values);
        if (damaged.Count == 0)
        {
            return;
        }

        string? aside = SetAside(path);
        string lines = (damaged.Count == 1 ? "line " : "lines ") + string.Join(", ", damaged.Take(10)) + (damaged.Count > 10 ? ", …" : "");
        Log.Error($"Settings file '{path}' is damaged ({lines}); kept {values.Count} readable value(s), "
            + (aside is null ? "the damaged file stays in place until the next write." : $"damaged copy moved to '{aside}'."));
        if (aside is not null)
        {
            // Save what was readable at once, so that the next start is clean.
            Commit();
        }
    }

    private static string? SetAside(string path)
    {
        string stamp = WallClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.damaged-{stamp}";
        for (int n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}.damaged-{stamp}-{n}";
        }
        try
        {
            File.Move(path, aside);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings: could not move the damaged file '{path}' aside ({ex.Message}).");
            return null;
        }
        return aside;
    }

    // Caller holds the gate.
    private void Commit()
    {
        if (FilePath is null)
        {
            return;
        }
        string temp = FilePath + ".tmp";
        try
        {
            byte[] bytes = SettingsFormat.Serialize(values);
            string? folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            BeforeCommitForTests?.Invoke();
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception ex)
        {
            Log.Error($"Settings file '{FilePath}' could not be saved ({ex.Message}); the value is kept in memory.");
            TryDelete(temp);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception)
        {
            // Nothing more to do: the next write replaces the temporary file.
        }
    }
}
