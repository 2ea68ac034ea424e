namespace Boltstorm.Engine.Rendering;

/// <summary>
/// Something drawn with a material. <see cref="SharedMaterial"/> is the material as shared with
/// other renderers; reading <see cref="Material"/> gives this renderer's own copy, made the first
/// time and kept from then on, so that changing it changes this renderer alone.
/// </summary>
public abstract class Renderer : RenderSceneMember
{
    private SharedOrOwn<Material> material;

    /// <summary>The material as it is shared; null draws the default look.</summary>
    public Material? SharedMaterial
    {
        get => material.Shared;
        set => material.Shared = value;
    }

    /// <summary>
    /// This renderer's own material: the first read copies the shared one (null stays null);
    /// assigning one makes it this renderer's own as it is.
    /// </summary>
    public Material? Material
    {
        get => material.Own(static shared => new Material(shared) { Name = shared.Name + " (Instance)" });
        set => material.SetOwn(value);
    }

    /// <summary>A copied renderer starts out sharing the original's material, and copies it on its own first read.</summary>
    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        material.Disown();
    }
}
