using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>
/// Base of the on-screen controls of the phone layout: a press that starts on the control is
/// followed while it is held, wherever the pointer goes, until it is released.
/// </summary>
public abstract class OnScreenControl : Behaviour
{
    private bool pointerWasHeld;

    /// <summary>Whether a press that started on this control is still held.</summary>
    public bool IsHeld { get; private set; }

    protected internal override void OnFrame()
    {
        var ui = World.Current.Service<UiSystem>();
        bool pointerHeld = ui.PointerHeld;
        var position = ui.PointerPosition;
        if (pointerHeld && !pointerWasHeld)
        {
            if (ui.TargetAt(position).Hit is { } hit && hit.Transform.IsChildOf(Transform))
            {
                IsHeld = true;
                Press(position);
            }
        }
        else if (pointerHeld && IsHeld)
        {
            Drag(position);
        }
        else if (!pointerHeld && IsHeld)
        {
            IsHeld = false;
            Release();
        }
        pointerWasHeld = pointerHeld;
        AfterPointer();
    }

    protected internal override void OnDisabled()
    {
        if (IsHeld)
        {
            IsHeld = false;
            Release();
        }
        pointerWasHeld = false;
    }

    /// <summary>The press began on the control, at this screen point (pixels, top-left origin).</summary>
    protected abstract void Press(Vector2 screenPoint);

    protected virtual void Drag(Vector2 screenPoint)
    {
    }

    protected abstract void Release();

    /// <summary>Runs every frame after the pointer was handled.</summary>
    protected virtual void AfterPointer()
    {
    }
}
