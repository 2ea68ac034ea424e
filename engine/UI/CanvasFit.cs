using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.UI;

/// <summary>How a <see cref="CanvasFit"/> turns canvas units into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasFit.ConstantScale"/> whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The canvas is laid out for <see cref="CanvasFit.ReferenceResolution"/> and scaled to the screen.</summary>
    ScaleWithScreenSize,

    /// <summary>A canvas unit keeps one physical size: 1 / <see cref="CanvasFit.ReferenceDpi"/> of an inch.</summary>
    ConstantPhysicalSize,
}

/// <summary>Sets the scale of the canvas on the same object.</summary>
public sealed class CanvasFit : Component
{
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ConstantPixelSize;

    public float ConstantScale { get; set; } = 1f;

    /// <summary>The screen size the canvas is laid out for, in pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(800f, 600f);

    /// <summary>0 follows the screen's width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ReferenceDpi { get; set; } = Screen.DefaultDpi;

    /// <summary>Screen pixels per canvas unit on the current screen (always positive).</summary>
    public float ScaleFactor
    {
        get
        {
            float scale = ScaleMode switch
            {
                CanvasScaleMode.ScaleWithScreenSize => ScaleWithScreen(),
                CanvasScaleMode.ConstantPhysicalSize => Screen.Dpi / ReferenceDpi,
                _ => ConstantScale,
            };
            return float.IsFinite(scale) && scale > 0f ? scale : 1f;
        }
    }

    // Blends the width and height ratios geometrically, so that a screen twice as wide and half
    // as high scales by 1 at an even match.
    private float ScaleWithScreen()
    {
        var reference = ReferenceResolution;
        if (reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }
        float byWidth = MathF.Log2(Screen.Width / reference.X);
        float byHeight = MathF.Log2(Screen.Height / reference.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, byWidth + (byHeight - byWidth) * match);
    }
}
