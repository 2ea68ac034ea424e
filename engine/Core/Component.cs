using System.Diagnostics.CodeAnalysis;
using Boltstorm.Engine.Physics;

namespace Boltstorm.Engine.Core;

/// <summary>
/// A piece of behaviour or data attached to one scene object. The engine calls the moment
/// methods below at fixed points of the frame; the order lives in <see cref="World.Frame"/>, the rules in the world's lifecycle.
/// </summary>
/// <remarks>
/// The engine's vocabulary, in one place:
/// <list type="bullet">
/// <item>Moments: <see cref="OnCreated"/>, <see cref="OnEnabled"/>, <see cref="OnFirstFrame"/>,
/// <see cref="OnPhysicsStep"/>, <see cref="OnFrame"/>, <see cref="OnLateFrame"/>, <see cref="OnGuiPass"/>,
/// <see cref="OnDisabled"/>, <see cref="OnRemoved"/>; contacts: <see cref="OnZoneEnter"/>,
/// <see cref="OnZoneStay"/>, <see cref="OnZoneExit"/> (trigger colliders) and <see cref="OnContactBegin"/>,
/// <see cref="OnContactStay"/>, <see cref="OnContactEnd"/> (solid contacts).</item>
/// <item>Component lookups: <c>Find</c>, <c>TryFind</c>, <c>FindAll</c> (on the object),
/// <c>FindBelow</c>, <c>FindAllBelow</c> (the object and its descendants), <c>FindAbove</c> (the object
/// and its ancestors); object lookups: <see cref="SceneObject.FirstTagged"/>, <see cref="SceneObject.AllTagged"/>,
/// <see cref="SceneObject.FirstNamed"/>, <see cref="SceneObject.FirstOfType"/>, <see cref="SceneObject.AllOfType"/>,
/// <see cref="Transform.ChildAtPath"/>; tags: <see cref="HasTag"/>.</item>
/// <item>Messages by name: <c>CallByName</c>, <c>CallByNameUpwards</c>; calls by name after a delay:
/// <see cref="Behaviour.CallLater"/>, <see cref="Behaviour.CallRepeating"/>, <see cref="Behaviour.CancelCalls()"/>,
/// <see cref="Behaviour.HasPendingCall"/>.</item>
/// <item>Scenes: <see cref="SceneObject.KeepAcrossScenes"/> moves an object into the world's kept scene.
/// Cameras: <see cref="Rendering.CameraRole"/>. Layers: <see cref="Physics.Layers.NoQueries"/> and
/// <see cref="Physics.LayerSet.AllQueryable"/>.</item>
/// <item>Elsewhere, in the same spirit: animation through <c>PoseMachine</c> (<c>SetFlag</c>, <c>SetPulse</c>, <c>IdOf</c>);
/// input through <c>ReadAxis</c>, <c>IsButtonHeld</c>, <c>WasButtonPressed</c>, <c>IsKeyHeld</c>, <c>WasKeyPressed</c>;
/// queries <c>CastRay</c>, <c>CastSphere</c>, <c>CollidersInSphere</c>; <c>SeparateLayers</c> and
/// <c>SeparateColliders</c>; transforms <c>ToWorldPoint</c>, <c>ToLocalDirection</c>; drawers <c>MeshDrawer</c>,
/// <c>LineDrawer</c>, <c>TrailDrawer</c>; <c>IsActiveSelf</c> and <c>IsActiveInTree</c>.</item>
/// </list>
/// </remarks>
public abstract class Component
{
    private SceneObject? sceneObject;

    // Lifecycle bookkeeping, owned by the world's Lifecycle. Reset when a component is copied.
    internal ComponentLife Life;
    internal bool WasLive;          // live as the lifecycle last left it: in the per-frame lists, enabled moment delivered
    internal int SlotRecord = -1;   // its places in the per-frame lists, in the world's MomentSlotTable; -1 while in none
    internal MomentMask Moments;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public Transform Transform => SceneObject.Transform;

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool IsDestroyed => IsRemoved || (sceneObject?.IsDestroyed ?? true);

    internal bool IsRemoved => Life == ComponentLife.Removed;

