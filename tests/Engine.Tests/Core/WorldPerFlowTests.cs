/*
 * Shows that state reached through static members belongs to the flow of execution that set it up,
 * not to the whole process. One test runs two differently configured hosts on two threads and
 * compares what each reads back; another does the same for log captures, including work handed to
 * the thread pool. The remaining test ties the shared random sequence to the host's seed. Barriers
 * force the overlaps, so the results don't depend on how the threads happen to be scheduled.
 */
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Boltstorm.Engine.Physics;
using Boltstorm.Engine.Platform;
using Boltstorm.Engine.Platform.Simulation;
using Boltstorm.Engine.Storage;

namespace Boltstorm.Engine.Tests.Core;

/// <summary>Worlds on different threads at the same time keep apart everything the static access points report.</summary>
public sealed class WorldPerFlowTests
{
    /// <summary>
    /// Gathers the static readings into one value. Record equality compares member by member, so a
    /// single assertion covers them all.
    /// </summary>
    private sealed record Seen(int Width, SettingsStore Store, SimulationSettings Simulation, float FirstRandom,
        string DataPath, bool Offline, PhysicsScene Physics, World World);

    [Fact]
    public void TwoHostsOnTwoThreadsEachSeeOnlyTheirOwnState()
    {
        var before = World.Current;
        using var bothMade = new Barrier(2);
        Seen? a = null;
        Seen? b = null;
        HeadlessHost? hostA = null;
        HeadlessHost? hostB = null;
        var storeA = SettingsStore.InMemory();
        var storeB = SettingsStore.InMemory();
        var simulationA = new SimulationSettings { FillRate = 0.25f };
        var simulationB = new SimulationSettings { FillRate = 0.75f };

        // Runs wholly on the calling thread. The host comes first, because the folder and the
        // offline flag set after it must land in that host's world; the reads come last, when the
        // other thread has had its chance to overwrite them.
        Seen Run(int width, int seed, SettingsStore store, SimulationSettings simulation, string folder, bool offline, Action<HeadlessHost> made)
        {
            var host = new HeadlessHost(seed, store, simulation, screenWidth: width);
            DataDirectory.Override(folder);
            Application.ForceOffline = offline;
            made(host);
            bothMade.SignalAndWait(); // both worlds exist and are set up before either reads
            host.Step();
            return new Seen(Screen.Width, SettingsStore.Current, SimulationSettings.Current, SeededRandom.Shared.Value,
                DataDirectory.Path, Application.ForceOffline, PhysicsScene.Current, World.Current);
        }

        var threadA = new Thread(() => a = Run(640, 1, storeA, simulationA, "/tmp/flow-a", true, h => hostA = h));
        var threadB = new Thread(() => b = Run(800, 2, storeB, simulationB, "/tmp/flow-b", false, h => hostB = h));
        threadA.Start();
        threadB.Start();
        // Waiting for both threads makes sure that the captured variables are filled before they
        // are compared.
        threadA.Join();
        threadB.Join();

        // The expected random value is the first one drawn from a generator with the same seed, so
        // this also requires that nothing drew from the shared one during setup or the step.
        Assert.Equal(new Seen(640, storeA, simulationA, new SeededRandom(1).Value, "/tmp/flow-a", true,
            hostA!.World.Service<PhysicsScene>(), hostA.World), a);
        Assert.Equal(new Seen(800, storeB, simulationB, new SeededRandom(2).Value, "/tmp/flow-b", false,
            hostB!.World.Service<PhysicsScene>(), hostB.World), b);
        Assert.Same(before, World.Current); // the test's own flow keeps its world
    }

    [Fact]
    public void TheHostsSeedFixesTheSharedRandomSequence()
    {
        // Each call makes a new host, which starts the shared sequence afresh; otherwise the
        // second Draw(5) would carry on where the first stopped.
        float[] Draw(int seed)
        {
            _ = new HeadlessHost(seed);
            return [SeededRandom.Shared.Value, SeededRandom.Shared.Value, SeededRandom.Shared.Value];
        }

        Assert.Equal(Draw(5), Draw(5));
        Assert.NotEqual(Draw(5), Draw(6));
    }

    [Fact]
    public async Task ACaptureCollectsTheLinesOfItsOwnFlowAndOfTheWorkItStarts()
    {
        using var bothCapturing = new Barrier(2);
        using var bothLogged = new Barrier(2);
        LogCapture? otherCapture = null;
        var other = new Thread(() =>
        {
            otherCapture = Log.Capture();
            // Neither side logs until both captures are open, so a line that strayed into the
            // wrong capture would be recorded there.
            bothCapturing.SignalAndWait();
            Log.Info("from the other thread");
            // Keeps this capture open until the test has written both of its lines.
            bothLogged.SignalAndWait();
            otherCapture.Dispose();
        });

        other.Start(); // before this test's capture: a thread started later would carry it along
        using var mine = Log.Capture();
        bothCapturing.SignalAndWait();
        Log.Info("from this test");
        // Task.Run passes the caller's execution context on, so the capture follows the work to a
        // pool thread.
        await Task.Run(() => Log.Info("from work this test started"));
        bothLogged.SignalAndWait();
        other.Join();

        Assert.Equal(["from this test", "from work this test started"], mine.Entries.Select(e => e.Message));
        Assert.Equal(["from the other thread"], otherCapture!.Entries.Select(e => e.Message));
    }
}
