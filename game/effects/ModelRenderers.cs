namespace Orsolo.Ironvale;

/// <summary>
/// The renderers that draw a model's surfaces: plain and skinned mesh renderers, the enabled ones
/// only, in hierarchy order. A model whose parts were merged into one skinned mesh is drawn by
/// that one renderer, while the parts' own renderers stay disabled.
/// </summary>
internal static class ModelRenderers
{
    /// <summary>Every enabled mesh renderer, plain or skinned, on active objects from <paramref name="model"/> down.</summary>
    public static List<Renderer> Enabled(SceneObject model)
    {
        var found = new List<Renderer>();
        foreach (var renderer in model.FindAllBelow<Renderer>())
        {
            if (DrawsASurface(renderer))
            {
                found.Add(renderer);
            }
        }
        return found;
    }

    /// <summary>The first of <see cref="Enabled"/>, or null.</summary>
    public static Renderer? FirstEnabled(SceneObject model)
    {
        foreach (var renderer in model.FindAllBelow<Renderer>())
        {
            if (DrawsASurface(renderer))
            {
                return renderer;
            }
        }
        return null;
    }

    private static bool DrawsASurface(Renderer renderer) => renderer.Enabled && renderer is MeshDrawer or SkinnedMeshDrawer;
}
