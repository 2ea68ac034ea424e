using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>
/// What lies under a screen point: <see cref="Hit"/> is the topmost raycast-target graphic (null
/// when the point is over no UI), <see cref="Button"/> the enabled button that the hit belongs to
/// (on the hit's object or an ancestor), null when the hit is a bare panel.
/// </summary>
public readonly record struct PointerTarget(Graphic? Hit, Button? Button)
{
    /// <summary>The button a press here would work, or null.</summary>
    public Button? Clickable => Button is { Interactable: true } button ? button : null;
}

/// <summary>Finds the topmost graphic under a point: the reverse of the drawing order.</summary>
internal static class PointerRouting
{
    /// <summary>Looks through the canvases from the topmost down; <paramref name="ordered"/> is in drawing order.</summary>
    public static PointerTarget TargetAt(List<Canvas> ordered, Vector2 point)
    {
        for (int i = ordered.Count - 1; i >= 0; i--)
        {
            var canvas = ordered[i];
            if (HitIn(canvas.SceneObject, default, 1f, point) is { } hit)
            {
                return new PointerTarget(hit, ButtonOf(hit, canvas.Transform));
            }
        }
        return default;
    }

    private static Graphic? HitIn(SceneObject obj, Rect parent, float scale, Vector2 point)
    {
        if (!obj.IsActiveInTree)
        {
            return null;
        }
        var rect = UiTree.Place(obj, parent, ref scale);
        var children = obj.Transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (HitIn(children[i].SceneObject, rect, scale, point) is { } hit)
            {
                return hit;
            }
        }
        var components = obj.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true, CastRayTarget: true } graphic && rect.Scaled(scale).Contains(point))
            {
                return graphic;
            }
        }
        return null;
    }

    private static Button? ButtonOf(Graphic hit, Transform canvasRoot)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Find<Button>() is { IsActiveAndEnabled: true } button)
            {
                return button;
            }
            if (t == canvasRoot)
            {
                break;
            }
        }
        return null;
    }
}
