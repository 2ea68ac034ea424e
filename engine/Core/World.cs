using Boltstorm.Engine.Mathematics;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Everything that runs: the loaded scenes, the clocks, the components' lifecycle and the services.
/// The state behind the engine's static access points (screen, application flags, settings, ...) lives
/// here too, so that worlds on different threads never share it. Each flow of execution (a thread and
/// the async calls it starts) has its own current world; hosts make a fresh one, tests too.
/// <see cref="Frame"/> is the frame, step by step; <see cref="ServiceStage"/> orders the services within
/// each of their hooks.
/// </summary>
public sealed class World
{
    // Per flow rather than per thread: a test that makes its host in its constructor may run its body
    // on another thread of the runner, and the world must follow it there.
    private static readonly AsyncLocal<World?> current = new();

    private readonly Dictionary<Type, IWorldService> serviceByType = new();
    private object?[] states = [];
    private readonly List<IWorldService> servicesAdded = new();
    private IWorldService[] services = [];
    private Scene? building;

    /// <param name="seed">Seeds <see cref="Random"/>; without one it starts unpredictable.</param>
    public World(int? seed = null)
    {
        Random = new SeededRandom(seed ?? UnpredictableSeed());
        Clock = new Clock();
        Objects = new ObjectRegistry(this);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        ScheduledCalls = new ScheduledCalls(this);
        Destruction = new DestructionQueue(this);
        Catalog = new SceneCatalog(this);
        ActiveScene = new Scene(-1, "Untitled") { IsLoaded = true };
        Survivors = new Scene(-1, "Kept across scenes") { IsLoaded = true };
    }

    /// <summary>The world that static game-facing helpers act on, in this flow of execution.</summary>
    public static World Current
    {
        get => current.Value ?? (current.Value = new World());
        set
        {
            // Setting the same world again changes nothing (and costs nothing).
            if (current.Value != value)
            {
                current.Value = value;
            }
        }
    }

    public Clock Clock { get; }

    /// <summary>The world's random source, the one game code draws from (see <see cref="SeededRandom.Shared"/>).</summary>
    public SeededRandom Random { get; }

    /// <summary>How long each frame took and where the time went.</summary>
    public FrameTiming Timing { get; } = new();

    /// <summary>
    /// Whether runs of this world must repeat exactly for the same seed and inputs (the headless host
    /// asks for it). Services then work in their repeatable ways, at some cost in speed: the physics
    /// solves its contacts in a fixed order whatever its threads do.
    /// </summary>
    public bool Repeatable { get; set; }

    public Scene ActiveScene { get; private set; }

    internal Scene Survivors { get; }

    internal ObjectRegistry Objects { get; }

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal ScheduledCalls ScheduledCalls { get; }

    internal DestructionQueue Destruction { get; }

    internal SceneCatalog Catalog { get; }

    /// <summary>Physics steps a single frame may run before the backlog is dropped (the host's catch-up cap).</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = int.MaxValue;

    /// <summary>Draws the frame and runs the GUI pass; without one, the world runs the GUI pass itself.</summary>
    public IFrameOutput? Output { get; set; }

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        yield return Survivors;
    }

    // ---- Services

    /// <summary>The world's instance of a service, made on first use.</summary>
    public T Service<T>() where T : class, IWorldService, new()
    {
        if (serviceByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }
        var made = new T();
        AddService(made);
        return made;
    }

    public T? FindService<T>() where T : class, IWorldService =>
        serviceByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Adds (or replaces) the world's service of type <typeparamref name="T"/>; it takes its turn by its stage.</summary>
    public void AddService<T>(T service) where T : class, IWorldService
    {
        if (serviceByType.TryGetValue(typeof(T), out var replaced))
        {
            servicesAdded.Remove(replaced);
        }
        serviceByType[typeof(T)] = service;
        servicesAdded.Add(service);
        // A stable sort: services of one stage keep the order they were added in.
        services = [.. servicesAdded.OrderBy(s => s.Stage)];
    }

    // ---- State of the static access points

    /// <summary>The world's instance of a piece of state, made on first use.</summary>
    public T State<T>() where T : class, new()
    {
        int slot = StateSlot<T>.Index;
        if (slot < states.Length && states[slot] is T existing)
        {
            return existing;
        }
        var made = new T();
        SetState(made);
        return made;
    }

    /// <summary>Replaces the world's instance of a piece of state (a host hands over the settings it was given).</summary>
    public void SetState<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        int slot = StateSlot<T>.Index;
        if (slot >= states.Length)
        {
            Array.Resize(ref states, slot + 1);
        }
        states[slot] = value;
    }

