namespace Boltstorm.Engine.Core;

/// <summary>A pending asynchronous scene load; done on a later frame than the one that asked.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public bool IsDone { get; internal set; }

    /// <summary>0 when asked, 0.9 once ready to switch, 1 when done.</summary>
    public float Progress { get; internal set; }

    internal bool Prepared;
}

/// <summary>The scenes built in code, by index, and the loads asked for during a frame.</summary>
internal sealed class SceneCatalog
{
    private readonly World world;
    private readonly Dictionary<int, (string Name, Action Build)> scenes = new();
    private int? requested;
    private SceneLoadOperation? asyncLoad;

    public SceneCatalog(World world) => this.world = world;

    public void Register(int buildIndex, string name, Action build) => scenes[buildIndex] = (name, build);

    public bool Contains(int buildIndex) => scenes.ContainsKey(buildIndex);

    /// <summary>The index of the scene registered under <paramref name="name"/> (exact, case-sensitive), or null.</summary>
    public int? IndexOf(string name)
    {
        foreach (var (index, scene) in scenes)
        {
            if (scene.Name == name)
            {
                return index;
            }
        }
        return null;
    }

    public int Count => scenes.Count;

    public void RequestLoad(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex))
        {
            Log.Error($"Scene {buildIndex} cannot be loaded: no scene has that index.");
            return;
        }
        requested = buildIndex;
    }

    public SceneLoadOperation RequestLoadAsync(int buildIndex)
    {
        var op = new SceneLoadOperation(buildIndex);
        if (!scenes.ContainsKey(buildIndex))
        {
            Log.Error($"Scene {buildIndex} cannot be loaded: no scene has that index.");
            op.IsDone = true;
            return op;
        }
        asyncLoad = op;
        return op;
    }

    /// <summary>End-of-frame step: performs the load asked for, if any.</summary>
    public void Process()
    {
        if (requested is { } index)
        {
            requested = null;
            asyncLoad = null;
            world.LoadScene(index, scenes[index].Name, scenes[index].Build);
            return;
        }
        if (asyncLoad is { } op)
        {
            if (!op.Prepared)
            {
                // One frame end passes with the load prepared; the switch comes at the next.
                op.Prepared = true;
                op.Progress = 0.9f;
                return;
            }
            asyncLoad = null;
            world.LoadScene(op.BuildIndex, scenes[op.BuildIndex].Name, scenes[op.BuildIndex].Build);
            op.Progress = 1f;
            op.IsDone = true;
        }
    }
}

/// <summary>Static access to scene loading for game code.</summary>
public static class Scenes
{
    /// <summary>Makes a scene loadable by index; <paramref name="build"/> creates its objects.</summary>
    public static void Register(int buildIndex, string name, Action build) => World.Current.Catalog.Register(buildIndex, name, build);

    /// <summary>Replaces the current scene at the end of this frame.</summary>
    public static void Load(int buildIndex) => World.Current.Catalog.RequestLoad(buildIndex);

    /// <summary>
    /// Replaces the current scene at the end of this frame with the one registered under
    /// <paramref name="name"/>; false, with a warning, when no scene has that name.
    /// </summary>
    public static bool Load(string name)
    {
        if (IndexOf(name) is not { } index)
        {
            Log.Warning($"Scene '{name}' cannot be loaded: no scene has that name.");
            return false;
        }
        Load(index);
        return true;
    }

    /// <summary>The index of the scene registered under <paramref name="name"/>, or null when there is none.</summary>
    public static int? IndexOf(string name) => World.Current.Catalog.IndexOf(name);

    /// <summary>Replaces the current scene at the end of a later frame.</summary>
    public static SceneLoadOperation LoadAsync(int buildIndex) => World.Current.Catalog.RequestLoadAsync(buildIndex);

    public static Scene Active => World.Current.ActiveScene;
}
