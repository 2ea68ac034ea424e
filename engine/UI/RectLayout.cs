using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.UI;

/// <summary>What the position and size of a <see cref="RectLayout"/> are measured in.</summary>
public enum RectUnits
{
    /// <summary>Canvas units: screen pixels divided by the canvas scale.</summary>
    Pixels,

    /// <summary>Density-independent points: one point is a pixel on a 160-dpi screen, whatever the canvas scale.</summary>
    DensityIndependent,
}

/// <summary>
/// Places a UI object inside its parent's rectangle. Anchors are fractions of the parent (0, 0 its
/// top-left corner, 1, 1 its bottom-right); when both anchors meet the object keeps its own size,
/// when they differ it stretches with the parent. The pivot is the point of the object, as a
/// fraction of its own size, that <see cref="AnchoredPosition"/> moves away from the anchors;
/// <see cref="SizeDelta"/> is the size beyond the span between the anchors. Y grows downwards.
/// The transform's own position, rotation and scale play no part.
/// </summary>
public sealed class RectLayout : Component
{
    /// <summary>The screen density at which one density-independent point is one pixel.</summary>
    public const float BaseDpi = 160f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = Middle;

    public Vector2 AnchorMax { get; set; } = Middle;

    public Vector2 Pivot { get; set; } = Middle;

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public RectUnits Units { get; set; } = RectUnits.Pixels;

    /// <summary>The rectangle in canvas units, from the canvas's top-left corner.</summary>
    public Rect CanvasRect => UiTree.CanvasRectOf(Transform, out _);

    /// <summary>The rectangle in screen pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var rect = UiTree.CanvasRectOf(Transform, out float scale);
            return rect.Scaled(scale);
        }
    }

    /// <summary>Pixels on the screen per density-independent point.</summary>
    public static float PixelsPerPoint => Screen.Dpi / BaseDpi;

    /// <summary>Fills the parent, less the given margins.</summary>
    public void Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = Middle;
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
    }

    /// <summary>A fixed size, with its <paramref name="pivot"/> at <paramref name="position"/> from one anchor point of the parent.</summary>
    public void Anchor(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
    }

    /// <summary>This object's rectangle inside <paramref name="parent"/>, both in canvas units.</summary>
    internal Rect PlaceIn(Rect parent, float canvasScale)
    {
        float unit = Units == RectUnits.DensityIndependent ? PixelsPerPoint / canvasScale : 1f;
        Vector2 parentMin = parent.Position;
        Vector2 parentSize = parent.Size;
        Vector2 anchorMin = parentMin + AnchorMin * parentSize;
        Vector2 anchorMax = parentMin + AnchorMax * parentSize;
        Vector2 size = anchorMax - anchorMin + SizeDelta * unit;
        Vector2 pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition * unit;
        Vector2 min = pivotAt - size * Pivot;
        return new Rect(min.X, min.Y, size.X, size.Y);
    }
}
