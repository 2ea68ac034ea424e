/*
 * Keeps the root lists of scenes and the tag index in step with each object's scene, template and
 * destroyed state. AddRoot, Reparent and MoveToSurvivors set the scene first and then let
 * UpdateTagIndex file or drop the object, with InTagIndex recording whether it is filed. Tag lists
 * also hold inactive objects, which the lookups filter out by the stored IsActiveInTreeFlag.
 * Searches by name or type use no index and walk the roots of the loaded scenes.
 */
namespace Boltstorm.Engine.Core;

/// <summary>Where every live object is kept: the roots of each scene and an index by tag.</summary>
internal sealed class ObjectRegistry
{
    private readonly World world;
    private readonly Dictionary<string, List<SceneObject>> byTag = new();

    public ObjectRegistry(World world) => this.world = world;

    public void AddRoot(SceneObject obj, Scene? scene)
    {
        // The scene is set first because both the tag index and ComputeActive read it. With a null
        // scene the object joins no root list and stays out of the tag index.
        obj.SceneRef = scene;
        scene?.Roots.Add(obj);
        UpdateTagIndex(obj);
        obj.IsActiveInTreeFlag = ComputeActive(obj);
    }

    /// <summary>
    /// Reads the parent's stored flag instead of climbing the tree, so a parent must be brought up
    /// to date before its children. A root is active only while its scene is loaded.
    /// </summary>
    public static bool ComputeActive(SceneObject obj)
    {
        if (!obj.IsActiveSelfFlag || obj.IsDestroyedFlag || obj.IsTemplateFlag)
        {
            return false;
        }
        var parent = obj.Transform.Parent;
        return parent is null ? obj.SceneRef is { IsLoaded: true } : parent.SceneObject.IsActiveInTreeFlag;
    }

    public void Reparent(Transform child, Transform? oldParent, Transform? newParent)
    {
        var obj = child.SceneObject;
        // The old link is cut while SceneRef still names the old scene; SetSceneRecursive
        // overwrites it at the end.
        if (oldParent is null)
        {
            obj.SceneRef?.Roots.Remove(obj);
        }
        else
        {
            oldParent.DetachChild(child);
        }
        Scene? scene;
        bool template;
        if (newParent is null)
        {
            // An object losing its parent stays in its current scene, and only one without a scene
            // gets the world's default. A template root belongs to no scene.
            scene = obj.IsTemplateFlag ? null : (obj.SceneRef ?? world.SceneForNewObjects);
            template = obj.IsTemplateFlag;
            scene?.Roots.Add(obj);
        }
        else
        {
            newParent.AttachChild(child);
            // The whole subtree takes over the parent's scene and template state, so attaching it
            // under a template also removes it from the tag index.
            scene = newParent.SceneObject.SceneRef;
            template = newParent.SceneObject.IsTemplateFlag;
        }
        child.SetParentRaw(newParent);
        SetSceneRecursive(obj, scene, template);
    }

    /// <summary>
    /// Expects an object without a parent, since only root lists are changed and the parent link is
    /// left alone.
    /// </summary>
    public void MoveToSurvivors(SceneObject root)
    {
        if (root.IsTemplateFlag || root.SceneRef == world.Survivors)
        {
            return;
        }
        root.SceneRef?.Roots.Remove(root);
        world.Survivors.Roots.Add(root);
        SetSceneRecursive(root, world.Survivors, false);
        // Comes last because activity depends on whether the new scene is loaded.
        world.Lifecycle.RefreshActivation(root);
    }

