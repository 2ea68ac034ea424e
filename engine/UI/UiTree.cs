using Boltstorm.Engine.Core;
using Boltstorm.Engine.Platform;

namespace Boltstorm.Engine.UI;

/// <summary>Where UI objects lie: each one's rectangle follows from its parent's.</summary>
internal static class UiTree
{
    /// <summary>
    /// The object's rectangle in canvas units, given its parent's, and the scale it is drawn at. A
    /// canvas fills the screen at its own scale; an object without a layout takes its parent's
    /// rectangle.
    /// </summary>
    public static Rect Place(SceneObject obj, Rect parent, ref float scale)
    {
        if (obj.Find<Canvas>() is { } canvas)
        {
            scale = canvas.ScaleFactor;
            return canvas.CanvasUnitsRect(scale);
        }
        return obj.Find<RectLayout>() is { } layout ? layout.PlaceIn(parent, scale) : parent;
    }

    /// <summary>The object's rectangle in canvas units and its scale; outside any canvas the screen is the parent, at scale 1.</summary>
    public static Rect CanvasRectOf(Transform transform, out float scale)
    {
        Rect parent;
        if (transform.Parent is { } up)
        {
            parent = CanvasRectOf(up, out scale);
        }
        else
        {
            scale = 1f;
            parent = new Rect(0f, 0f, Screen.Width, Screen.Height);
        }
        return Place(transform.SceneObject, parent, ref scale);
    }

    /// <summary>The canvas an object is drawn by: the outermost canvas among it and its ancestors.</summary>
    public static Canvas? RootCanvasOf(Transform transform)
    {
        Canvas? found = null;
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Find<Canvas>() is { } canvas)
            {
                found = canvas;
            }
        }
        return found;
    }

    /// <summary>"Root/Child/Leaf": the object's names from its root down, for messages.</summary>
    public static string PathOf(Transform transform) =>
        transform.Parent is { } parent ? PathOf(parent) + "/" + transform.SceneObject.Name : transform.SceneObject.Name;
}
