using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Storage;

namespace Boltstorm.App;

/// <summary>What every run does before its first frame: data folder, log, settings, switches.</summary>
internal static class Startup
{
    public const string LogFileName = "boltstorm.log";
    public const string SettingsFileName = "settings.txt";

    public static void Prepare(Options options)
    {
        DataDirectory.Override(options.DataDir);
        string dir = DataDirectory.Ensure();
        Log.OpenFile(Path.Combine(dir, LogFileName));
        SettingsStore.Current = new SettingsStore(Path.Combine(dir, SettingsFileName));
        Application.ForceOffline = options.Offline;
        if (options.Seed is { } seed)
        {
            SeededRandom.Shared.Reseed(seed);
        }
        Log.Info($"Boltstorm starting; data in {dir}");
    }
}