    private void SetSceneRecursive(SceneObject obj, Scene? scene, bool template)
    {
        obj.SceneRef = scene;
        obj.IsTemplateFlag = template;
        UpdateTagIndex(obj);
        var children = obj.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            SetSceneRecursive(children[i].SceneObject, scene, template);
        }
    }

    /// <summary>
    /// Handles this one object only; its children keep their own tag entries until they are removed
    /// themselves.
    /// </summary>
    public void Remove(SceneObject obj)
    {
        if (obj.Transform.Parent is null)
        {
            obj.SceneRef?.Roots.Remove(obj);
        }
        if (obj.InTagIndex && byTag.TryGetValue(obj.Tag, out var list))
        {
            list.Remove(obj);
        }
        obj.InTagIndex = false;
    }

    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        // An object outside the index needs no move, because UpdateTagIndex files it under its
        // current tag when it joins.
        if (!obj.InTagIndex)
        {
            return;
        }
        if (byTag.TryGetValue(oldTag, out var old))
        {
            old.Remove(obj);
        }
        TagList(newTag).Add(obj);
    }

    private void UpdateTagIndex(SceneObject obj)
    {
        bool belongs = !obj.IsTemplateFlag && !obj.IsDestroyedFlag && obj.SceneRef is not null;
        // Acting only on a change prevents duplicate entries and lets an object that moves between
        // scenes keep its place in the tag list.
        if (belongs == obj.InTagIndex)
        {
            return;
        }
        if (belongs)
        {
            TagList(obj.Tag).Add(obj);
        }
        else if (byTag.TryGetValue(obj.Tag, out var list))
        {
            list.Remove(obj);
        }
        obj.InTagIndex = belongs;
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>();
            byTag[tag] = list;
        }
        return list;
    }

    /// <summary>
    /// Returns the first active object in the order of the tag list, which is the order of joining
    /// it, not of the hierarchy.
    /// </summary>
    public SceneObject? FirstWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            return null;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsActiveInTreeFlag)
            {
                return list[i];
            }
        }
        return null;
    }

    public SceneObject[] AllWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            return [];
        }
        var found = new List<SceneObject>(list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsActiveInTreeFlag)
            {
                found.Add(list[i]);
            }
        }
        // The result is a copy, so the caller may retag or remove objects while walking it.
        return found.ToArray();
    }

    /// <summary>Appends every active object with the tag to <paramref name="results"/>, allocation-free.</summary>
    public void AllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            return;
        }
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsActiveInTreeFlag)
            {
                results.Add(list[i]);
            }
        }
    }

    public SceneObject? FirstNamed(string name)
    {
        foreach (var scene in world.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (FindNamed(root, name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, a parent before its children. An inactive object ends the search of
    /// its branch, including everything below it.
    /// </summary>
    private static SceneObject? FindNamed(SceneObject obj, string name)
    {
        if (!obj.IsActiveInTreeFlag)
        {
            return null;
        }
        if (obj.Name == name)
        {
            return obj;
        }
        foreach (var child in obj.Transform.ChildList)
        {
            if (FindNamed(child.SceneObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T? FirstOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in world.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if ((includeInactive || root.IsActiveInTreeFlag) && root.FindBelow<T>(includeInactive) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public T[] AllOfType<T>(bool includeInactive) where T : class
    {
        var found = new List<T>();
        foreach (var scene in world.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (includeInactive || root.IsActiveInTreeFlag)
                {
                    root.CollectInChildren(found, includeInactive);
                }
            }
        }
        return found.ToArray();
    }

    /// <summary>
    /// Gives 0 for an object without a scene, but -1 for one whose scene does not list it as a
    /// root, such as a child.
    /// </summary>
    public int RootIndex(SceneObject obj) => obj.SceneRef?.Roots.IndexOf(obj) ?? 0;

    public void SetRootIndex(SceneObject obj, int index)
    {
        if (obj.SceneRef is not { } scene)
        {
            return;
        }
        scene.Roots.Remove(obj);
        // The index is clamped after the removal, so it counts positions among the other roots:
        // with three roots, moving the first to 5 clamps to 2 and puts it last. Call this for
        // roots only, as the insert happens even if nothing was removed.
        scene.Roots.Insert(Math.Clamp(index, 0, scene.Roots.Count), obj);
    }
}