    /// <summary>Behaviours override this with their own flag; plain components are always enabled.</summary>
    internal virtual bool EnabledFlag => true;

    /// <summary>Whether the component should be live now: enabled, its object active in the hierarchy, not destroyed.</summary>
    internal bool IsLive => EnabledFlag && sceneObject is { IsActiveInTree: true } && !IsRemoved;

    internal void Attach(SceneObject owner)
    {
        sceneObject = owner;
        Moments = MomentTable.For(GetType());
    }

    internal void Detach() => sceneObject = null;

    internal bool IsAttached => sceneObject is not null;

    public bool HasTag(string tag) => SceneObject.HasTag(tag);

    public T? Find<T>() where T : class => SceneObject.Find<T>();

    public bool TryFind<T>([NotNullWhen(true)] out T? component) where T : class => SceneObject.TryFind(out component);

    public T[] FindAll<T>() where T : class => SceneObject.FindAll<T>();

    public T? FindBelow<T>(bool includeInactive = false) where T : class => SceneObject.FindBelow<T>(includeInactive);

    public T[] FindAllBelow<T>(bool includeInactive = false) where T : class => SceneObject.FindAllBelow<T>(includeInactive);

    public T? FindAbove<T>(bool includeInactive = false) where T : class => SceneObject.FindAbove<T>(includeInactive);

    public void CallByName(string methodName, object? argument = null, bool requireReceiver = false) =>
        SceneObject.CallByName(methodName, argument, requireReceiver);

    public void CallByName<T>(string methodName, T argument, bool requireReceiver = false) where T : struct =>
        SceneObject.CallByName(methodName, argument, requireReceiver);

    public void CallByNameUpwards(string methodName, object? argument = null, bool requireReceiver = false) =>
        SceneObject.CallByNameUpwards(methodName, argument, requireReceiver);

    // ---- Moments. Override the ones a component needs; the world only calls the overridden
    // per-frame moments, so an empty base costs nothing.

    /// <summary>Once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void OnCreated() { }

    /// <summary>Each time the component becomes enabled while its object is active.</summary>
    protected internal virtual void OnEnabled() { }

    /// <summary>Once, before the first frame or physics step call.</summary>
    protected internal virtual void OnFirstFrame() { }

    protected internal virtual void OnFrame() { }

    protected internal virtual void OnPhysicsStep() { }

    protected internal virtual void OnLateFrame() { }

    /// <summary>The immediate-mode GUI pass; it may run more than once per frame.</summary>
    protected internal virtual void OnGuiPass() { }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisabled() { }

    /// <summary>Once, after the last disable, when the component or its object is destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    // Contact moments go to every component of the collider's object and of its body's object,
    // enabled or not.
    protected internal virtual void OnZoneEnter(Collider other) { }

    protected internal virtual void OnZoneStay(Collider other) { }

    protected internal virtual void OnZoneExit(Collider other) { }

    protected internal virtual void OnContactBegin(Collision collision) { }

    protected internal virtual void OnContactStay(Collision collision) { }

    protected internal virtual void OnContactEnd(Collision collision) { }

    /// <summary>
    /// Called on a fresh copy made by instantiation, after its fields were copied and references
    /// into the copied hierarchy redirected. Components holding references the engine cannot see
    /// (inside their own objects) redirect them here.
    /// </summary>
    protected internal virtual void OnCloned(ICloneMap map) { }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.sceneObject = null;
        copy.Life = ComponentLife.Attached;
        copy.WasLive = false;
        copy.SlotRecord = -1;
        copy.ResetCopiedState();
        return copy;
    }

    /// <summary>Engine components clear run-time state (handles, caches) that a copy must not share.</summary>
    internal virtual void ResetCopiedState() { }

    public override string ToString() => sceneObject is null ? GetType().Name : $"{sceneObject.Name} ({GetType().Name})";
}

/// <summary>Redirects references from an original hierarchy to its copy during instantiation.</summary>
public interface ICloneMap
{
    /// <summary>The copy of <paramref name="original"/> when it lies inside the copied hierarchy; otherwise the original.</summary>
    T Remap<T>(T original) where T : class;
}
