namespace Boltstorm.Engine.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with a shared material while enabled and active.</summary>
public sealed class MeshRenderer : RenderSceneMember
{
    private MeshFilter? filter;

    /// <summary>The renderer's place in <see cref="RenderScene.Renderers"/>, or -1.</summary>
    internal int SceneIndex = -1;

    /// <summary>Shared with every renderer that holds the same instance; null draws the default material.</summary>
    public Material? Material { get; set; }

    /// <summary>The mesh of the object's <see cref="MeshFilter"/>, or null when there is none.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed)
            {
                filter = GetComponent<MeshFilter>();
            }
            return filter?.Mesh;
        }
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        filter = null;
        SceneIndex = -1;
    }
}
