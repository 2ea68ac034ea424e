using System.Numerics;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.UI;

/// <summary>An area where dragging turns the camera, as a finger does on a phone: it drives the look axes.</summary>
public sealed class OnScreenLookArea : OnScreenControl
{
    private Vector2 last;
    private Vector2 delta;

    public string HorizontalAxis { get; set; } = "Mouse X";

    public string VerticalAxis { get; set; } = "Mouse Y";

    /// <summary>Axis units per pixel dragged.</summary>
    public float Sensitivity { get; set; } = 0.1f;

    protected override void Press(Vector2 screenPoint) => last = screenPoint;

    protected override void Drag(Vector2 screenPoint)
    {
        delta += screenPoint - last;
        last = screenPoint;
    }

    protected override void Release() => delta = Vector2.Zero;

    // The look axes are per-frame movements: what was dragged this frame, then nothing.
    protected override void AfterPointer()
    {
        VirtualInput.SetVirtualAxis(HorizontalAxis, delta.X * Sensitivity);
        VirtualInput.SetVirtualAxis(VerticalAxis, -delta.Y * Sensitivity);
        delta = Vector2.Zero;
    }
}
