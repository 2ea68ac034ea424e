using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>Adds a canvas's graphics to a draw list: parents before children, siblings in order, inactive objects left out.</summary>
internal static class CanvasDrawing
{
    // The canvas's own object fills the screen, whatever rectangle is passed for its parent.
    public static void Add(UiDrawList list, Canvas canvas) => AddObject(list, canvas.SceneObject, default, 1f);

    private static void AddObject(UiDrawList list, SceneObject obj, Rect parent, float scale)
    {
        if (!obj.IsActiveInTree)
        {
            return;
        }
        var rect = UiTree.Place(obj, parent, ref scale);
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.AddTo(list, rect.Scaled(scale), scale);
            }
        }
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            AddObject(list, children[i].SceneObject, rect, scale);
        }
    }
}
