using System.Collections;

namespace Boltstorm.Engine.Core;

/// <summary>
/// The originals of one copy and their copies, so that references into the copied hierarchy can
/// be redirected; arrays and lists are copied with their elements redirected the same way. Maps are
/// kept for reuse (a copy made while another is being wired gets a map of its own), so that a
/// steady stream of copies allocates none.
/// </summary>
internal sealed class CopyMap : ICloneMap
{
    [ThreadStatic]
    private static Stack<CopyMap>? spare;

    private readonly Dictionary<SceneObject, SceneObject> objects = new();
    private readonly Dictionary<Component, Component> components = new();

    /// <summary>Every copied component (transforms included) with its original, in the order they were made.</summary>
    public readonly List<(Component Original, Component Copy)> Copies = new();

    public static CopyMap Rent() => spare is { Count: > 0 } maps ? maps.Pop() : new CopyMap();

    public void Return()
    {
        objects.Clear();
        components.Clear();
        Copies.Clear();
        (spare ??= new Stack<CopyMap>()).Push(this);
    }

    public void Add(SceneObject original, SceneObject copy) => objects[original] = copy;

    public void Add(Component original, Component copy)
    {
        components[original] = copy;
        Copies.Add((original, copy));
    }

    public T Remap<T>(T original) where T : class => (T)RemapValue(original);

    // ---- Typed redirects, called by the compiled copy plans

    public SceneObject? RemapObject(SceneObject? value) =>
        value is not null && objects.TryGetValue(value, out var copy) ? copy : value;

    public T? RemapComponent<T>(T? value) where T : Component =>
        value is not null && components.TryGetValue(value, out var copy) ? (T)copy : value;

    public T[]? RemapArray<T>(T[]? array)
    {
        if (array is null || array.Length == 0)
        {
            return array; // an empty array holds nothing to share
        }
        var copy = (T[])array.Clone();
        if (!typeof(T).IsValueType)
        {
            for (int i = 0; i < copy.Length; i++)
            {
                if (copy[i] is { } element)
                {
                    copy[i] = (T)RemapValue(element);
                }
            }
        }
        return copy;
    }

    public List<T>? RemapList<T>(List<T>? list)
    {
        if (list is null)
        {
            return null;
        }
        if (typeof(T).IsValueType)
        {
            return new List<T>(list);
        }
        var copy = new List<T>(list.Count);
        foreach (var element in list)
        {
            copy.Add(element is null ? element : (T)RemapValue(element));
        }
        return copy;
    }

    public T? RemapAny<T>(T? value) where T : class => value is null ? null : (T)RemapValue(value);

    /// <summary>Redirects a value of any kind: objects, components, arrays and lists of them; anything else is shared.</summary>
    public object RemapValue(object value)
    {
        switch (value)
        {
            case SceneObject obj:
                return RemapObject(obj)!;
            case Component c:
                return RemapComponent(c)!;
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
            case IList list when CopyPlan.IsList(value.GetType()):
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
