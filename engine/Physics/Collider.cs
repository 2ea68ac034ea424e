using System.Numerics;
using Boltstorm.Engine.Core;
using Boltstorm.Engine.Mathematics;
using Jitter2.Collision.Shapes;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// A shape that takes part in contacts and queries. It belongs to the nearest rigid body on its
/// object or above it; without one it is static scenery that follows its transform. Its layer is
/// its object's layer. A trigger reports overlaps and never pushes.
/// </summary>
public abstract class Collider : Behaviour
{
    // Ids only need to be unique and to rise in the order a world hands them out: one atomic counter
    // for the process gives both, whatever other worlds do at the same time.
    private static int lastId;

    private bool isTrigger;
    private PhysicsMaterial? sharedMaterial;
    private bool ownsMaterial;
    private int id;

    // Simulation state, owned by the physics scene.
    internal PhysicsScene? Scene;
    internal PhysicsBody? Body;
    internal ColliderShape[] Shapes = [];
    internal ColliderPlacement Placed;
    internal int SyncedStamp;
    /// <summary>Whether the collider sits on its body's own object, and so moves only with the body's frame.</summary>
    internal bool OnBodyFrame;
    internal bool Pending;
    internal List<long>? IgnoredKeys;

    // Read on worker threads during the step; refreshed before each step.
    internal int CachedLayer;

    /// <summary>Whether the collider's object has a component with a contact moment, as of the last step.</summary>
    internal bool Listens;

    // Read on worker threads during the step; set on the main thread between steps.
    internal int SensedMask = -1;

    /// <summary>
    /// The layers a trigger notices: colliders on any other layer pass through it without an
    /// overlap, and without the cost of testing one. Every layer unless set; solid colliders ignore it.
    /// </summary>
    public LayerSet SensedLayers
    {
        get => new(SensedMask);
        set => SensedMask = value.Value;
    }

    /// <summary>Triggers report overlaps and never push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Scene?.TriggerChanged(this);
            }
        }
    }

    /// <summary>The material shared with other colliders; null means the default (friction 0.6, no bounce).</summary>
    public PhysicsMaterial? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            sharedMaterial = value;
            ownsMaterial = false;
            PhysicsMaterial.NoteChange();
        }
    }

    /// <summary>This collider's own material: reading it makes a private copy of the shared one, so changes stay here.</summary>
    public PhysicsMaterial Material
    {
        get
        {
            if (!ownsMaterial)
            {
                var source = sharedMaterial ?? PhysicsMaterial.Default;
                sharedMaterial = source.Clone();
                sharedMaterial.Name = source.Name + " (Instance)";
                ownsMaterial = true;
                PhysicsMaterial.NoteChange();
            }
            return sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    /// <summary>The rigid body this collider belongs to, or null for static scenery.</summary>
    public RigidBody? AttachedRigidBody => Body is not null ? Body.Component : FindRigidBody();

    /// <summary>The world-space box around the collider as its transform places it now.</summary>
    public Bounds Bounds => ComputeBounds(Transform.LocalToWorld);

    /// <summary>Whether the collider is in the simulation: enabled, on an active object, and picked up by a step or query.</summary>
    public bool InSimulation => Body is not null;

    internal int Id => id != 0 ? id : id = Interlocked.Increment(ref lastId);

    internal bool IsTriggerFlag => isTrigger;

    internal int Layer => SceneObject.Layer;

    internal PhysicsMaterial ContactMaterial => sharedMaterial ?? PhysicsMaterial.Default;

    /// <summary>Triggers and triangle meshes do not count towards a body's mass.</summary>
    internal virtual bool AddsMass => !isTrigger;

    /// <summary>Centre of the geometry in the collider's local space.</summary>
    internal abstract Vector3 LocalCenter { get; }

    /// <summary>Turns Y-aligned geometry (capsules) onto the collider's axis.</summary>
    internal virtual Quaternion LocalAxis => Quaternion.Identity;

    /// <summary>Jitter2 shapes in local space, centred on the origin and unscaled.</summary>
    internal abstract void CreateGeometry(List<RigidBodyShape> into);

    /// <summary>Whether <paramref name="geometry"/> is exactly what <see cref="CreateGeometry"/> would make, as its one shape.</summary>
    internal virtual bool Fits(RigidBodyShape geometry) => false;

    internal abstract Bounds ComputeBounds(Matrix4x4 localToWorld);

    protected internal sealed override void OnEnabled() => PhysicsScene.Current.Enlist(this);

    protected internal sealed override void OnDisabled() => Scene?.Withdraw(this);

    protected internal sealed override void OnRemoved() => Scene?.Forget(this);

    internal override void ResetCopiedState()
    {
        Scene = null;
        Body = null;
        Shapes = [];
        Pending = false;
        IgnoredKeys = null;
        id = 0;
        if (ownsMaterial && sharedMaterial is not null)
        {
            sharedMaterial = sharedMaterial.Clone();
        }
    }

    /// <summary>Called by the geometry setters of the concrete colliders.</summary>
    private protected void GeometryChanged() => Scene?.Reshape(this);

    private RigidBody? FindRigidBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // An index loop: a foreach over the read-only list would box its enumerator on every look.
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { IsDestroyed: false } rigidBody)
                {
                    return rigidBody;
                }
            }
        }
        return null;
    }

    /// <summary>Accepts a finite size; a negative one counts by its magnitude. Anything else is refused with a warning.</summary>
    /// <summary>Sets a size field to an accepted value and reshapes the collider when it changed.</summary>
    private protected void SetLength(ref float field, float value, string property)
    {
        float accepted = AcceptLength(value, field, property);
        if (accepted != field)
        {
            field = accepted;
            GeometryChanged();
        }
    }

    /// <summary>Sets a point field (such as the centre) to an accepted value and reshapes the collider.</summary>
    private protected void SetPoint(ref Vector3 field, Vector3 value, string property)
    {
        field = AcceptPoint(value, field, property);
        GeometryChanged();
    }

    private protected float AcceptLength(float value, float current, string property)
    {
        if (float.IsFinite(value))
        {
            return MathF.Abs(value);
        }
        Log.Warning($"{this}: {property} {value} is not a size; keeping {current}.");
        return current;
    }

    private protected Vector3 AcceptSize(Vector3 value, Vector3 current, string property) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? Vector3.Abs(value) : Refused(value, current, property);

    private protected Vector3 AcceptPoint(Vector3 value, Vector3 current, string property) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Refused(value, current, property);

    private Vector3 Refused(Vector3 value, Vector3 current, string property)
    {
        Log.Warning($"{this}: {property} {value} is not usable; keeping {current}.");
        return current;
    }

    // ---- Bounds helpers for the concrete colliders

    /// <summary>World box around a local box (centre, half-size) under a transform.</summary>
    private protected static Bounds BoxBounds(Matrix4x4 m, Vector3 center, Vector3 half)
    {
        var c = Vector3.Transform(center, m);
        var extents = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(c, extents);
    }

    /// <summary>World box around a local sphere under a transform (an ellipsoid when scaled unevenly).</summary>
    private protected static Bounds SphereBounds(Matrix4x4 m, Vector3 center, float radius)
    {
        var c = Vector3.Transform(center, m);
        var extents = radius * new Vector3(
            new Vector3(m.M11, m.M21, m.M31).Length(),
            new Vector3(m.M12, m.M22, m.M32).Length(),
            new Vector3(m.M13, m.M23, m.M33).Length());
        return new Bounds(c, extents);
    }
}
