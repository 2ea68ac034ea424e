using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Boltstorm.Engine.Core;

/// <summary>
/// The engine's entity: a name, a tag, a layer, an own active flag, a transform and components.
/// It is active in the hierarchy when it and all its ancestors are active and it lives in a loaded scene.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components;
    private string tag = Untagged;
    private int layer;

    internal bool IsActiveSelfFlag = true;
    internal bool IsActiveInTreeFlag;
    internal bool IsDestroyedFlag;
    internal bool InTagIndex;
    internal Scene? SceneRef;
    internal bool IsTemplateFlag;

    /// <summary>Every moment that some component of the object has, so that a question asked each step needs no walk.</summary>
    internal MomentMask MomentsOfComponents;

    /// <summary>Creates an active object at the root of the scene being built or played.</summary>
    public SceneObject(string name = "Object") : this(name, World.Current.SceneForNewObjects, false)
    {
    }

    /// <param name="componentCapacity">Room for this many components, the transform included (a copy knows how many it gets).</param>
    internal SceneObject(string name, Scene? scene, bool template, int componentCapacity = 4)
    {
        Name = name;
        components = new List<Component>(componentCapacity);
        Transform = new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        IsTemplateFlag = template;
        World.Current.Objects.AddRoot(this, scene);
    }

    /// <summary>Creates an object in template space: stored, copied by instantiation, never run.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, true);

    public string Name { get; set; }

    public Transform Transform { get; }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value)
            {
                return;
            }
            World.Current.Objects.Retag(this, tag, value);
            tag = value;
        }
    }

    /// <summary>Physics layer, 0–31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers are 0 to 31.");
            }
            layer = value;
        }
    }

    public bool IsActiveSelf => IsActiveSelfFlag;

    public bool IsActiveInTree => IsActiveInTreeFlag;

    public bool IsDestroyed => IsDestroyedFlag;

    public bool IsTemplate => IsTemplateFlag;

    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene => SceneRef;

    public IReadOnlyList<Component> Components => components;

    public bool HasTag(string other) => tag == other;

    public void SetActive(bool value)
    {
        if (IsActiveSelfFlag == value || IsDestroyedFlag)
        {
            return;
        }
        IsActiveSelfFlag = value;
        World.Current.Lifecycle.RefreshActivation(this);
    }

    // ---- Components

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a constructed component; moments run at once when the object is active.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }
        AttachComponent(component);
        World.Current.Lifecycle.RefreshLiveState(component);
        return component;
    }

    /// <summary>Puts a component on the object without running its moments (the caller refreshes its life).</summary>
    internal void AttachComponent(Component component)
    {
        component.Attach(this);
        components.Add(component);
        MomentsOfComponents |= component.Moments;
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        MomentsOfComponents = MomentMask.None;
        for (int i = 0; i < components.Count; i++)
        {
            MomentsOfComponents |= components[i].Moments;
        }
    }

    public T? Find<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsRemoved)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryFind<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = Find<T>();
        return component is not null;
    }

    public T[] FindAll<T>() where T : class
    {
        var found = new List<T>();
        FindAll(found);
        return found.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> without allocating.</summary>
    public void FindAll<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsRemoved)
            {
                results.Add(match);
            }
        }
    }

    public T? FindBelow<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !IsActiveInTreeFlag && !IsTemplateFlag)
        {
            return null;
        }
        if (Find<T>() is { } own)
        {
            return own;
        }
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!includeInactive && !child.IsActiveSelfFlag)
            {
                continue;
            }
            if (child.FindBelow<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T[] FindAllBelow<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>Appends what <see cref="FindAllBelow{T}(bool)"/> returns to <paramref name="results"/> without allocating.</summary>
    public void FindAllBelow<T>(List<T> results, bool includeInactive = false) where T : class =>
        CollectInChildren(results, includeInactive);

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !IsActiveSelfFlag)
        {
            return;
        }
        FindAll(found);
        var children = Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    public T? FindAbove<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var owner = t.SceneObject;
            if (!includeInactive && !owner.IsActiveInTreeFlag && !owner.IsTemplateFlag)
            {
                continue;
            }
            if (owner.Find<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    // ---- Messages

    /// <summary>
    /// Calls every method of that name on this object's components whose parameter accepts the argument.
    /// With <paramref name="requireReceiver"/>, a message nobody took logs one error line.
    /// </summary>
    public void CallByName(string methodName, object? argument = null, bool requireReceiver = false) =>
        ReportUnreceived(Messaging.Deliver(this, methodName, argument), methodName, requireReceiver);

    /// <summary>
    /// <see cref="CallByName(string, object?, bool)"/> for a value, which reaches a receiver taking
    /// its own type without being boxed: a message sent with every hit allocates nothing.
    /// </summary>
    public void CallByName<T>(string methodName, T argument, bool requireReceiver = false) where T : struct =>
        ReportUnreceived(Messaging.Deliver(this, methodName, argument), methodName, requireReceiver);

    /// <summary>Like <see cref="CallByName(string, object?, bool)"/> on this object and all its ancestors; a missing receiver logs one line for the whole walk.</summary>
    public void CallByNameUpwards(string methodName, object? argument = null, bool requireReceiver = false)
    {
        bool received = false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            received |= Messaging.Deliver(t.SceneObject, methodName, argument);
        }
        ReportUnreceived(received, methodName, requireReceiver);
    }

    private static void ReportUnreceived(bool received, string methodName, bool requireReceiver)
    {
        if (!received && requireReceiver)
        {
            Log.Error($"CallByName {methodName} has no receiver!");
        }
    }

    // ---- Lookups across the loaded scenes

    /// <summary>The first active object with the tag, or null.</summary>
    public static SceneObject? FirstTagged(string tag) => World.Current.Objects.FirstWithTag(tag);

    /// <summary>Every active object with the tag.</summary>
    public static SceneObject[] AllTagged(string tag) => World.Current.Objects.AllWithTag(tag);

    /// <summary>Appends every active object with the tag to <paramref name="results"/>, allocation-free (for scans every frame).</summary>
    public static void AllTagged(string tag, List<SceneObject> results) => World.Current.Objects.AllWithTag(tag, results);

    /// <summary>The first active object with the name, or null.</summary>
    public static SceneObject? FirstNamed(string name) => World.Current.Objects.FirstNamed(name);

    public static T? FirstOfType<T>(bool includeInactive = false) where T : class => World.Current.Objects.FirstOfType<T>(includeInactive);

    public static T[] AllOfType<T>(bool includeInactive = false) where T : class => World.Current.Objects.AllOfType<T>(includeInactive);

    // ---- Creation and destruction

    public static SceneObject Instantiate(SceneObject original) => Instantiation.Copy(original, null, null, null);

    public static SceneObject Instantiate(SceneObject original, Transform? parent) => Instantiation.Copy(original, parent, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiation.Copy(original, parent, position, rotation);

    /// <summary>Copies the component's object and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original) where T : Component => Instantiation.CopyComponent(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiation.CopyComponent(original, parent, position, rotation);

    /// <summary>Destroys the object at the end of the frame, or after <paramref name="delay"/> seconds of scaled time.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is not null)
        {
            World.Current.Destruction.Queue(target, delay);
        }
    }

    public static void Destroy(Component? target, float delay = 0f)
    {
        if (target is null)
        {
            return;
        }
        if (target is Transform t)
        {
            Destroy(t.SceneObject, delay);
            return;
        }
        World.Current.Destruction.Queue(target, delay);
    }

    /// <summary>Keeps the object (with its hierarchy) alive across scene loads.</summary>
    public static void KeepAcrossScenes(SceneObject target) => World.Current.Objects.MoveToSurvivors(target.Transform.Root.SceneObject);

    public override string ToString() => Name;
}
