using System.Numerics;
using Boltstorm.Engine.Core;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Membership of the simulation: rigid bodies and colliders join when enabled (at the next step or
/// query), a collider belongs to the nearest rigid body on its object or above it (static scenery
/// without one), and transforms and bodies are kept in agreement through the transforms' change stamps.
/// </summary>
public sealed partial class PhysicsScene
{
    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> nested = new();
    private readonly List<Collider> pendingColliders = new();
    private readonly List<RigidBody> pendingBodies = new();
    private readonly List<RigidBody> pushed = new();
    private readonly List<RigidBody> movingKinematics = new();
    private readonly List<Joint> joints = new();
    private readonly List<Collider> movers = new();
    private readonly List<Collider> scratch = new();
    private readonly List<RigidBodyShape> geometry = new();
    private bool jointsDirty;
    private bool depthsDirty;
    private int nextBodyId;

    // ---- Joining and leaving

    internal void Enlist(Collider collider)
    {
        collider.Scene = this;
        if (!collider.Pending && collider.Body is null)
        {
            collider.Pending = true;
            pendingColliders.Add(collider);
        }
    }

    internal void Withdraw(Collider collider)
    {
        if (collider.Pending)
        {
            collider.Pending = false;
            pendingColliders.Remove(collider);
        }
        if (collider.Body is not null)
        {
            Detach(collider);
        }
    }

    internal void Enlist(RigidBody rigidBody)
    {
        rigidBody.Scene = this;
        NoteSpinCap(rigidBody.MaxAngularVelocity);
        if (!rigidBody.Pending && rigidBody.Body is null)
        {
            rigidBody.Pending = true;
            pendingBodies.Add(rigidBody);
        }
    }

    internal void Withdraw(RigidBody rigidBody)
    {
        if (rigidBody.Pending)
        {
            rigidBody.Pending = false;
            pendingBodies.Remove(rigidBody);
        }
        if (rigidBody.Body is not null)
        {
            RemoveBody(rigidBody);
        }
    }

    internal void Enlist(Joint joint)
    {
        joint.Scene = this;
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
        jointsDirty = true;
    }

    internal void Withdraw(Joint joint)
    {
        joint.Disconnect();
        joints.Remove(joint);
    }

    internal void JointChanged(Joint joint)
    {
        joint.Disconnect();
        jointsDirty = true;
    }

    /// <summary>Brings in what was enabled since the last step; queries call this so that they see it too.</summary>
    internal void FlushPending()
    {
        if (pendingBodies.Count == 0 && pendingColliders.Count == 0 && !jointsDirty)
        {
            return;
        }
        // Bodies first, so that the colliders below find the body they belong to.
        for (int i = 0; i < pendingBodies.Count; i++)
        {
            var rigidBody = pendingBodies[i];
            rigidBody.Pending = false;
            if (rigidBody.IsLive)
            {
                AddBody(rigidBody);
            }
        }
        pendingBodies.Clear();
        for (int i = 0; i < pendingColliders.Count; i++)
        {
            var collider = pendingColliders[i];
            collider.Pending = false;
            if (collider.IsLive)
            {
                Attach(collider, OwnerOf(collider));
            }
        }
        pendingColliders.Clear();
        if (jointsDirty)
        {
            jointsDirty = false;
            foreach (var joint in joints)
            {
                joint.TryConnect(world);
            }
        }
    }

    /// <summary>The nearest rigid body in the simulation on the collider's object or above it; null for static scenery.</summary>
    private static PhysicsBody? OwnerOf(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is RigidBody { Body: { } body })
                {
                    return body;
                }
            }
        }
        return null;
    }

    private void AddBody(RigidBody rigidBody)
    {
        var body = parkedBodies.Take(++nextBodyId, rigidBody.Transform, rigidBody);
        var jitter = body.Jitter;
        rigidBody.Body = body;
        jitter.BeginCollide += collisions.OnBegin;
        jitter.EndCollide += collisions.OnEnd;
        rigidBody.ApplySettings(SubstepLength);
        AddToBodies(body);
        PlaceInHierarchy(body);
        jointsDirty = true;

        // Colliders already in the simulation below this body may now belong to it.
        scratch.Clear();
        rigidBody.SceneObject.CollectInChildren(scratch, includeInactive: false);
        foreach (var collider in scratch)
        {
            if (collider.Body is { } current && current != body && OwnerOf(collider) == body)
            {
                Detach(collider);
                Join(collider, body);
            }
        }
        scratch.Clear();
        RefreshBody(body);
        rigidBody.RestoreMotion();
    }

    private void RemoveBody(RigidBody rigidBody)
    {
        var body = rigidBody.Body!;
        rigidBody.KeepMotion();
        scratch.Clear();
        scratch.AddRange(body.Colliders);
        foreach (var collider in scratch)
        {
            Leave(collider, body);
        }
        RemoveFromWorld(body);
        rigidBody.Body = null;
        if (rigidBody.Pushed)
        {
            // Off the list and unmarked together, so that the body's next push puts it back on.
            rigidBody.Pushed = false;
            pushed.Remove(rigidBody);
        }
        if (movingKinematics.Count > 0)
        {
            movingKinematics.Remove(rigidBody);
        }
        // Its colliders fall to the next body above, or become static scenery.
        foreach (var collider in scratch)
        {
            if (collider.IsLive)
            {
                Attach(collider, OwnerOf(collider));
            }
        }
        scratch.Clear();
    }

    private void Attach(Collider collider, PhysicsBody? owner)
    {
        if (owner is null)
        {
            owner = parkedBodies.Take(++nextBodyId, collider.Transform, null);
            owner.Jitter.MotionType = MotionType.Static;
            AddToBodies(owner);
        }
        Join(collider, owner);
        RefreshBody(owner);
    }

    /// <summary>Adds the collider's shapes to a body without working out the body's mass yet.</summary>
    private void Join(Collider collider, PhysicsBody owner)
    {
        var shapes = keptShapes.TakeFor(collider)?.Alone ?? CreateShapes(collider);
        foreach (var shape in shapes)
        {
            shape.Owner = owner;
            collisions.Register(shape);
        }
        collider.Shapes = shapes;
        collider.Body = owner;
        collider.CachedLayer = collider.Layer;
        owner.AddCollider(collider);
        if (shapes.Length == 1)
        {
            owner.Jitter.AddShape(shapes[0], MassInertiaUpdateMode.Preserve);
        }
        else if (shapes.Length > 1)
        {
            owner.Jitter.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        }
    }

    private ColliderShape[] CreateShapes(Collider collider)
    {
        // The id is taken here, on the main thread, before the pair filter reads it on worker threads.
        _ = collider.Id;
        geometry.Clear();
        collider.CreateGeometry(geometry);
        ColliderShape[] shapes;
        if (geometry.Count == 1)
        {
            shapes = new ColliderShape(collider, geometry[0]).Alone;
        }
        else
        {
            shapes = new ColliderShape[geometry.Count];
            for (int i = 0; i < shapes.Length; i++)
            {
                shapes[i] = new ColliderShape(collider, geometry[i]);
            }
        }
        geometry.Clear();
        return shapes;
    }

    private void Detach(Collider collider)
    {
        var owner = collider.Body!;
        Leave(collider, owner);
        if (owner.IsStatic)
        {
            RemoveFromWorld(owner);
        }
        else
        {
            RefreshBody(owner);
        }
    }

    /// <summary>Takes the collider's shapes off its body; Jitter2 drops their contacts without an end.</summary>
    private void Leave(Collider collider, PhysicsBody owner)
    {
        WakeTouching(owner);
        foreach (var shape in collider.Shapes)
        {
            collisions.DropShape(shape);
            collisions.Unregister(shape);
        }
        if (collider.Shapes.Length == 1)
        {
            owner.Jitter.RemoveShape(collider.Shapes[0], MassInertiaUpdateMode.Preserve);
        }
        else if (collider.Shapes.Length > 1)
        {
            owner.Jitter.RemoveShapes(collider.Shapes, MassInertiaUpdateMode.Preserve);
        }
        owner.RemoveCollider(collider);
        keptShapes.Keep(collider, collider.Shapes);
        collider.Shapes = [];
        collider.Body = null;
    }

    private void RemoveFromWorld(PhysicsBody body)
    {
        WakeTouching(body);
        collisions.DropBody(body);
        if (body.Joints > 0)
        {
            foreach (var joint in joints)
            {
                joint.BodyRemoved(body);
            }
        }
        if (!body.IsStatic)
        {
            body.Jitter.BeginCollide -= collisions.OnBegin;
            body.Jitter.EndCollide -= collisions.OnEnd;
            LeaveHierarchy(body);
        }
        RemoveFromBodies(body);
        parkedBodies.Park(body);
    }

    /// <summary>Adds the body to the scene's list, noting where it sits so that it leaves in one move.</summary>
    private void AddToBodies(PhysicsBody body)
    {
        body.Slot = bodies.Count;
        bodies.Add(body);
    }

    /// <summary>Takes the body out of the scene's list by moving the last body into its place.</summary>
    private void RemoveFromBodies(PhysicsBody body)
    {
        int slot = body.Slot;
        var last = bodies[^1];
        bodies[slot] = last;
        last.Slot = slot;
        bodies.RemoveAt(bodies.Count - 1);
        body.Slot = -1;
    }

    /// <summary>Bodies resting on something that goes away must not sleep on in the air.</summary>
    private static void WakeTouching(PhysicsBody body)
    {
        foreach (var pair in body.Pairs)
        {
            var other = pair.A == body ? pair.B : pair.A;
            if (!other.IsStatic)
            {
                other.Jitter.SetActivationState(true);
            }
        }
    }

    // ---- Changes made by components

    /// <summary>A collider's size, shape or axis changed: rebuild its shapes.</summary>
    internal void Reshape(Collider collider)
    {
        if (collider.Body is not null)
        {
            Detach(collider);
            Attach(collider, OwnerOf(collider));
        }
    }

    internal void TriggerChanged(Collider collider)
    {
        if (collider.Body is not { } body)
        {
            return;
        }
        collisions.RemoveContacts(s => s.A.Collider == collider || s.B.Collider == collider, body);
        if (!body.IsStatic)
        {
            RefreshBody(body);
        }
    }

    /// <summary>Jitter2 drops contacts silently when a body's motion type changes.</summary>
    internal void MotionTypeChanged(PhysicsBody body) => collisions.Resync(body);

    internal void Push(RigidBody rigidBody)
    {
        if (!rigidBody.Pushed)
        {
            rigidBody.Pushed = true;
            pushed.Add(rigidBody);
        }
    }

    internal void Forget(Collider collider) => filter.Forget(collider);

    // ---- Shapes and mass

    /// <summary>Places every shape of the body in its frame, and for rigid bodies works out centre of mass and inertia.</summary>
    internal void RefreshBody(PhysicsBody body)
    {
        var frame = body.Frame;
        var com = Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        float unitMass = 0f;
        bool shapesMoved = false;
        if (!body.IsStatic)
        {
            var weighted = Vector3.Zero;
            foreach (var collider in body.Colliders)
            {
                collider.Placed = ColliderPlacement.Of(collider, frame);
                foreach (var shape in collider.Shapes)
                {
                    shapesMoved |= ColliderPlacement.Apply(shape, collider, collider.Placed, Vector3.Zero);
                    if (collider.AddsMass)
                    {
                        shape.CalculateMassInertia(out var shapeInertia, out var shapeCom, out float mass);
                        weighted += shapeCom.ToNumerics() * mass;
                        inertia += shapeInertia;
                        unitMass += mass;
                    }
                }
            }
            com = unitMass > 1e-12f ? weighted / unitMass : Vector3.Zero;
        }
        body.CenterOfMass = com;
        // Shapes placed about the pivot already sit about the centre of mass when the two coincide (one
        // centred shape, as most bodies have): what was worked out above stands. Otherwise place them again.
        if (body.IsStatic || com != Vector3.Zero)
        {
            shapesMoved |= PlaceAboutCenterOfMass(body, com, out inertia, out unitMass);
        }
        body.Component?.ApplyMass(inertia, unitMass);
        if (shapesMoved)
        {
            body.SetPose(frame.Position, frame.Rotation);
        }
        else
        {
            body.SetChangedPose(frame.Position, frame.Rotation);
        }
        body.NoteStamps();
        body.Jitter.ClearContactCache();
        if (!body.IsStatic)
        {
            body.Jitter.SetActivationState(true);
        }
        WakeTouching(body);
    }

    /// <summary>Places every shape of the body about its centre of mass, and for rigid bodies sums their inertia there; true when a shape moved.</summary>
    private static bool PlaceAboutCenterOfMass(PhysicsBody body, Vector3 com, out JSymmetricMatrix inertia, out float unitMass)
    {
        inertia = JSymmetricMatrix.Zero;
        unitMass = 0f;
        bool moved = false;
        foreach (var collider in body.Colliders)
        {
            if (body.IsStatic)
            {
                collider.Placed = ColliderPlacement.Of(collider, body.Frame);
            }
            foreach (var shape in collider.Shapes)
            {
                moved |= ColliderPlacement.Apply(shape, collider, collider.Placed, com);
                if (!body.IsStatic && collider.AddsMass)
                {
                    shape.CalculateMassInertia(out var shapeInertia, out _, out float mass);
                    inertia += shapeInertia;
                    unitMass += mass;
                }
            }
        }
        return moved;
    }

    // ---- Transforms to bodies, before the step

    private void Sync()
    {
        FlushPending();
        for (int i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var frame = body.Frame;
            bool moved = frame.ChangeStamp != body.SyncedStamp;
            if (moved)
            {
                body.SetPose(frame.Position, frame.Rotation);
                body.Component?.Teleported();
                if (frame.Parent != body.Parent)
                {
                    body.Parent = frame.Parent;
                    depthsDirty = true;
                }
            }
            bool reshaped = false;
            body.Listens = body.Component is { } rigidBody && ContactDelivery.Listens(rigidBody.SceneObject);
            foreach (var collider in body.Colliders)
            {
                collider.CachedLayer = collider.Layer;
                collider.Listens = ContactDelivery.Listens(collider.SceneObject);
                // A collider on the body's own object moves only when the body's frame does.
                if (!moved && (collider.OnBodyFrame || collider.Transform.ChangeStamp == collider.SyncedStamp))
                {
                    continue;
                }
                collider.SyncedStamp = collider.Transform.ChangeStamp;
                if (OwnerOf(collider) != (body.IsStatic ? null : body))
                {
                    movers.Add(collider); // moved to another place in the hierarchy
                }
                else if (!ColliderPlacement.Of(collider, frame).Matches(collider.Placed))
                {
                    reshaped = true;
                }
            }
            body.SyncedStamp = frame.ChangeStamp;
            if (reshaped)
            {
                RefreshBody(body);
            }
        }
        foreach (var collider in movers)
        {
            if (collider.Body is not null)
            {
                Detach(collider);
                Attach(collider, OwnerOf(collider));
            }
        }
        movers.Clear();
    }

    // ---- Forces and moves

    private void StopKinematics()
    {
        foreach (var rigidBody in movingKinematics)
        {
            rigidBody.StopKinematicMove();
        }
        movingKinematics.Clear();
    }

    private void ApplyPushes(float deltaTime)
    {
        foreach (var rigidBody in pushed)
        {
            rigidBody.Pushed = false;
            if (rigidBody.ApplyPending(deltaTime))
            {
                movingKinematics.Add(rigidBody);
            }
        }
        pushed.Clear();
    }

    private void FinishKinematics()
    {
        foreach (var rigidBody in movingKinematics)
        {
            rigidBody.FinishKinematicMove();
        }
    }

    // ---- Bodies to transforms, after the step

    private void WriteBack()
    {
        if (depthsDirty)
        {
            depthsDirty = false;
            FindNestedBodies();
        }
        var active = world.RigidBodies.Active;
        for (int i = 0; i < active.Length; i++)
        {
            if (active[i].Tag is PhysicsBody { IsStatic: false, Depth: 0 } body)
            {
                body.WriteBackMoved();
            }
        }
        // A body inside another body's hierarchy keeps its own pose: rewrite it after its parents moved it.
        foreach (var body in nested)
        {
            if (body.Jitter.IsActive || body.Frame.ChangeStamp != body.SyncedStamp)
            {
                body.WriteBack();
            }
        }
    }

    private void FindNestedBodies()
    {
        nested.Clear();
        foreach (var body in bodies)
        {
            body.Depth = body.IsStatic ? 0 : DepthOf(body);
            if (body.Depth > 0)
            {
                nested.Add(body);
            }
        }
        nested.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    /// <summary>Rigid bodies in the simulation above the body in the hierarchy.</summary>
    private static int DepthOf(PhysicsBody body)
    {
        int depth = 0;
        for (var t = body.Frame.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.Find<RigidBody>() is { Body: not null })
            {
                depth++;
            }
        }
        return depth;
    }

    /// <summary>
    /// Gives a joining body its depth without walking every body; a body joining above bodies
    /// already in the simulation changes their depths, and then all are found again.
    /// </summary>
    private void PlaceInHierarchy(PhysicsBody body)
    {
        if (depthsDirty || HasBodyBelow(body.Frame))
        {
            depthsDirty = true;
            return;
        }
        body.Depth = DepthOf(body);
        if (body.Depth > 0)
        {
            // Kept in order of depth, so that parents are written back before their children.
            int at = nested.Count;
            while (at > 0 && nested[at - 1].Depth > body.Depth)
            {
                at--;
            }
            nested.Insert(at, body);
        }
    }

    private static bool HasBodyBelow(Transform frame)
    {
        var children = frame.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].SceneObject.Find<RigidBody>() is { Body: not null } || HasBodyBelow(children[i]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Bodies below a leaving body are nested one level less.</summary>
    private void LeaveHierarchy(PhysicsBody body)
    {
        if (body.Depth > 0)
        {
            nested.Remove(body);
        }
        if (HasBodyBelow(body.Frame))
        {
            depthsDirty = true;
        }
    }
}
