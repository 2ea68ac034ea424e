using System.Numerics;
using System.Runtime.CompilerServices;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Deep copies of a hierarchy: every object and component with its field values. References that
/// point inside the copied hierarchy are redirected to the copies; all others are shared. Arrays
/// and lists held by components are copied with their elements redirected the same way (see
/// <see cref="CopyPlan"/>).
/// </summary>
internal static class Instantiation
{
    // The name each original's copies get, worked out once per name an original had.
    private static readonly ConditionalWeakTable<SceneObject, CopyName> Names = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = CopyMap.Rent();
        SceneObject root;
        try
        {
            root = CopyHierarchy(original, map, parent, isRoot: true);
            root.Name = NameOfCopy(original);
            if (position is { } p)
            {
                root.Transform.Position = p;
            }
            if (rotation is { } r)
            {
                root.Transform.Rotation = r;
            }
            var copies = map.Copies;
            for (int i = 0; i < copies.Count; i++)
            {
                var (source, copy) = copies[i];
                CopyPlan.For(copy.GetType()).Redirect(copy, map);
                try
                {
                    copy.OnCloned(map);
                }
                catch (Exception e)
                {
                    Log.Error($"Copying {source} failed: {e}");
                }
            }
        }
        finally
        {
            map.Return();
        }
        // The copy was built inactive so that no moment ran half-way; now give it the original's flag.
        root.IsActiveSelfFlag = original.IsActiveSelfFlag;
        World.Current.Lifecycle.RefreshActivation(root);
        return root;
    }

    public static T CopyComponent<T>(T original, Transform? parent, Vector3? position, Quaternion? rotation) where T : Component
    {
        var root = Copy(original.SceneObject, parent, position, rotation);
        // The matching component: same object path, same index among components.
        return (T)root.Components[IndexOf(original.SceneObject.Components, original)];
    }

    private static int IndexOf(IReadOnlyList<Component> list, Component c)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return i;
            }
        }
        throw new InvalidOperationException("Component not found on its object.");
    }

    private static SceneObject CopyHierarchy(SceneObject source, CopyMap map, Transform? parent, bool isRoot)
    {
        var scene = World.Current.SceneForNewObjects;
        var components = source.Components;
        // Room for exactly the original's components, made at once rather than grown on the way.
        var copy = new SceneObject(source.Name, scene, false, components.Count) { Tag = source.Tag, Layer = source.Layer };
        // The root stays inactive until every component is in place; the rest keep their flags.
        copy.IsActiveSelfFlag = !isRoot && source.IsActiveSelfFlag;
        copy.IsActiveInTreeFlag = false;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
        }
        copy.Transform.CopyLocalPose(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Transform || component.IsRemoved)
            {
                continue;
            }
            var clone = component.CloneShallow();
            copy.AttachComponent(clone);
            map.Add(component, clone);
        }
        foreach (var child in source.Transform.ChildList)
        {
            CopyHierarchy(child.SceneObject, map, copy.Transform, isRoot: false);
        }
        return copy;
    }

    private static string NameOfCopy(SceneObject original)
    {
        var name = Names.GetValue(original, static _ => new CopyName());
        if (!ReferenceEquals(name.Of, original.Name))
        {
            name.Of = original.Name;
            name.Copy = original.Name + "(Clone)";
        }
        return name.Copy;
    }

    private sealed class CopyName
    {
        public string? Of;
        public string Copy = "";
    }
}
