/*
 * Maps case-insensitive names to benchmark entry points and runs the chosen ones one after another
 * in this process, in the order given, so a name given twice runs twice. The exit code is 0 when
 * all have run and 2 at an unknown name.
 */
using Boltstorm.Bench;

// Runs every benchmark, or the ones named on the command line (e.g. "frame").
var all = new Dictionary<string, Action>(StringComparer.OrdinalIgnoreCase)
{
    ["frame"] = FrameLoopBench.Run,
    ["physics"] = PhysicsBench.Run,
    ["raycast"] = CastRayBench.Run,
    ["navigation"] = NavigationBench.Run,
    ["chase"] = NavigationBench.RunChase,
    ["render"] = RenderBench.Run,
    ["copy"] = CopyBench.Run,
    ["render-cpu"] = RenderBench.RunCpuSide,
    ["particles"] = ParticleBench.Run,
    ["openlevels"] = OpenLevelsBench.Run,
    ["firing"] = FiringBench.Run,
    ["droids"] = DroidSwarmBench.Run,
    ["droid-shots"] = DroidShotsBench.Run,
    ["droid-weapons"] = DroidWeaponsBench.Run,
    ["combine"] = CombineBench.Run,
    ["fight"] = LevelFightBench.Run,
};

var chosen = args.Length == 0 ? all.Keys.ToArray() : args;
foreach (var name in chosen)
{
    // Names are checked only as their turn comes, so benchmarks listed before an unknown one have
    // already run and printed.
    if (!all.TryGetValue(name, out var run))
    {
        Console.Error.WriteLine($"Unknown benchmark '{name}'. Known: {string.Join(", ", all.Keys)}");
        return 2;
    }
    run();
}
return 0;
