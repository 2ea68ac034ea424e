using System.Numerics;
using Boltstorm.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;
using JJoint = Jitter2.Dynamics.Constraints.Joint;

namespace Boltstorm.Engine.Physics;

/// <summary>
/// Holds the rigid body on this object to <see cref="ConnectedBody"/>, or to the world when there
/// is none. The joint takes hold once both bodies are in the simulation and lets go when either leaves.
/// </summary>
public abstract class Joint : Component
{
    private RigidBody? connectedBody;
    private Vector3 anchor;
    private JJoint? native;
    private PhysicsBody? ownBody;
    private PhysicsBody? otherBody;

    internal PhysicsScene? Scene;

    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            Scene?.JointChanged(this);
        }
    }

    /// <summary>The point held, in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Scene?.JointChanged(this);
        }
    }

    /// <summary>Whether the two bodies still collide with each other (they do not by default).</summary>
    public bool EnableCollision { get; set; }

    public bool IsConnected => native is not null;

    internal abstract JJoint Create(Jitter2.World world, JBody own, JBody other, Vector3 worldAnchor);

    protected internal override void OnEnabled() => PhysicsScene.Current.Enlist(this);

    protected internal override void OnDisabled() => Scene?.Withdraw(this);

    internal override void ResetCopiedState()
    {
        Scene = null;
        native = null;
        ownBody = otherBody = null;
    }

    internal void TryConnect(Jitter2.World world)
    {
        if (native is not null || !IsLive || Find<RigidBody>() is not { Body: { } own })
        {
            return;
        }
        JBody other;
        if (connectedBody is null)
        {
            other = world.NullBody;
            otherBody = null;
        }
        else if (connectedBody.Body is { } connected && connected != own)
        {
            other = connected.Jitter;
            otherBody = connected;
        }
        else
        {
            return;
        }
        ownBody = own;
        native = Create(world, own.Jitter, other, Transform.ToWorldPoint(anchor));
        own.Joints++;
        if (otherBody is not null)
        {
            otherBody.Joints++;
        }
        foreach (var constraint in native.Constraints)
        {
            constraint.Tag = this;
        }
    }

    /// <summary>Jitter2 removes a body's constraints with the body.</summary>
    internal void BodyRemoved(PhysicsBody body)
    {
        if (native is not null && (body == ownBody || body == otherBody))
        {
            native = null;
            Release();
        }
    }

    internal void Disconnect()
    {
        if (native is not null)
        {
            native.Remove();
            native = null;
            Release();
        }
    }

    private void Release()
    {
        if (ownBody is not null)
        {
            ownBody.Joints--;
        }
        if (otherBody is not null)
        {
            otherBody.Joints--;
        }
        ownBody = otherBody = null;
    }
}
