using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Boltstorm.Engine.Core;

/// <summary>
/// Deep copies of a hierarchy: every object and component with its field values. References that
/// point inside the copied hierarchy are redirected to the copies; all others are shared. Arrays
/// and lists held by components are copied with their elements redirected the same way.
/// </summary>
internal static class Instantiation
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Copy(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        var map = new CloneMap();
        var root = CopyHierarchy(original, map, parent, isRoot: true);
        root.Name = original.Name + "(Clone)";
        if (position is { } p)
        {
            root.Transform.Position = p;
        }
        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }
        foreach (var (source, copy) in map.Components)
        {
            RedirectFields(copy, map);
            try
            {
                copy.OnCloned(map);
            }
            catch (Exception e)
            {
                Log.Error($"Copying {source} failed: {e}");
            }
        }
        // The copy was built inactive so that no moment ran half-way; now give it the original's flag.
        root.ActiveSelfFlag = original.ActiveSelfFlag;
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

    private static SceneObject CopyHierarchy(SceneObject source, CloneMap map, Transform? parent, bool isRoot)
    {
        var scene = World.Current.SceneForNewObjects;
        var copy = new SceneObject(source.Name, scene, false) { Tag = source.Tag, Layer = source.Layer };
        // The root stays inactive until every component is in place; the rest keep their flags.
        copy.ActiveSelfFlag = !isRoot && source.ActiveSelfFlag;
        copy.ActiveInHierarchyFlag = false;
        if (parent is not null)
        {
            copy.Transform.SetParent(parent, false);
        }
        copy.Transform.CopyLocalPose(source.Transform);
        map.Objects[source] = copy;
        map.Components[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component is Transform || component.IsRemoved)
            {
                continue;
            }
            var clone = component.CloneShallow();
            copy.AttachCopiedComponent(clone);
            map.Components[component] = clone;
        }
        foreach (var child in source.Transform.ChildList)
        {
            CopyHierarchy(child.SceneObject, map, copy.Transform, isRoot: false);
        }
        return copy;
    }

    private static void RedirectFields(Component copy, CloneMap map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(copy.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(copy);
            if (value is null)
            {
                continue;
            }
            var redirected = map.RemapValue(value);
            if (!ReferenceEquals(redirected, value))
            {
                field.SetValue(copy, redirected);
            }
        }
    }

    // Fields of the component's own types (not the engine's bookkeeping in Component) that may
    // hold objects, components or collections of them.
    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (CanHoldReferences(f.FieldType) && !f.IsInitOnly)
                {
                    fields.Add(f);
                }
            }
        }
        return fields.ToArray();
    }

    private static bool CanHoldReferences(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type)
        || typeof(Component).IsAssignableFrom(type)
        || type == typeof(object)
        || type.IsArray
        || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    private sealed class CloneMap : ICloneMap
    {
        public readonly Dictionary<SceneObject, SceneObject> Objects = new();
        public readonly Dictionary<Component, Component> Components = new();

        public T Remap<T>(T original) where T : class => (T)RemapValue(original);

        public object RemapValue(object value)
        {
            switch (value)
            {
                case SceneObject obj:
                    return Objects.TryGetValue(obj, out var o) ? o : obj;
                case Component c:
                    return Components.TryGetValue(c, out var k) ? k : c;
                case Array array:
                    var arrayCopy = (Array)array.Clone();
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < arrayCopy.Length; i++)
                        {
                            if (arrayCopy.GetValue(i) is { } element)
                            {
                                arrayCopy.SetValue(RemapValue(element), i);
                            }
                        }
                    }
                    return arrayCopy;
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var element in list)
                    {
                        listCopy.Add(element is null ? null : RemapValue(element));
                    }
                    return listCopy;
                default:
                    return value;
            }
        }
    }
}
