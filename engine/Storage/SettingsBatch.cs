namespace Boltstorm.Engine.Storage;

/// <summary>
/// Changes to several keys that belong together (coins paid and the robot owned): nothing changes
/// until <see cref="Write"/>, which applies them all and saves them in one durable write, so that
/// a crash leaves either all of them or none on disk.
/// </summary>
public sealed class SettingsBatch
{
    private readonly SettingsStore store;
    private readonly List<KeyValuePair<string, SettingValue>> changes = [];

    internal SettingsBatch(SettingsStore store)
    {
        this.store = store;
    }

    public SettingsBatch SetInt(string key, int value) => Add(key, SettingValue.Of(value));

    public SettingsBatch SetFloat(string key, float value) => Add(key, SettingValue.Of(value));

    public SettingsBatch SetString(string key, string value) => Add(key, SettingValue.Of(value ?? ""));

    /// <summary>Applies every change and saves them together; the batch is empty afterwards.</summary>
    public void Write()
    {
        store.Apply(changes);
        changes.Clear();
    }

    private SettingsBatch Add(string key, SettingValue value)
    {
        changes.Add(new(key, value));
        return this;
    }
}
