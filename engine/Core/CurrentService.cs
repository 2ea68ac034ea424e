namespace Boltstorm.Engine.Core;

/// <summary>
/// The current world's service of type <typeparamref name="T"/>, for the static helpers that game code
/// calls many times a frame: while the current world stays the same, reaching it costs one compare.
/// </summary>
public static class CurrentService<T> where T : class, IWorldService, new()
{
    // One cache per thread: worlds on other threads must never see this thread's pair half-written.
    [ThreadStatic]
    private static World? cachedWorld;

    [ThreadStatic]
    private static T? cachedService;

    /// <summary>The current world's instance, made on first use.</summary>
    public static T Instance
    {
        get
        {
            var world = World.Current;
            if (world != cachedWorld || cachedService is null)
            {
                cachedService = world.Service<T>();
                cachedWorld = world;
            }
            return cachedService;
        }
    }
}
