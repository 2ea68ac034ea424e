using System.Numerics;
using Boltstorm.Engine.Core;

namespace Boltstorm.Engine.UI;

/// <summary>
/// Clicks for scripts and tests on the headless host: a press and release at a control's centre,
/// routed like the real pointer at the start of the next frame, so that a panel covering the
/// control catches the click as it would catch the player's.
/// </summary>
public static class UiScript
{
    /// <summary>
    /// Clicks the control at a path from a root object ("Canvas/PausedPanel/Resume") or with a
    /// unique name ("Resume"). Returns whether the click will reach it; when it will not, or the
    /// control cannot be found, the log says why.
    /// </summary>
    public static bool Click(string pathOrName)
    {
        var control = Find(pathOrName);
        if (control is null)
        {
            return false;
        }
        string path = UiTree.PathOf(control.Transform);
        if (!control.IsActiveInTree)
        {
            Log.Warning($"UI script: {path} is not shown (it or a parent is inactive), so it cannot be clicked.");
            return false;
        }
        var rect = UiTree.CanvasRectOf(control.Transform, out float scale).Scaled(scale);
        var centre = rect.Center;
        var ui = World.Current.Service<UiSystem>();
        var target = ui.TargetAt(centre);
        ClickAt(centre);
        if (target.Button is not { } button || !control.Transform.IsChildOf(button.Transform))
        {
            string what = target.Hit is { } hit ? UiTree.PathOf(hit.Transform) : "nothing that takes clicks";
            Log.Warning($"UI script: the click on {path} at {centre} lands on {what} instead.");
            return false;
        }
        if (!button.Interactable)
        {
            Log.Warning($"UI script: {UiTree.PathOf(button.Transform)} is not interactable, so the click on {path} does nothing.");
            return false;
        }
        return true;
    }

    /// <summary>A press and release at a screen point (pixels from the top-left), routed at the start of the next frame.</summary>
    public static void ClickAt(Vector2 screenPoint)
    {
        var ui = World.Current.Service<UiSystem>();
        ui.SetPointer(screenPoint, true);
        ui.SetPointer(screenPoint, false);
    }

    private static SceneObject? Find(string pathOrName)
    {
        if (string.IsNullOrWhiteSpace(pathOrName))
        {
            Log.Error("UI script: no control named (the path or name is empty).");
            return null;
        }
        var matches = new List<SceneObject>();
        int slash = pathOrName.IndexOf('/');
        foreach (var root in Roots())
        {
            if (slash < 0)
            {
                CollectNamed(root, pathOrName, matches);
            }
            else if (root.Name == pathOrName[..slash] && root.Transform.ChildAtPath(pathOrName[(slash + 1)..]) is { } found)
            {
                matches.Add(found.SceneObject);
            }
        }
        if (matches.Count == 0)
        {
            Log.Error($"UI script: there is no control '{pathOrName}' in the loaded scenes.");
            return null;
        }
        // Several may share a name while only one is shown: the shown one is meant.
        var shown = matches.FindAll(m => m.IsActiveInTree);
        if (shown.Count > 1)
        {
            Log.Error($"UI script: '{pathOrName}' is ambiguous: {string.Join(", ", shown.Select(m => UiTree.PathOf(m.Transform)))}.");
            return null;
        }
        return shown.Count == 1 ? shown[0] : matches[0];
    }

    private static IEnumerable<SceneObject> Roots()
    {
        foreach (var scene in World.Current.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                yield return root;
            }
        }
    }

    private static void CollectNamed(SceneObject obj, string name, List<SceneObject> matches)
    {
        if (obj.Name == name)
        {
            matches.Add(obj);
        }
        foreach (var child in obj.Transform.ChildList)
        {
            CollectNamed(child.SceneObject, name, matches);
        }
    }
}
