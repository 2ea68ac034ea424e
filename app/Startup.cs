using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.App;

/// <summary>What every run does before its first frame: data folder, log, settings, switches.</summary>
internal static class Startup
{
    public const string LogFileName = "boltstorm.log";
    public const string SettingsFileName = "settings.txt";

    /// <summary>Makes the data folder, opens the log there and reads the settings, before any world exists.</summary>
    public static Prepared Prepare(Options options)
    {
        DataDirectory.Override(options.DataDir);
        string dir = DataDirectory.Ensure();
        Log.OpenFile(Path.Combine(dir, LogFileName));
        var store = new SettingsStore(Path.Combine(dir, SettingsFileName));
        Log.Info($"Boltstorm starting; data in {dir}");
        return new Prepared(options, dir, store);
    }

    /// <summary>The run's data folder and settings, handed to the world the host makes.</summary>
    internal sealed record Prepared(Options Options, string DataDir, SettingsStore Store)
    {
        /// <summary>Gives <paramref name="world"/> (the current one) the folder, the settings and the switches of the run.</summary>
        public void Apply(World world)
        {
            DataDirectory.Override(DataDir);
            SettingsStore.Current = Store;
            SimulationSettings.Current = Options.Simulation;
            Application.ForceOffline = Options.Offline;
            RobotSelection.debugUnlockAll = Options.UnlockAll;
            if (Options.Seed is { } seed)
            {
                world.Random.Reseed(seed);
            }
        }
    }
}
