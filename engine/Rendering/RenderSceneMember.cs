using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Rendering;

/// <summary>A behaviour that the world's <see cref="RenderScene"/> lists while it is enabled and active.</summary>
public abstract class RenderSceneMember : Behaviour, ISlotted
{
    // The scene it joined, so that it leaves the same one whatever world is current by then.
    private RenderScene? registeredIn;

    /// <summary>The member's place in its list of the render scene, or -1; kept by the scene.</summary>
    internal int SceneIndex = -1;

    int ISlotted.Slot
    {
        get => SceneIndex;
        set => SceneIndex = value;
    }

    protected internal sealed override void OnEnabled()
    {
        registeredIn = World.Current.Service<RenderScene>();
        registeredIn.Add(this);
        OnJoinedScene();
    }

    protected internal sealed override void OnDisabled()
    {
        var left = registeredIn;
        left?.Remove(this);
        registeredIn = null;
        OnLeftScene(left);
    }

    /// <summary>After the member became enabled and active.</summary>
    private protected virtual void OnJoinedScene()
    {
    }

    /// <summary>After the member stopped being enabled and active; <paramref name="scene"/> is the one it left, if any.</summary>
    private protected virtual void OnLeftScene(RenderScene? scene)
    {
    }

    internal override void ResetCopiedState()
    {
        registeredIn = null;
        SceneIndex = -1;
    }
}