#pragma warning disable RS0030 // only a world made without a seed draws its seed from the system
    private static int UnpredictableSeed() => System.Random.Shared.Next();
#pragma warning restore RS0030

    // ---- The frame

    /// <summary>
    /// Whether this frame is held because a service holds the game (see <see cref="IWorldService.HoldsGame"/>):
    /// no game code runs, no scaled time passes and the frame count stays, while real time goes on.
    /// </summary>
    public bool IsGameHeld { get; private set; }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaTime"/> real seconds, in this order:
    /// <list type="number">
    /// <item>the services' <see cref="IWorldService.BeforeFrame"/> (input is read first);</item>
    /// <item>first frames that are due; then each due physics step: first frames, physics-step calls,
    /// the services' <see cref="IWorldService.PhysicsStep"/> (simulation and contacts), routines waiting for the step;</item>
    /// <item>first frames, frame calls, routines, scheduled calls, late-frame calls;</item>
    /// <item>the services' <see cref="IWorldService.AfterLateFrame"/> (sound mix, effects);</item>
    /// <item>drawing, with the GUI pass inside it;</item>
    /// <item>end-of-frame destruction and scene loads;</item>
    /// <item>the services' <see cref="IWorldService.EndOfFrame"/>.</item>
    /// </list>
    /// While a service holds the game, a frame only advances real time, runs the hooks of the services
    /// that keep running while held, and draws.
    /// </summary>
    public void Frame(float realDeltaTime)
    {
        var timing = Timing;
        timing.BeginFrame();
        var clock = Clock;
        float dt = Math.Max(0f, realDeltaTime);
        clock.RealDeltaTime = dt;
        clock.RealTime += dt;
        IsGameHeld = AnyServiceHoldsGame();
        if (IsGameHeld)
        {
            RunHeldFrame();
            timing.EndFrame();
            return;
        }

        float scaled = dt * clock.TimeScale;
        clock.FrameDeltaTime = scaled;
        clock.Time += scaled;
        clock.FrameCount++;

        RunServices(static s => s.BeforeFrame());
        timing.Enter(FrameSection.Calls);
        Lifecycle.RunFirstFrames();
        RunPhysicsSteps(scaled);
        Lifecycle.RunFirstFrames();
        Lifecycle.CallFrames();
        Routines.RunFrame();
        ScheduledCalls.RunFrame();
        Lifecycle.CallLateFrames();
        // Sound mixes here too, but briefly; particles, trails and shadows are what this hook costs.
        timing.Enter(FrameSection.Animation);
        RunServices(static s => s.AfterLateFrame());
        Draw();
        EndOfFrame();
        RunServices(static s => s.EndOfFrame());
        timing.EndFrame();
    }

    private bool AnyServiceHoldsGame()
    {
        var svc = services;
        for (int i = 0; i < svc.Length; i++)
        {
            if (svc[i].HoldsGame)
            {
                return true;
            }
        }
        return false;
    }

    // The host still draws a held frame, so a window keeps showing (and reading input for) whatever holds the game.
    private void RunHeldFrame()
    {
        Clock.FrameDeltaTime = 0f;
        RunServices(static s => s.BeforeFrame());
        RunServices(static s => s.AfterLateFrame());
        Draw();
        RunServices(static s => s.EndOfFrame());
    }

    /// <summary>Runs one hook of every service by stage; while the game is held, only of those that run while held.</summary>
    private void RunServices(Action<IWorldService> hook)
    {
        var svc = services;
        bool held = IsGameHeld;
        for (int i = 0; i < svc.Length; i++)
        {
            if (!held || svc[i].RunsWhileGameHeld)
            {
                Guard(svc[i], hook);
            }
        }
    }

    private void Draw()
    {
        Timing.Enter(FrameSection.Drawing);
        DrawOrRunGuiPass();
        Timing.Enter(FrameSection.Other);
    }

    private void DrawOrRunGuiPass()
    {
        if (Output is { } output)
        {
            try
            {
                output.Render(this);
            }
            catch (Exception e)
            {
                Log.Error($"Drawing the frame failed: {e}");
            }
        }
        else
        {
            RunGuiPass();
        }
    }

    private void RunPhysicsSteps(float scaled)
    {
        var clock = Clock;
        clock.FixedAccumulator += scaled;
        int steps = 0;
        double step = clock.PhysicsStepLength;
        while (clock.FixedAccumulator >= step - 1e-7)
        {
            if (steps >= MaxPhysicsStepsPerFrame)
            {
                clock.FixedAccumulator = 0; // drop the backlog rather than spiral
                break;
            }
            clock.FixedAccumulator -= step;
            clock.FixedTime += step;
            steps++;
            clock.InPhysicsStep = true;
            try
            {
                Lifecycle.RunFirstFrames();
                Lifecycle.CallPhysicsSteps();
                Timing.Enter(FrameSection.Physics);
                var svc = services;
                for (int i = 0; i < svc.Length; i++)
                {
                    svc[i].PhysicsStep(clock.PhysicsStepLength);
                }
                Timing.Enter(FrameSection.Calls);
                Routines.RunAfterPhysicsStep();
            }
            catch (Exception e)
            {
                Timing.Enter(FrameSection.Calls);
                Log.Error($"Physics step failed: {e}");
            }
            finally
            {
                clock.InPhysicsStep = false;
            }
        }
    }

    /// <summary>
    /// The immediate-mode GUI pass: the components' GUI, then the services'. The output may run it
    /// more than once per frame. While the game is held, only the services that run while held take part.
    /// </summary>
    public void RunGuiPass()
    {
        if (!IsGameHeld)
        {
            Lifecycle.CallGuiPass();
        }
        RunServices(static s => s.GuiPass());
    }

    private void EndOfFrame()
    {
        Destruction.Flush();
        Catalog.Process();
        Lifecycle.CompactLists();
    }

    // ---- Scenes

    internal void LoadScene(int buildIndex, string name, Action build)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            Lifecycle.Destroy(root);
        }
        var scene = new Scene(buildIndex, name);
        ActiveScene = scene;
        building = scene;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {buildIndex} ({name}) failed: {e}");
        }
        finally
        {
            building = null;
        }
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
        {
            Lifecycle.RefreshActivation(root);
        }
    }

    /// <summary>Loads a scene at once, outside the frame; for hosts starting up and for tests.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        if (!Catalog.Contains(buildIndex))
        {
            Log.Error($"Scene {buildIndex} cannot be loaded: no scene has that index.");
            return;
        }
        Catalog.RequestLoad(buildIndex);
        Catalog.Process();
    }

    // ---- Calling into components without letting one fault stop the frame

    private static void Guard(IWorldService service, Action<IWorldService> hook)
    {
        try
        {
            hook(service);
        }
        catch (Exception e)
        {
            Log.Error($"{service.GetType().Name} failed: {e}");
        }
    }
}

/// <summary>What a host draws with: it renders the world and runs the GUI pass inside its drawing.</summary>
public interface IFrameOutput
{
    void Render(World world);
}
