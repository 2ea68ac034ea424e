namespace Boltstorm.Engine.Core;

/// <summary>
/// Everything that runs: the loaded scenes, the clocks, the per-frame lists and the services.
/// One world is current at a time; hosts make a fresh one, tests too.
/// Frame order: physics steps (step calls, simulation, contacts), frame calls, routines and
/// scheduled calls, late-frame calls, drawing and the GUI pass, end-of-frame destruction and loads.
/// While a service holds the game, a frame only advances real time, runs the services that keep
/// running while held, and draws.
/// </summary>
public sealed class World
{
    private static World? current;

    private readonly MomentList frames = new(MomentMask.Frame);
    private readonly MomentList physicsSteps = new(MomentMask.PhysicsStep);
    private readonly MomentList lateFrames = new(MomentMask.LateFrame);
    private readonly MomentList guiCalls = new(MomentMask.Gui);
    private readonly List<Component> pendingStarts = new();
    private readonly Stack<List<SceneObject>> activationLists = new();
    private readonly Dictionary<Type, IWorldService> serviceByType = new();
    private readonly List<IWorldService> servicesAdded = new();
    private IWorldService[] services = [];
    private Scene? building;

    public World()
    {
        Clock = new Clock();
        Objects = new ObjectRegistry(this);
        Routines = new RoutineScheduler(this);
        ScheduledCalls = new ScheduledCalls(this);
        Destruction = new DestructionQueue(this);
        Catalog = new SceneCatalog(this);
        ActiveScene = new Scene(-1, "Untitled") { IsLoaded = true };
        Survivors = new Scene(-1, "Kept across scenes") { IsLoaded = true };
    }

    /// <summary>The world that static game-facing helpers act on.</summary>
    public static World Current
    {
        get => current ??= new World();
        set => current = value;
    }

    public Clock Clock { get; }

    public Scene ActiveScene { get; private set; }

    internal Scene Survivors { get; }

    internal ObjectRegistry Objects { get; }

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

    // ---- The frame

    /// <summary>
    /// Whether this frame is held because a service holds the game (see <see cref="IWorldService.HoldsGame"/>):
    /// no game code runs, no scaled time passes and the frame count stays, while real time goes on.
    /// </summary>
    public bool IsGameHeld { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Frame(float realDeltaTime)
    {
        var clock = Clock;
        float dt = Math.Max(0f, realDeltaTime);
        clock.UnscaledDeltaTime = dt;
        clock.RealTime += dt;
        IsGameHeld = AnyServiceHoldsGame();
        if (IsGameHeld)
        {
            RunHeldFrame();
            return;
        }

        float scaled = dt * clock.TimeScale;
        clock.FrameDeltaTime = scaled;
        clock.Time += scaled;
        clock.FrameCount++;

        var svc = services;
        for (int i = 0; i < svc.Length; i++)
        {
            Guard(svc[i], static s => s.BeforeFrame());
        }

        RunPendingStarts();
        RunPhysicsSteps(scaled);

        RunPendingStarts();
        Walk<FrameCall>(frames);
        Routines.RunFrame();
        ScheduledCalls.RunFrame();
        Walk<LateFrameCall>(lateFrames);
        for (int i = 0; i < svc.Length; i++)
        {
            Guard(svc[i], static s => s.AfterLateFrame());
        }

        Draw();
        EndOfFrame();
        for (int i = 0; i < services.Length; i++)
        {
            Guard(services[i], static s => s.EndOfFrame());
        }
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

    // Only the services that keep running while held take part; the host still draws, so a window
    // keeps showing (and reading input for) whatever holds the game.
    private void RunHeldFrame()
    {
        Clock.FrameDeltaTime = 0f;
        RunHeldHook(static s => s.BeforeFrame());
        RunHeldHook(static s => s.AfterLateFrame());
        Draw();
        RunHeldHook(static s => s.EndOfFrame());
    }

    private void RunHeldHook(Action<IWorldService> hook)
    {
        var svc = services;
        for (int i = 0; i < svc.Length; i++)
        {
            if (svc[i].RunsWhileGameHeld)
            {
                Guard(svc[i], hook);
            }
        }
    }

    private void Draw()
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
        double step = clock.FixedDeltaTime;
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
                RunPendingStarts();
                Walk<PhysicsStepCall>(physicsSteps);
                var svc = services;
                for (int i = 0; i < svc.Length; i++)
                {
                    svc[i].PhysicsStep(clock.FixedDeltaTime);
                }
                Routines.RunAfterPhysicsStep();
            }
            catch (Exception e)
            {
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
            Walk<GuiCall>(guiCalls);
        }
        var svc = services;
        for (int i = 0; i < svc.Length; i++)
        {
            if (!IsGameHeld || svc[i].RunsWhileGameHeld)
            {
                Guard(svc[i], static s => s.GuiPass());
            }
        }
    }

    private void EndOfFrame()
    {
        Destruction.Flush();
        Catalog.Process();
        frames.Compact();
        physicsSteps.Compact();
        lateFrames.Compact();
        guiCalls.Compact();
    }

