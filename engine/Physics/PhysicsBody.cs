using System.Numerics;
using Boltstorm.Engine.Core;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// One body of the Jitter2 world: a rigid body component with the colliders it owns, or one
/// static collider on its own. Jitter2 keeps bodies at their centre of mass; the engine keeps
/// them at their transform's pivot, and this class converts between the two.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(int id, JBody jitter, Transform frame, RigidBody? component) => Begin(id, jitter, frame, component);

    /// <summary>Makes the body stand for a new one: a fresh id, Jitter2 body, frame and owner, and nothing of what it was before.</summary>
    public void Begin(int id, JBody jitter, Transform frame, RigidBody? component)
    {
        Id = id;
        Jitter = jitter;
        Frame = frame;
        Component = component;
        Parent = frame.Parent;
        CenterOfMass = Vector3.Zero;
        SyncedStamp = 0;
        Listens = false;
        Depth = 0;
        writtenPosition = new JVector(float.NaN);
        jitter.Tag = this;
    }

    /// <summary>
    /// Whether the body, out of the world, can stand for a new one: no collider, contact pair or joint
    /// refers to it any more (a pair whose exit is still to come reads its sides).
    /// </summary>
    public bool CanRetire => Colliders.Count == 0 && Pairs.Count == 0 && Joints == 0;

    /// <summary>Lets go of what the body stood for, so that a retired body keeps nothing alive.</summary>
    public void Retire()
    {
        Jitter = null!;
        Frame = null!;
        Component = null;
        Parent = null;
    }

    public int Id { get; private set; }

    public JBody Jitter { get; private set; } = null!;

    /// <summary>The transform the shapes are placed in: the rigid body's, or the static collider's own.</summary>
    public Transform Frame { get; private set; } = null!;

    /// <summary>Null for static scenery.</summary>
    public RigidBody? Component { get; private set; }

    public bool IsStatic => Component is null;

    /// <summary>Read only: colliders join and leave through <see cref="AddCollider"/> and <see cref="RemoveCollider"/>.</summary>
    public List<Collider> Colliders { get; } = new(1);

    // Colliders on objects below the frame's: only these have change stamps of their own to note.
    private int collidersBelowFrame;

    public void AddCollider(Collider collider)
    {
        collider.OnBodyFrame = collider.SceneObject == Frame.SceneObject;
        if (!collider.OnBodyFrame)
        {
            collidersBelowFrame++;
        }
        Colliders.Add(collider);
    }

    public void RemoveCollider(Collider collider)
    {
        if (Colliders.Remove(collider) && !collider.OnBodyFrame)
        {
            collidersBelowFrame--;
        }
    }

    /// <summary>Collision pairs this body is part of.</summary>
    // A body in a crowd touches several others at once: room for them from the start.
    public List<BodyPair> Pairs { get; } = new(8);

    /// <summary>Centre of mass in the frame's rotation, relative to its pivot, in world units.</summary>
    public Vector3 CenterOfMass;

    /// <summary>The frame's change stamp when the world last agreed with it.</summary>
    public int SyncedStamp;

    /// <summary>Joints holding this body (or, for static scenery, to it).</summary>
    public int Joints;

    /// <summary>Whether the rigid body's object has a component with a contact moment, as of the last step.</summary>
    public bool Listens;

    /// <summary>The frame's parent when last looked at: a new parent may change <see cref="Depth"/>.</summary>
    public Transform? Parent;

    /// <summary>Rigid bodies above this one in the hierarchy; nested bodies are written back after their parents.</summary>
    public int Depth;

    // The simulation's pose of the body when last written to the frame.
    private JVector writtenPosition;
    private JQuaternion writtenOrientation;

    /// <summary>Where the body sits in its scene's list of bodies; -1 out of the world.</summary>
    public int Slot = -1;

    public void SetPose(Vector3 pivot, Quaternion rotation)
    {
        Jitter.Position = (pivot + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        Jitter.Orientation = rotation.ToJitter();
    }

    /// <summary>
    /// Like <see cref="SetPose"/>, leaving alone what the body has already: each setting refreshes the
    /// body's shapes in the broad phase, which costs more than the rest of a body joining. Only for a
    /// body whose shapes have not moved since they were last refreshed.
    /// </summary>
    public void SetChangedPose(Vector3 pivot, Quaternion rotation)
    {
        var position = (pivot + Vector3.Transform(CenterOfMass, rotation)).ToJitter();
        var orientation = rotation.ToJitter();
        if (Jitter.Position != position)
        {
            Jitter.Position = position;
        }
        if (Jitter.Orientation != orientation)
        {
            Jitter.Orientation = orientation;
        }
    }

    public Quaternion Rotation => Jitter.Orientation.ToNumerics();

    public Vector3 Pivot => Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, Rotation);

    public Vector3 Velocity => IsStatic ? Vector3.Zero : Jitter.Velocity.ToNumerics();

    /// <summary>Puts the frame's transform where the simulation has the body and notes the stamps.</summary>
    public void WriteBack()
    {
        var rotation = Rotation;
        Frame.SetWorldPose(Jitter.Position.ToNumerics() - Vector3.Transform(CenterOfMass, rotation), rotation);
        NoteStamps();
    }

    /// <summary>
    /// <see cref="WriteBack"/> for an awake body at the top of its hierarchy, after a step: it leaves
    /// alone a transform that neither the body nor anything else moved since the last write.
    /// </summary>
    public void WriteBackMoved()
    {
        ref var data = ref Jitter.Data;
        if (data.Position == writtenPosition && data.Orientation == writtenOrientation && Frame.ChangeStamp == SyncedStamp)
        {
            return;
        }
        writtenPosition = data.Position;
        writtenOrientation = data.Orientation;
        var rotation = data.Orientation.ToNumerics();
        var pivot = data.Position.ToNumerics();
        if (CenterOfMass != Vector3.Zero)
        {
            pivot -= Vector3.Transform(CenterOfMass, rotation);
        }
        Frame.SetWorldPoseAtOnce(pivot, rotation);
        NoteStamps();
    }

    public void NoteStamps()
    {
        SyncedStamp = Frame.ChangeStamp;
        if (collidersBelowFrame == 0)
        {
            return;
        }
        for (int i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!collider.OnBodyFrame)
            {
                collider.SyncedStamp = collider.Transform.ChangeStamp;
            }
        }
    }

    public override string ToString() => Component?.ToString() ?? Colliders.FirstOrDefault()?.ToString() ?? $"body {Id}";
}
