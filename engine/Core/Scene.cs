namespace Boltstorm.Engine.Core;

/// <summary>A loaded set of root objects. Scene 0 is the splash, 1 the menu, 2 gameplay.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> Roots = new();

    internal Scene(int buildIndex, string name)
    {
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The index the scene was registered under; -1 for the scene of surviving objects.</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>False while the scene is being built: its objects run no moments until it is loaded.</summary>
    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<SceneObject> RootObjects => Roots;
}
