using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.Rendering;

/// <summary>A behaviour that the world's <see cref="RenderScene"/> lists while it is enabled and active.</summary>
public abstract class RenderSceneMember : Behaviour
{
    // The scene it joined, so that it leaves the same one whatever world is current by then.
    private RenderScene? registeredIn;

    protected internal sealed override void OnEnable()
    {
        registeredIn = World.Current.Service<RenderScene>();
        registeredIn.Add(this);
    }

    protected internal sealed override void OnDisable()
    {
        registeredIn?.Remove(this);
        registeredIn = null;
    }

    internal override void ResetCopiedState() => registeredIn = null;
}
