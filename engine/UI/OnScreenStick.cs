using System.Numerics;
using Boltstorm.Engine.Input;

namespace Boltstorm.Engine.UI;

/// <summary>A thumb stick: the press's offset from the centre, up to the rim, drives two virtual axes.</summary>
public sealed class OnScreenStick : OnScreenControl
{
    public string HorizontalAxis { get; set; } = "Horizontal";

    public string VerticalAxis { get; set; } = "Vertical";

    /// <summary>The knob that follows the thumb; optional.</summary>
    public RectLayout? Knob { get; set; }

    /// <summary>The current deflection, −1 to 1 on each axis, up positive.</summary>
    public Vector2 Value { get; private set; }

    protected override void Press(Vector2 screenPoint) => Drag(screenPoint);

    protected override void Drag(Vector2 screenPoint)
    {
        var rect = Find<RectLayout>()?.ScreenRect ?? default;
        float radius = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        var offset = (screenPoint - rect.Center) / radius;
        if (offset.LengthSquared() > 1f)
        {
            offset = Vector2.Normalize(offset);
        }
        Set(new Vector2(offset.X, -offset.Y));
    }

    protected override void Release() => Set(Vector2.Zero);

    private void Set(Vector2 value)
    {
        Value = value;
        VirtualInput.SetVirtualAxis(HorizontalAxis, value.X);
        VirtualInput.SetVirtualAxis(VerticalAxis, value.Y);
        if (Knob is not null && Find<RectLayout>() is { } own)
        {
            // The knob moves in the stick's own units, half its size at full deflection.
            Knob.AnchoredPosition = new Vector2(value.X, -value.Y) * (own.SizeDelta * 0.5f);
        }
    }
}