    private void Walk<TCall>(MomentList list) where TCall : struct, IMomentCall
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (c is null || !c.Started)
            {
                continue;
            }
            try
            {
                default(TCall).Call(c);
            }
            catch (Exception e)
            {
                Log.Error($"{c} failed: {e}");
            }
        }
    }

    private void RunPendingStarts()
    {
        for (int i = 0; i < pendingStarts.Count; i++)
        {
            var c = pendingStarts[i];
            c.PendingStart = false;
            if (c.IsLive && !c.Started)
            {
                c.Started = true;
                Call(c, static x => x.OnFirstFrame());
            }
        }
        pendingStarts.Clear();
    }

    // ---- Activation and enabling

    /// <summary>Re-evaluates which objects of this subtree are active and runs the moments that follow.</summary>
    internal void RefreshActivation(SceneObject root)
    {
        var changed = activationLists.Count > 0 ? activationLists.Pop() : new List<SceneObject>();
        CollectActivationChanges(root, changed);
        foreach (var obj in changed)
        {
            if (!obj.ActiveInHierarchyFlag)
            {
                StopRoutinesOf(obj);
            }
            var comps = obj.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                RefreshLiveState(comps[i]);
            }
        }
        changed.Clear();
        activationLists.Push(changed);
    }

    private static void CollectActivationChanges(SceneObject obj, List<SceneObject> changed)
    {
        bool active = ObjectRegistry.ComputeActive(obj);
        if (active == obj.ActiveInHierarchyFlag)
        {
            return;
        }
        obj.ActiveInHierarchyFlag = active;
        changed.Add(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            CollectActivationChanges(children[i].SceneObject, changed);
        }
    }

    private void StopRoutinesOf(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c is Behaviour b)
            {
                Routines.StopAll(b);
            }
        }
    }

    /// <summary>Runs the created, enabled or disabled moment that the component's current state calls for.</summary>
    internal void RefreshLiveState(Component c)
    {
        if (c.IsDestroyedFlag)
        {
            return;
        }
        var obj = c.SceneObject;
        if (obj.ActiveInHierarchyFlag && !c.Created)
        {
            c.Created = true;
            Call(c, static x => x.OnCreated());
        }
        bool live = c.IsLive;
        if (live == c.LiveEnabled)
        {
            return;
        }
        c.LiveEnabled = live;
        if (live)
        {
            Register(c);
            if (!c.Started && !c.PendingStart)
            {
                c.PendingStart = true;
                pendingStarts.Add(c);
            }
            Call(c, static x => x.OnEnabled());
        }
        else
        {
            Unregister(c);
            Call(c, static x => x.OnDisabled());
        }
    }

    private void Register(Component c)
    {
        var m = c.Moments;
        if ((m & MomentMask.Frame) != 0)
        {
            frames.Add(c);
        }
        if ((m & MomentMask.PhysicsStep) != 0)
        {
            physicsSteps.Add(c);
        }
        if ((m & MomentMask.LateFrame) != 0)
        {
            lateFrames.Add(c);
        }
        if ((m & MomentMask.Gui) != 0)
        {
            guiCalls.Add(c);
        }
    }

    private void Unregister(Component c)
    {
        frames.Remove(c);
        physicsSteps.Remove(c);
        lateFrames.Remove(c);
        guiCalls.Remove(c);
    }

    // ---- Destruction

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyedFlag)
        {
            return;
        }
        MarkDestroyed(obj);
        RefreshActivation(obj); // disables everything that was live
        RunDestroyMoments(obj);
        obj.Transform.Parent?.DetachChild(obj.Transform);
        Forget(obj);
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.IsDestroyedFlag = true;
        foreach (var child in obj.Transform.ChildList)
        {
            MarkDestroyed(child.SceneObject);
        }
    }

    private void RunDestroyMoments(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Created && !c.IsDestroyedFlag)
            {
                Call(c, static x => x.OnRemoved());
            }
            c.IsDestroyedFlag = true;
            if (c is Behaviour b)
            {
                ScheduledCalls.Cancel(b, null);
            }
        }
        foreach (var child in obj.Transform.ChildList)
        {
            RunDestroyMoments(child.SceneObject);
        }
    }

    private void Forget(SceneObject obj)
    {
        Objects.Remove(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            Forget(child.SceneObject);
        }
    }

    internal void DestroyNow(Component c)
    {
        if (c.IsDestroyedFlag || c.SceneObject.IsDestroyedFlag)
        {
            return;
        }
        c.IsDestroyedFlag = true;
        if (c.LiveEnabled)
        {
            c.LiveEnabled = false;
            Unregister(c);
            Call(c, static x => x.OnDisabled());
        }
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            ScheduledCalls.Cancel(b, null);
        }
        if (c.Created)
        {
            Call(c, static x => x.OnRemoved());
        }
        c.SceneObject.RemoveComponent(c);
    }

    // ---- Scenes

    internal void LoadScene(int buildIndex, string name, Action build)
    {
        var old = ActiveScene;
        foreach (var root in old.Roots.ToArray())
        {
            DestroyNow(root);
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
            RefreshActivation(root);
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

    private static void Call(Component c, Action<Component> moment)
    {
        try
        {
            moment(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c} failed: {e}");
        }
    }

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

    private interface IMomentCall
    {
        void Call(Component c);
    }

    private readonly struct FrameCall : IMomentCall
    {
        public void Call(Component c) => c.OnFrame();
    }

    private readonly struct PhysicsStepCall : IMomentCall
    {
        public void Call(Component c) => c.OnPhysicsStep();
    }

    private readonly struct LateFrameCall : IMomentCall
    {
        public void Call(Component c) => c.OnLateFrame();
    }

    private readonly struct GuiCall : IMomentCall
    {
        public void Call(Component c) => c.OnGuiPass();
    }
}

/// <summary>What a host draws with: it renders the world and runs the GUI pass inside its drawing.</summary>
public interface IFrameOutput
{
    void Render(World world);
}
